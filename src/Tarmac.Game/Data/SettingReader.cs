using System.Globalization;

namespace Tarmac.Game.Data;

/// <summary>
/// Reads a setting from the profile: a missing key gives the default quietly; a value of the wrong kind, not a
/// number, or outside the setting's range gives the default with a warning naming the key.
/// </summary>
public static class SettingReader
{
    public static float Float(GameHost host, string key, float fallback, float min = float.NegativeInfinity, float max = float.PositiveInfinity)
    {
        var store = GameProfile.Store(host);
        if (!store.HasKey(key))
            return fallback;
        float value = store.GetFloat(key, float.NaN);
        if (float.IsFinite(value) && value >= min && value <= max)
            return value;
        host.Log.Warning($"Profile: \"{key}\" = {SavedValue.Show(store, key)} is not a usable {Range(min, max)}; {fallback.ToString(CultureInfo.InvariantCulture)} is used.");
        return fallback;
    }

    public static int Int(GameHost host, string key, int fallback, int min = int.MinValue, int max = int.MaxValue)
    {
        var store = GameProfile.Store(host);
        if (!store.HasKey(key))
            return fallback;
        if (!SavedValue.IsWhole(store, key))
        {
            host.Log.Warning($"Profile: \"{key}\" = {SavedValue.Show(store, key)} does not hold a whole number; {fallback} is used.");
            return fallback;
        }
        int value = store.GetInt(key);
        if (value >= min && value <= max)
            return value;
        host.Log.Warning($"Profile: \"{key}\" = {value} is outside {min} to {max}; {fallback} is used.");
        return fallback;
    }

    private static string Range(float min, float max) =>
        float.IsFinite(min) && float.IsFinite(max)
            ? $"number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}"
            : "number";
}
