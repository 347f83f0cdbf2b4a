namespace Tarmac.Racing.Director;

/// <summary>The race time text where no director formats the time.</summary>
public static class RaceTimeText
{
    /// <summary>Times below this many minutes are written from a table made once, so a running clock allocates nothing.</summary>
    public const int TableMinutes = 5;

    private static readonly string[] Table = MakeTable();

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
        if (minutes < TableMinutes)
            return Table[(minutes * 60 + seconds) * 100 + hundredths];
        return Write(minutes, seconds, hundredths);
    }

    private static string Write(int minutes, int seconds, int hundredths) =>
        // Interpolated with a provider: the parts are formatted in place, without boxing.
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{minutes:00}:{seconds:00}:{hundredths:00}");

    private static string[] MakeTable()
    {
        var table = new string[TableMinutes * 6000];
        for (int i = 0; i < table.Length; i++)
            table[i] = Write(i / 6000, i / 100 % 60, i % 100);
        return table;
    }
}
