using System.Numerics;
using Tarmac.Engine.Text;

namespace Tarmac.Engine.UI;

/// <summary>What a graphic needs to know when it adds its draw commands.</summary>
internal readonly struct UiDrawContext
{
    public UiDrawContext(Matrix3x2 toScreen, float pixelsPerUnit, Theme theme, IFontMetrics metrics, UiRect clip, bool clipped)
    {
        ToScreen = toScreen;
        PixelsPerUnit = pixelsPerUnit;
        Theme = theme;
        Metrics = metrics;
        Clip = clip;
        Clipped = clipped;
    }

    /// <summary>From the graphic's content space (canvas units) to window pixels.</summary>
    public Matrix3x2 ToScreen { get; }

    /// <summary>Window pixels per canvas unit.</summary>
    public float PixelsPerUnit { get; }

    public Theme Theme { get; }

    public IFontMetrics Metrics { get; }

    /// <summary>Clip rectangle in window pixels when <see cref="Clipped"/>.</summary>
    public UiRect Clip { get; }

    public bool Clipped { get; }
}
