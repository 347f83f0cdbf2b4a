namespace Tarmac.Game.Settings;

/// <summary>
/// Set while the rebinding screen waits for a key or button, so the screens' own back and pause handling leave that
/// press to it. One per host (<c>host.Global&lt;BindingCapture&gt;()</c>).
/// </summary>
public sealed class BindingCapture
{
    public bool Active { get; set; }

    public static bool IsActive(GameHost host) => host.TryGlobal<BindingCapture>() is { Active: true };
}
