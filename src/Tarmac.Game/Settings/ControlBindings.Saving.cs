namespace Tarmac.Game.Settings;

// The bindings in the profile: one key per action ("Desktop.Bind.Throttle" = "Key:Up|Key:W|Axis:RightTrigger+|"),
// four slots separated by "|", an empty slot empty. A value the game cannot read keeps the action's defaults.
public sealed partial class ControlBindings
{
    public static string KeyOf(ControlAction action) => SettingKeys.BindingPrefix + action;

    /// <summary>The stored form of the action's four slots.</summary>
    public string Stored(ControlAction action)
    {
        var parts = new string[SlotCount];
        for (int slot = 0; slot < SlotCount; slot++)
            parts[slot] = Get(action, slot)?.ToString() ?? "";
        return string.Join('|', parts);
    }

    /// <summary>Read every action's inputs, the dead zone and the curve from the profile.</summary>
    public void Load(GameHost host)
    {
        ResetToDefaults();
        var store = GameProfile.Store(host);
        for (int a = 0; a < ActionCount; a++)
        {
            var action = (ControlAction)a;
            string key = KeyOf(action);
            if (!store.HasKey(key))
                continue;
            if (!TryRead(store.GetString(key, "\0"), out var slots))
            {
                host.Log.Warning($"Profile: \"{key}\" = {SavedValue.Show(store, key)} is not a list of inputs; the action keeps its default keys and buttons.");
                continue;
            }
            for (int slot = 0; slot < SlotCount; slot++)
                _slots[Index(action, slot)] = slots[slot];
        }
        DeadZone = SettingReader.Float(host, SettingKeys.SteerDeadZone, DefaultDeadZone, 0f, MaximumDeadZone);
        SteerCurve = SettingReader.Float(host, SettingKeys.SteerCurve, DefaultSteerCurve, MinimumSteerCurve, MaximumSteerCurve);
    }

    /// <summary>Store one action's inputs: one write.</summary>
    public void Save(GameHost host, ControlAction action) => GameProfile.Store(host).SetString(KeyOf(action), Stored(action));

    /// <summary>Store every action, the dead zone and the curve in one write.</summary>
    public void SaveAll(GameHost host) => GameProfile.Store(host).Batch(batch =>
    {
        for (int a = 0; a < ActionCount; a++)
            batch.SetString(KeyOf((ControlAction)a), Stored((ControlAction)a));
        batch.SetFloat(SettingKeys.SteerDeadZone, DeadZone);
        batch.SetFloat(SettingKeys.SteerCurve, SteerCurve);
    });

    private static bool TryRead(string text, out ControlInput?[] slots)
    {
        slots = new ControlInput?[SlotCount];
        string[] parts = text.Split('|');
        if (parts.Length != SlotCount)
            return false;
        for (int slot = 0; slot < SlotCount; slot++)
        {
            if (parts[slot].Length == 0)
                continue;
            if (!ControlInput.TryParse(parts[slot], out var input) || input.IsPad != IsPadSlot(slot))
                return false;
            slots[slot] = input;
        }
        return true;
    }
}
