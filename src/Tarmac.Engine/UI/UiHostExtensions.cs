using Tarmac.Engine.Core;

namespace Tarmac.Engine.UI;

/// <summary>The host's interface system (<c>host.Ui</c>) and the shown canvases and controls it works on.</summary>
public static class UiHostExtensions
{
    extension(GameHost host)
    {
        /// <summary>The interface system (focus, pointer, drawing, the immediate-mode pass), or null when none was added.</summary>
        public UiSystem? Ui => host.FacilityOrSystem<UiSystem>();

        /// <summary>Canvases of the live scene that are shown, in the order they appeared.</summary>
        internal List<Canvas> UiCanvases => Shown(host).Canvases;

        /// <summary>Controls of the live scene that are shown.</summary>
        internal List<Selectable> UiSelectables => Shown(host).Selectables;
    }

    private static ShownControls Shown(GameHost host)
    {
        var shown = host.Facility<ShownControls>();
        if (shown == null)
        {
            shown = new ShownControls();
            host.SetFacility(shown);
        }
        return shown;
    }

    private sealed class ShownControls
    {
        public List<Canvas> Canvases { get; } = new();

        public List<Selectable> Selectables { get; } = new();
    }
}
