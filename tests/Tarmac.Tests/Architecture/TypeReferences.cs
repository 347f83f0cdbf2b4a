/*
 * Builds the set of types that one type depends on, from reflection and from the raw IL of its
 * methods. Of passes signature types and the types yielded by BodyReferences through one local
 * Add, which strips arrays and generics and records the outermost declaring type. It then calls
 * itself for nested types and merges their sets. BodyReferences walks the bytes instruction by
 * instruction, so it depends on OpCodesByValue and OperandSize to land exactly on the next opcode.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Tarmac.Tests.Architecture;

/// <summary>
/// Every type a compiled type names: its base and interfaces, the types of its fields, properties, events and
/// method signatures, and every type, method and field its method bodies use (read from the IL). Nested and
/// compiler-made types count for the type that declares them.
/// </summary>
public static class TypeReferences
{
    /// <summary>
    /// Keyed by the signed 16-bit opcode value, which is negative for two-byte opcodes;
    /// BodyReferences builds its key the same way.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(field => (OpCode)field.GetValue(null)!)
        .ToDictionary(code => code.Value);

    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance |
                                          BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>The outermost declaring type: what a nested or compiler-made type belongs to.</summary>
    public static Type Outermost(Type type)
    {
        // For A.B.C the loop goes from C to B to A, and a top-level type is returned as it is.
        while (type.DeclaringType != null)
            type = type.DeclaringType;
        return type;
    }

    /// <summary>The types <paramref name="type"/> (with its nested types) refers to, generic arguments unwrapped.</summary>
    public static HashSet<Type> Of(Type type)
    {
        var found = new HashSet<Type>();
        void Add(Type? t)
        {
            // Arrays, pointers and by-ref types can be stacked, so this repeats: Car[]& becomes
            // Car[] and then Car.
            while (t != null && (t.HasElementType))
                t = t.GetElementType();
            if (t == null || t.IsGenericParameter)
                return;
            // A constructed generic counts as its arguments plus its open definition.
            // Dictionary<string, List<Car>> adds string, Car, List<> and Dictionary<,>, so
            // List<int> and List<Car> share one entry for the list.
            if (t.IsGenericType && !t.IsGenericTypeDefinition)
            {
                foreach (var argument in t.GetGenericArguments())
                    Add(argument);
                t = t.GetGenericTypeDefinition();
            }
            found.Add(Outermost(t));
        }

        Add(type.BaseType);
        foreach (var contract in type.GetInterfaces())
            Add(contract);
        foreach (var field in type.GetFields(Declared))
            Add(field.FieldType);
        foreach (var property in type.GetProperties(Declared))
            Add(property.PropertyType);
        foreach (var handler in type.GetEvents(Declared))
            Add(handler.EventHandlerType);
        // GetMethods leaves constructors out, so they are joined on here; the Static flag brings
        // in the type initializer too.
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (method is MethodInfo info)
                Add(info.ReturnType);
            foreach (var parameter in method.GetParameters())
                Add(parameter.ParameterType);
            foreach (var used in BodyReferences(method))
                Add(used);
        }
        // Lambdas, iterators and async methods keep their bodies in compiler-made nested types, so
        // without this step what they use would be missed. The type itself is not taken out of the
        // result, so it appears there when it uses its own members.
        foreach (var nested in type.GetNestedTypes(Declared))
            found.UnionWith(Of(nested));
        return found;
    }

    // The declaring types and signature types of every token an IL body uses.
    private static IEnumerable<Type> BodyReferences(MethodBase method)
    {
        // Abstract and extern methods have no IL body and yield nothing.
        var body = method.GetMethodBody();
        var il = body?.GetILAsByteArray();
        if (body == null || il == null)
            yield break;
        foreach (var local in body.LocalVariables)
            yield return local.LocalType;
        var module = method.Module;
        // Tokens inside generic code may stand for type parameters, and ResolveMember needs the
        // enclosing type's and method's arguments to resolve those.
        var typeArguments = method.DeclaringType is { IsGenericType: true } owner ? owner.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int at = 0;
        while (at < il.Length)
        {
            short value = il[at++];
            // 0xFE announces a two-byte opcode. The bytes FE 01 give 0xFE01, which as a short is
            // -511, the value the table holds for ceq.
            if (value == 0xFE)
                value = unchecked((short)(0xFE00 | il[at++]));
            var code = OpCodesByValue[value];
            switch (code.OperandType)
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                    int token = BitConverter.ToInt32(il, at);
                    // Declared outside the try because C# allows no yield return inside a try that
                    // has a catch. A token that can't be resolved leaves it null, and the walk
                    // still steps over its four bytes.
                    MemberInfo? member = null;
                    try
                    {
                        member = module.ResolveMember(token, typeArguments, methodArguments);
                    }
                    catch (ArgumentException)
                    {
                    }
                    if (member is Type used)
                        yield return used;
                    else if (member != null)
                    {
                        if (member.DeclaringType != null)
                            yield return member.DeclaringType;
                        if (member is FieldInfo field)
                            yield return field.FieldType;
                        else if (member is MethodBase called)
                        {
                            if (called is MethodInfo info)
                                yield return info.ReturnType;
                            // Constructors also arrive here as MethodBase, and GetGenericArguments
                            // throws for them, so the check must come first.
                            if (called.IsGenericMethod)
                                foreach (var argument in called.GetGenericArguments())
                                    yield return argument;
                            foreach (var parameter in called.GetParameters())
                                yield return parameter.ParameterType;
                        }
                    }
                    at += 4;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a four-byte count and then one four-byte target per case:
                    // three cases take 4 + 4 * 3 = 16 bytes.
                    at += 4 + 4 * BitConverter.ToInt32(il, at);
                    break;
                default:
                    at += OperandSize(code.OperandType);
                    break;
            }
        }
    }

    /// <summary>
    /// Size in bytes of an operand that BodyReferences skips unread. The default of four covers the
    /// remaining kinds, such as branch targets, strings and 32-bit numbers. One wrong size would
    /// make operand bytes be read as opcodes from there on.
    /// </summary>
    private static int OperandSize(OperandType type) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        _ => 4,
    };
}
