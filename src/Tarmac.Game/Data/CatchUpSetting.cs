namespace Tarmac.Game.Data;

/// <summary>
/// The player's catch-up setting in the profile ("CatchUp": "Off", "Light" or "Strong"), read by the race when it
/// loads and set from the options; missing, it is off.
/// </summary>
public static class CatchUpSetting
{
    public const string Key = "CatchUp";

    /// <summary>The stored setting; Off when none is stored. A stored value that is no setting's name gives null.</summary>
    public static CatchUp? Read(ProfileStore store)
    {
        if (!store.HasKey(Key))
            return CatchUp.Off;
        string text = store.GetString(Key);
        foreach (var setting in Enum.GetValues<CatchUp>())
            if (setting.ToString() == text)
                return setting;
        return null;
    }

    public static void Write(ProfileStore store, CatchUp setting) => store.SetString(Key, setting.ToString());
}
