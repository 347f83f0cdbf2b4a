/*
 * Turns a target, a method name and an argument kind into a call that an interface event can make
 * repeatedly. Resolve ranks the target's public methods against the signatures wanted, then Bind
 * records the winner and builds a typed delegate where it can. Invoke picks the fixed or the
 * event's own value, converts it to the parameter's type and goes through one of the Call helpers,
 * which use the delegate or else reflection. A plain delegate skips all of that, leaving target
 * and method null. Neither Invoke checks TargetGone, so the caller has to ask first.
 */
using System.Reflection;
using Tarmac.Engine.Diagnostics;

namespace Tarmac.Engine.UI;

/// <summary>The argument a binding passes: none, a fixed value given at bind time, or the event's own value.</summary>
internal enum BindingArgument
{
    None,
    /// <summary>
    /// Fits an int, an enum or a float parameter, preferred in that order.
    /// </summary>
    Int,
    Float,
    Bool,
    String,
    /// <summary>
    /// The value arrives with each Invoke&lt;T&gt; call; a method without parameters also fits and
    /// the value is then dropped.
    /// </summary>
    Dynamic,
}

/// <summary>
/// One operation bound to an interface event: a public method of a component (or object) found once by name, with its
/// argument, or a plain delegate. The call is compiled to a delegate when the signature allows, so a click costs no
/// reflection; a copy of the tree points the binding at the copied target.
/// </summary>
internal sealed class UiBinding
{
    /// <summary>
    /// What the chosen method accepts, as opposed to what the binding supplies; the two may differ,
    /// as when an Int argument feeds a float parameter. Boxed covers enums and other types without
    /// a typed delegate here, so those calls use reflection.
    /// </summary>
    private enum Parameter { None, Int, Float, Bool, String, Boxed }

    private object? _target;
    private MethodInfo? _method;
    private Parameter _parameter;
    /// <summary>
    /// Null when Bind could not build a typed delegate; the Call helpers then fall back to _method.
    /// </summary>
    private Delegate? _call;
    /// <summary>
    /// Filled only for Boxed parameters and reused by each fixed-argument call.
    /// </summary>
    private object?[]? _boxedArguments;

    public Delegate? Plain { get; private init; }
    public BindingArgument Argument { get; private init; }
    public int IntValue { get; private init; }
    public float FloatValue { get; private init; }
    public bool BoolValue { get; private init; }
    public string? StringValue { get; private init; }
    public object? Target => _target;
    public string? MethodName => _method?.Name;

    public static UiBinding FromDelegate(Delegate action) => new() { Plain = action };

    /// <summary>Find the method; null (and one error line naming what was missing) when there is none.</summary>
    public static UiBinding? Resolve(object? target, string? methodName, BindingArgument argument, Type? dynamicType, object? fixedValue, EngineLog? log, string owner)
    {
        if (target == null || string.IsNullOrEmpty(methodName))
        {
            log?.Error($"{owner}: a binding needs a target and a method name (got {(target == null ? "no target" : "no method name")}); it is skipped.");
            return null;
        }
        // Acceptable parameter types, best first; a null entry stands for a method without
        // parameters.
        var wanted = Wanted(argument, dynamicType, fixedValue);
        MethodInfo? chosen = null;
        int chosenRank = int.MaxValue;
        // Inherited public methods are searched too, but static and non-public ones are not.
        foreach (var method in target.GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            // The name match is case-sensitive. An open generic method is passed over because it
            // cannot be invoked without type arguments.
            if (method.Name != methodName || method.IsGenericMethodDefinition)
                continue;
            var parameters = method.GetParameters();
            int rank = Rank(parameters, wanted);
            // Strictly lower, so among equal ranks the first one reflection returns stays, for
            // example two overloads that take different enums for an Int argument.
            if (rank < chosenRank)
            {
                chosen = method;
                chosenRank = rank;
            }
        }
        if (chosen == null)
        {
            log?.Error($"{owner}: {Describe(target)} has no public method '{methodName}' taking {WantedText(argument, dynamicType)}; the binding is skipped.");
            return null;
        }
        // Each value is kept only when the boxed type matches exactly; the others read 0, false or
        // null. A fixed 3 sets IntValue to 3 and leaves FloatValue at 0, which is why Invoke
        // chooses the source by Argument.
        var binding = new UiBinding
        {
            Argument = argument,
            IntValue = fixedValue is int i ? i : 0,
            FloatValue = fixedValue is float f ? f : 0f,
            BoolValue = fixedValue is bool b && b,
            StringValue = fixedValue as string,
        };
        binding.Bind(target, chosen);
        return binding;
    }

    /// <summary>The same binding pointed at the copy of its target, when the target lies inside the copied tree.</summary>
    public UiBinding CopyFor(ObjectCopyMap map)
    {
        // A plain delegate has no target to remap, so original and copy share this instance.
        // Sharing works because a binding is not changed once Resolve or CopyFor has bound it.
        if (Plain != null || _target == null || _method == null)
            return this;
        var remapped = map.Remap(_target);
        if (ReferenceEquals(remapped, _target))
            return this;
        var copy = new UiBinding
        {
            Argument = Argument,
            IntValue = IntValue,
            FloatValue = FloatValue,
            BoolValue = BoolValue,
            StringValue = StringValue,
        };
        // The method is reused without a new search, so the remapped object must be of a type that
        // has it. Bind must run again because the old delegate is tied to the old target.
        copy.Bind(remapped, _method);
        return copy;
    }

    /// <summary>True when the target was destroyed (the call is then skipped).</summary>
    public bool TargetGone => _target is Component { IsDestroyed: true } or GameObject { IsDestroyed: true };

    /// <summary>"Type.Method (on 'object')" for log lines and tools.</summary>
    public string Describe()
    {
        if (Plain != null)
            return $"{Plain.Method.DeclaringType?.Name}.{Plain.Method.Name}";
        string on = _target switch
        {
            Component { GameObject: not null } c => $" (on '{c.GameObject.Name}')",
            GameObject g => $" (on '{g.Name}')",
            _ => "",
        };
        return $"{_target?.GetType().Name}.{_method?.Name}{on}";
    }

    /// <summary>Call with the fixed argument (or none).</summary>
    public void Invoke()
    {
        if (Plain is Action action)
        {
            action();
            return;
        }
        switch (_parameter)
        {
            case Parameter.None: Call0(); break;
            case Parameter.Int: CallInt(Argument == BindingArgument.Float ? (int)MathF.Round(FloatValue, MidpointRounding.AwayFromZero) : IntValue); break;
            // A fixed int 3 bound to a method taking a float is passed as 3f.
            case Parameter.Float: CallFloat(Argument == BindingArgument.Int ? IntValue : FloatValue); break;
            case Parameter.Bool: CallBool(BoolValue); break;
            case Parameter.String: CallString(StringValue); break;
            case Parameter.Boxed: _method!.Invoke(_target, _boxedArguments); break;
        }
    }

    /// <summary>Call with the event's value when bound dynamically, otherwise as <see cref="Invoke()"/>.</summary>
    public void Invoke<T>(T value)
    {
        if (Plain is Action<T> valueAction)
        {
            valueAction(value);
            return;
        }
        // Fixed arguments ignore the event's value. So do a parameterless method and a plain
        // Action, which Invoke() can call without it.
        if (Argument != BindingArgument.Dynamic || Plain != null || _parameter == Parameter.None)
        {
            Invoke();
            return;
        }
        // T should be the dynamicType given to Resolve, since the method was chosen for that type.
        // The guarded cases must stay ahead of the unguarded ones to convert between float and
        // int: 2.5 reaches an int parameter as 3, and -2.5 as -3. A null string matches no type
        // pattern and goes to the default case, which passes null by reflection.
        switch (value)
        {
            case float f when _parameter == Parameter.Int: CallInt((int)MathF.Round(f, MidpointRounding.AwayFromZero)); break;
            case float f: CallFloat(f); break;
            case int i when _parameter == Parameter.Float: CallFloat(i); break;
            case int i: CallInt(i); break;
            case bool b: CallBool(b); break;
            case string s: CallString(s); break;
            default: _method!.Invoke(_target, new object?[] { value }); break;
        }
    }

    private void Bind(object target, MethodInfo method)
    {
        _target = target;
        _method = method;
        var parameters = method.GetParameters();
        // Looking at the first parameter is enough, because Rank accepts at most one.
        var type = parameters.Length == 0 ? null : parameters[0].ParameterType;
        _parameter = type == null ? Parameter.None
            : type == typeof(int) ? Parameter.Int
            : type == typeof(float) ? Parameter.Float
            : type == typeof(bool) ? Parameter.Bool
            : type == typeof(string) ? Parameter.String
            : Parameter.Boxed;
        _call = null;
        // A method that returns a value does not fit the Action types, so it keeps _call null and
        // runs by reflection with its result dropped.
        if (method.ReturnType == typeof(void))
        {
            var delegateType = _parameter switch
            {
                Parameter.None => typeof(Action),
                Parameter.Int => typeof(Action<int>),
                Parameter.Float => typeof(Action<float>),
                Parameter.Bool => typeof(Action<bool>),
                Parameter.String => typeof(Action<string>),
                _ => null,
            };
            // A failed bind gives null instead of throwing, which leaves the reflection path in
            // use.
            if (delegateType != null)
                _call = Delegate.CreateDelegate(delegateType, target, method, throwOnBindFailure: false);
        }
        if (_parameter == Parameter.Boxed && type != null)
        {
            // An IntValue of 2 becomes the enum value numbered 2; Enum.ToObject does not check
            // that such a member is defined.
            object? value = type.IsEnum ? Enum.ToObject(type, IntValue) : null;
            _boxedArguments = new[] { value };
        }
    }

    private void Call0()
    {
        // An exception thrown by the method comes through the delegate unchanged, but reflection
        // wraps it in a TargetInvocationException. The same holds for the other Call helpers.
        if (_call is Action action) action();
        else _method!.Invoke(_target, null);
    }

    private void CallInt(int value)
    {
        if (_call is Action<int> action) action(value);
        else _method!.Invoke(_target, new object[] { value });
    }

    private void CallFloat(float value)
    {
        if (_call is Action<float> action) action(value);
        else _method!.Invoke(_target, new object[] { value });
    }

    private void CallBool(bool value)
    {
        if (_call is Action<bool> action) action(value);
        else _method!.Invoke(_target, new object[] { value });
    }

    private void CallString(string? value)
    {
        if (_call is Action<string> action) action(value!);
        else _method!.Invoke(_target, new object?[] { value });
    }

    /// <summary>
    /// The order sets the preference that Rank turns into a number. An event's float or int may be
    /// converted to the other type, and losing the value altogether comes last.
    /// </summary>
    private static Type?[] Wanted(BindingArgument argument, Type? dynamicType, object? fixedValue) => argument switch
    {
        BindingArgument.None => new Type?[] { null },
        BindingArgument.Int => new Type?[] { typeof(int), typeof(Enum), typeof(float) },
        BindingArgument.Float => new Type?[] { typeof(float) },
        BindingArgument.Bool => new Type?[] { typeof(bool) },
        BindingArgument.String => new Type?[] { typeof(string) },
        _ when dynamicType == typeof(float) => new Type?[] { typeof(float), typeof(int), null },
        _ when dynamicType == typeof(int) => new Type?[] { typeof(int), typeof(float), null },
        _ => new Type?[] { dynamicType, null },
    };

    /// <summary>Lower is better; int.MaxValue when the signature does not fit.</summary>
    private static int Rank(ParameterInfo[] parameters, Type?[] wanted)
    {
        // The rank is the index of the first wanted entry that fits. For a float event with
        // overloads Set(int) and Set(), the list is float, int, null, so they rank 1 and 2 and
        // Set(int) wins.
        for (int i = 0; i < wanted.Length; i++)
        {
            var want = wanted[i];
            if (want == null && parameters.Length == 0)
                return i;
            if (want == null || parameters.Length != 1)
                continue;
            var type = parameters[0].ParameterType;
            if (type == want || (want == typeof(Enum) && type.IsEnum))
                return i;
        }
        return int.MaxValue;
    }

    /// <summary>
    /// Wording for the error line only; matching is decided by Wanted.
    /// </summary>
    private static string WantedText(BindingArgument argument, Type? dynamicType) => argument switch
    {
        BindingArgument.None => "no argument",
        BindingArgument.Int => "an int",
        BindingArgument.Float => "a float",
        BindingArgument.Bool => "a bool",
        BindingArgument.String => "a string",
        _ => $"a {dynamicType?.Name.ToLowerInvariant() ?? "value"} (or no argument)",
    };

    /// <summary>
    /// A component without a GameObject is shown on '?' so that reporting a failed binding does not
    /// itself fail.
    /// </summary>
    private static string Describe(object? target) => target switch
    {
        Component c => $"'{c.GetType().Name}' on '{(c.GameObject != null ? c.GameObject.Name : "?")}'",
        GameObject g => $"object '{g.Name}'",
        null => "nothing",
        _ => $"'{target.GetType().Name}'",
    };
}
