using System.Globalization;

namespace Tarmac.Game.Hud;

/// <summary>
/// A readout string built from a few parts and rebuilt only when a part changes, so that a line written every frame
/// does not allocate while its value stands still. The string parts are compared by reference (they are constants or
/// strings the race data keeps), the numbers by value. One instance per readout line.
/// </summary>
internal sealed class ComposedText
{
    private string _text = "";
    private bool _built;
    private string? _a, _b, _c, _format;
    private double _x;
    private long _y;

    /// <summary>a + b.</summary>
    public string Of(string a, string b)
    {
        if (Same(a, b, null, null, 0, 0))
            return _text;
        return Keep(a + b);
    }

    /// <summary>a + x + b + y, integers in plain decimal ("Pos 2/6").</summary>
    public string Of(string a, int x, string b, int y)
    {
        if (Same(a, b, null, null, x, y))
            return _text;
        return Keep(a + x.ToString(CultureInfo.InvariantCulture) + b + y.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>a + x + b, the integer in plain decimal ("124KMH").</summary>
    public string Of(string a, int x, string b)
    {
        if (Same(a, b, null, null, x, 0))
            return _text;
        return Keep(a + x.ToString(CultureInfo.InvariantCulture) + b);
    }

    /// <summary>a + x written with <paramref name="format"/> in the current locale + b ("Your: 12,500").</summary>
    public string Of(string a, float x, string format, string b)
    {
        if (Same(a, b, null, format, x, 0))
            return _text;
        return Keep(a + x.ToString(format, CultureInfo.CurrentCulture) + b);
    }

    /// <summary>a + x written with <paramref name="format"/> + b + y ("+1,250 x3").</summary>
    public string Of(string a, float x, string format, string b, int y)
    {
        if (Same(a, b, null, format, x, y))
            return _text;
        return Keep(a + x.ToString(format, CultureInfo.CurrentCulture) + b + y.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>a + b + x written with <paramref name="format"/> + c ("Opponent [345 KMH]").</summary>
    public string Of(string a, string b, float x, string format, string c)
    {
        if (Same(a, b, c, format, x, 0))
            return _text;
        return Keep(a + b + x.ToString(format, CultureInfo.CurrentCulture) + c);
    }

    /// <summary>a + the race time text of <paramref name="seconds"/> ("Time : 00:29:50"), rebuilt once per hundredth.</summary>
    public string Time(string a, float seconds, RaceManager race)
    {
        double hundredths = float.IsFinite(seconds) ? Math.Floor(seconds * 100.0) : -1.0;
        if (Same(a, null, null, null, hundredths, 0))
            return _text;
        return Keep(a + race.FormatTime(seconds));
    }

    private bool Same(string? a, string? b, string? c, string? format, double x, long y)
    {
        if (_built && ReferenceEquals(a, _a) && ReferenceEquals(b, _b) && ReferenceEquals(c, _c) && ReferenceEquals(format, _format) && x.Equals(_x) && y == _y)
            return true;
        _a = a;
        _b = b;
        _c = c;
        _format = format;
        _x = x;
        _y = y;
        return false;
    }

    private string Keep(string text)
    {
        _built = true;
        _text = text;
        return text;
    }
}
