namespace Tarmac.Racing.Director;

/// <summary>The race time text where no director formats the time.</summary>
public static class RaceTimeText
{
    /// <summary>
    /// Minutes, seconds and hundredths, two digits each at least, colon-separated; minutes are not wrapped into hours.
    /// </summary>
    public static string Format(float time)
    {
        if (float.IsNaN(time) || time < 0f)
            time = 0f;
        int minutes = (int)MathF.Floor(time / 60f);
        int seconds = (int)time % 60;
        int hundredths = (int)(time * 100f) % 100;
        // Interpolated with a provider: the parts are formatted in place, without boxing, so a running clock makes one
        // string per hundredth and nothing else.
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{minutes:00}:{seconds:00}:{hundredths:00}");
    }
}
