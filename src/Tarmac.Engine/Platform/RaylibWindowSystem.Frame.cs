/*
 * Draws one frame of the open window: the render pipeline first, then the screen overlays on top,
 * then any pending screenshots, and last the hand-over to the screen.
 */
using Raylib_cs;
using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.Platform;

public sealed partial class RaylibWindowSystem
{
    /// <summary>
    /// Compared by reference, so two overlays that count as equal still get an error line each.
    /// </summary>
    private readonly HashSet<IScreenOverlay> _failedOverlays = new(ReferenceEqualityComparer.Instance);

    public void OnRender(GameHost host)
    {
        if (!_open)
            return;
        Raylib.BeginDrawing();
        _pipeline.Render(host, _backend);
        DrawOverlays(host);
        // Queued shapes must reach the back buffer before it is read, and the read must come
        // before EndDrawing swaps it.
        Rlgl.DrawRenderBatchActive();
        CaptureScreenshots();
        Raylib.EndDrawing();
    }

    private void DrawOverlays(GameHost host)
    {
        var systems = host.Systems;
        // The overlay list is rebuilt only when the number of systems differs from the last one
        // seen.
        if (systems.Count != _systemCountSeen)
        {
            _systemCountSeen = systems.Count;
            _overlays.Clear();
            for (int i = 0; i < systems.Count; i++)
                if (systems[i] is IScreenOverlay overlay)
                    _overlays.Add(overlay);
        }
        // Orders may change at run time; a handful of overlays sorts in place without allocating.
        for (int i = 1; i < _overlays.Count; i++)
        {
            var item = _overlays[i];
            int j = i - 1;
            // The strict comparison lets equal orders keep their places; orders 5, 1, 3 become 1,
            // 3, 5, and the highest is drawn on top.
            while (j >= 0 && _overlays[j].OverlayOrder > item.OverlayOrder)
            {
                _overlays[j + 1] = _overlays[j];
                j--;
            }
            _overlays[j + 1] = item;
        }
        int width = host.RenderWorld.ScreenWidth, height = host.RenderWorld.ScreenHeight;
        for (int i = 0; i < _overlays.Count; i++)
        {
            try
            {
                _overlays[i].DrawOverlay(host, width, height);
            }
            catch (Exception exception)
            {
                // One line per overlay, not one per frame.
                if (_failedOverlays.Add(_overlays[i]))
                    host.Log.Error($"Screen overlay {_overlays[i].GetType().Name} failed while drawing: {exception}");
            }
            // Runs after a failed overlay too, so its queued shapes are drawn before the next one
            // starts.
            Rlgl.DrawRenderBatchActive();
        }
    }
}
