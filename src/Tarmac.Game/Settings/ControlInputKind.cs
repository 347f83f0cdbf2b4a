namespace Tarmac.Game.Settings;

/// <summary>What a <see cref="ControlInput"/> is.</summary>
public enum ControlInputKind
{
    Key,
    PadButton,
    PadAxis,
}
