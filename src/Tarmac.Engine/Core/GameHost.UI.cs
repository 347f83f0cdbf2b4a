using Tarmac.Engine.UI;

namespace Tarmac.Engine.Core;

public sealed partial class GameHost
{
    private UiSystem? _ui;

    /// <summary>The interface system (focus, pointer, drawing, the immediate-mode pass), or null when none was added.</summary>
    public UiSystem? Ui => _ui ??= GetSystem<UiSystem>();

    /// <summary>Canvases of the live scene that are shown, in the order they appeared.</summary>
    internal List<Canvas> UiCanvases { get; } = new();

    /// <summary>Controls of the live scene that are shown.</summary>
    internal List<Selectable> UiSelectables { get; } = new();
}
