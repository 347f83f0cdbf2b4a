
/*
 * Keeps the values that decide when an animator changes state, in one table per kind of parameter,
 * keyed by case-sensitive name. Transitions declare names while their conditions are built, and
 * setters then write only to declared names. Step calls ConditionsHold on transitions that fit the
 * current heading, and for the first that passes calls ConsumeTriggers and then begins the blend.
 */
namespace Tarmac.Engine.Animation;

public sealed partial class Animator
{
    private Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private Dictionary<string, bool> _triggers = new(StringComparer.Ordinal);
    /// <summary>
    /// Shared by the three kinds: a name reported as an unknown bool is not reported again as an
    /// unknown float.
    /// </summary>
    private HashSet<string> _warned = new(StringComparer.Ordinal);

    /// <summary>Declare a boolean parameter (transitions declare the ones they test).</summary>
    public void DeclareBool(string name, bool value = false) => _bools.TryAdd(name, value);

    /// <summary>
    /// TryAdd keeps an existing value, so a second transition testing the same parameter does not
    /// reset it.
    /// </summary>
    public void DeclareFloat(string name, float value = 0f) => _floats.TryAdd(name, value);

    public void DeclareTrigger(string name) => _triggers.TryAdd(name, false);

    public bool HasParameter(string name) => _bools.ContainsKey(name) || _floats.ContainsKey(name) || _triggers.ContainsKey(name);

    /// <summary>Set a boolean parameter; an undeclared name is logged once and ignored.</summary>
    public void SetBool(string name, bool value)
    {
        if (_bools.ContainsKey(name))
            _bools[name] = value;
        else
            Unknown(name, "bool");
    }

    public bool GetBool(string name) => _bools.TryGetValue(name, out var value) && value;

    public void SetFloat(string name, float value)
    {
        // A non-finite value is refused and the last one kept, since NaN would fail Greater and
        // Less alike.
        if (!_floats.ContainsKey(name))
            Unknown(name, "float");
        else if (float.IsFinite(value))
            _floats[name] = value;
        else
            Log.Warning($"Animator on '{Name}': float parameter '{name}' cannot be {value}; it stays {_floats[name]}.");
    }

    public float GetFloat(string name) => _floats.TryGetValue(name, out var value) ? value : 0f;

    /// <summary>Set a trigger: it stays set until a transition uses it or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name)
    {
        if (_triggers.ContainsKey(name))
            _triggers[name] = true;
        else
            Unknown(name, "trigger");
    }

    public void ResetTrigger(string name)
    {
        if (_triggers.ContainsKey(name))
            _triggers[name] = false;
    }

    public bool IsTriggerSet(string name) => _triggers.TryGetValue(name, out var value) && value;

    // By index: enumerating the read-only list would allocate every frame.
    private bool ConditionsHold(AnimatorTransition transition)
    {
        var conditions = transition.Conditions;
        // An empty list passes, so a transition without conditions is taken as soon as its From
        // state matches.
        for (int i = 0; i < conditions.Count; i++)
        {
            var condition = conditions[i];
            // Both comparisons are strict: with a threshold of 5, a value of exactly 5 satisfies
            // neither Greater nor Less.
            bool holds = condition.Kind switch
            {
                AnimatorConditionKind.IsTrue => GetBool(condition.Parameter),
                AnimatorConditionKind.IsFalse => !GetBool(condition.Parameter),
                AnimatorConditionKind.Trigger => IsTriggerSet(condition.Parameter),
                AnimatorConditionKind.Greater => GetFloat(condition.Parameter) > condition.Threshold,
                AnimatorConditionKind.Less => GetFloat(condition.Parameter) < condition.Threshold,
                _ => false,
            };
            if (!holds)
                return false;
        }
        return true;
    }

    /// <summary>
    /// Runs only once the whole transition has passed, so a trigger stays set while another
    /// condition of the same transition still fails.
    /// </summary>
    private void ConsumeTriggers(AnimatorTransition transition)
    {
        var conditions = transition.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (conditions[i].Kind == AnimatorConditionKind.Trigger)
                _triggers[conditions[i].Parameter] = false;
    }

    private void Unknown(string name, string kind)
    {
        if (_warned.Add(name) && GameObject != null)
            Log.Warning($"Animator on '{Name}' has no {kind} parameter '{name}'; the value is ignored.");
    }

    /// <summary>A copy gets parameters of its own (states and transitions are shared definitions; float channels
    /// bound with delegates still reach what the original bound).</summary>
    protected internal override void OnCopied(ObjectCopyMap map)
    {
        // Current values carry over, but later changes to either animator no longer reach the
        // other.
        _bools = new Dictionary<string, bool>(_bools, StringComparer.Ordinal);
        _floats = new Dictionary<string, float>(_floats, StringComparer.Ordinal);
        _triggers = new Dictionary<string, bool>(_triggers, StringComparer.Ordinal);
        _warned = new HashSet<string>(StringComparer.Ordinal);
        _fromFloats = new Dictionary<string, float>(StringComparer.Ordinal);
        _channels = new Dictionary<string, (Func<float> Get, Action<float> Set)>(_channels, StringComparer.Ordinal);
        // Dropping the running blend and the current state lets OnFirstRun put the copy into
        // DefaultState; it returns early when CurrentState is set.
        _active = null;
        CurrentState = null;
    }
}
