using System.Numerics;
using Tarmac.Engine.Text;

namespace Tarmac.Engine.UI;

/// <summary>What a graphic needs to know when it adds its draw commands.</summary>
/// <param name="ToScreen">From the graphic's content space (canvas units) to window pixels.</param>
/// <param name="PixelsPerUnit">Window pixels per canvas unit.</param>
/// <param name="Theme">The interface's look.</param>
/// <param name="Metrics">How text is measured.</param>
/// <param name="Clip">Clip rectangle in window pixels when <paramref name="Clipped"/>.</param>
/// <param name="Clipped">Whether the graphic is clipped to <paramref name="Clip"/>.</param>
internal readonly record struct UiDrawContext(Matrix3x2 ToScreen, float PixelsPerUnit, Theme Theme, IFontMetrics Metrics, UiRect Clip, bool Clipped);
