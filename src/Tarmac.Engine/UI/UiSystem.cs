using System.Numerics;
using Tarmac.Engine.Input;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.Text;

namespace Tarmac.Engine.UI;

/// <summary>
/// The interface system: each frame it lays the canvases out, moves the pointer's hover and presses, moves focus by
/// Tab, arrows, d-pad and stick, presses the focused control with Enter, Space or A, and fades the state tints
/// (all in real time, so menus work while the game is paused); it draws the canvases over the 3D frame and then runs
/// the immediate-mode pass (recorded headless too, for tests). Escape is left to the game.
/// Add it after the <see cref="InputSystem"/> system.
/// </summary>
public sealed partial class UiSystem : IEngineSystem, IScreenOverlay
{
    private readonly UiWalker.Pass _pickPass = new();
    private readonly UiWalker.Pass _drawPass = new();
    private readonly List<UiPick> _picks = new();
    private readonly List<Canvas> _sortedCanvases = new();
    private readonly UiDrawList _drawList = new();
    private GameHost? _host;
    private int _screenWidth = 1280;
    private int _screenHeight = 720;
    private bool _overlaySeen;
    private bool _guiRanThisFrame;
    private float _lastRealTime;
    private Selectable? _selected;

    public UiSystem(Theme? theme = null) => Theme = theme ?? Theme.Default;

    /// <summary>The look every control uses unless told otherwise.</summary>
    public Theme Theme { get; set; }

    /// <summary>Character widths for text layout: approximate headless, the loaded fonts' own once the window draws.</summary>
    public IFontMetrics Metrics { get; set; } = ApproximateFontMetrics.Instance;

    /// <summary>Draws the canvases into the window; null headless, where draw commands are only recorded.</summary>
    public IUiRenderer? Renderer { get; set; }

    public int OverlayOrder { get; set; } = 100;

    bool IEngineSystem.DrawsImmediateGui => true;

    /// <summary>
    /// Raised on the main thread when the player moves the focus or the pointer to another control (or steps a
    /// slider), presses a button or flips a toggle: the game hooks this once to give every menu its sounds. The
    /// control is the one moved to or pressed.
    /// </summary>
    public event Action<UiSound, Selectable?>? SoundCue;

    /// <summary>The focused control, or null.</summary>
    public Selectable? Selected => _selected is { IsDestroyed: false } s && s.IsActiveAndEnabled ? s : null;

    /// <summary>The control under the pointer, or null.</summary>
    public Selectable? Hovered { get; private set; }

    /// <summary>True while the player moves with keys or a gamepad: the focused control shows its accent outline.</summary>
    public bool FocusVisible { get; set; }

    /// <summary>Window size used by the last layout, in pixels.</summary>
    public (int Width, int Height) ScreenSize => (_screenWidth, _screenHeight);

    /// <summary>Focus a control (null clears the focus). A control that is not interactable or not shown is refused.</summary>
    public bool Select(Selectable? selectable)
    {
        if (selectable != null && (!selectable.IsInteractable || selectable.IsDestroyed))
            return false;
        _selected = selectable;
        if (selectable != null)
            RevealInScroll(selectable);
        return true;
    }

    /// <summary>Raise <see cref="SoundCue"/> (nothing for <see cref="UiSound.None"/>).</summary>
    public void Cue(UiSound sound, Selectable? control)
    {
        if (sound != UiSound.None)
            SoundCue?.Invoke(sound, control);
    }

    /// <summary>The canvases drawn, in draw order (rebuilt each frame).</summary>
    public IReadOnlyList<Canvas> Canvases => _sortedCanvases;

    /// <summary>Lay out every canvas for a window size and gather this frame's draw commands (the window draws them; tests read them).</summary>
    public UiDrawList BuildDrawList(int screenWidth, int screenHeight)
    {
        _drawList.Clear();
        if (_host == null)
            return _drawList;
        _screenWidth = Math.Max(1, screenWidth);
        _screenHeight = Math.Max(1, screenHeight);
        SortCanvases(_host);
        _drawPass.Draw = _drawList;
        _drawPass.Picks = null;
        _drawPass.Theme = Theme;
        _drawPass.Metrics = Metrics;
        _drawPass.Focused = Selected;
        _drawPass.FocusVisible = FocusVisible;
        _drawPass.Frame = _host.Time.FrameCount;
        foreach (var canvas in _sortedCanvases)
            UiWalker.Run(canvas, _screenWidth, _screenHeight, _drawPass);
        return _drawList;
    }

    // ---- frame ----

    void IEngineSystem.OnFrameBegin(GameHost host)
    {
        _host = host;
        var input = host.Input;
        input.PollFrame(host);
        if (!_overlaySeen)
            (_screenWidth, _screenHeight) = (Math.Max(1, input.ScreenWidth), Math.Max(1, input.ScreenHeight));
        float now = host.Time.RealtimeSinceStart;
        float realSeconds = Math.Clamp(now - _lastRealTime, 0f, 0.25f);
        _lastRealTime = now;

        LayoutAndPick(host);
        ProcessPointer(input);
        ProcessNavigation(input, now);
        KeepSelectionValid();
        foreach (var selectable in host.UiSelectables)
            selectable.UpdateTint(Theme, realSeconds);
    }

    void IEngineSystem.OnRender(GameHost host)
    {
        _host = host;
        if (!_guiRanThisFrame)
            RunImmediatePass(host);
    }

    void IEngineSystem.OnFrameEnd(GameHost host) => _guiRanThisFrame = false;

    void IEngineSystem.OnSceneUnloading(Scene scene)
    {
        _selected = null;
        Hovered = null;
        _pressed = null;
    }

    /// <summary>Draw the canvases and the immediate-mode pass into the window (called by the window's render system).</summary>
    public void DrawOverlay(GameHost host, int screenWidth, int screenHeight)
    {
        _host = host;
        _overlaySeen = true;
        if (Renderer != null && Metrics is ApproximateFontMetrics)
            Metrics = Renderer.Metrics;
        var list = BuildDrawList(screenWidth, screenHeight);
        if (!_guiRanThisFrame)
            RunImmediatePass(host);
        AppendImmediateCommands(list);
        Renderer?.Draw(list, Metrics);
    }

    private void LayoutAndPick(GameHost host)
    {
        SortCanvases(host);
        _picks.Clear();
        _pickPass.Draw = null;
        _pickPass.Picks = _picks;
        _pickPass.Theme = Theme;
        _pickPass.Metrics = Metrics;
        _pickPass.Frame = host.Time.FrameCount + 1;
        foreach (var canvas in _sortedCanvases)
            UiWalker.Run(canvas, _screenWidth, _screenHeight, _pickPass);
    }

    private void SortCanvases(GameHost host)
    {
        _sortedCanvases.Clear();
        foreach (var canvas in host.UiCanvases)
        {
            if (!canvas.IsActiveAndEnabled || !canvas.IsRoot)
                continue;
            // Insertion keeps canvases of equal order in the order they appeared.
            int index = _sortedCanvases.Count;
            while (index > 0 && _sortedCanvases[index - 1].SortOrder > canvas.SortOrder)
                index--;
            _sortedCanvases.Insert(index, canvas);
        }
    }

    /// <summary>The topmost graphic under a window point, or null.</summary>
    internal Graphic? PickGraphic(Vector2 screenPoint)
    {
        for (int i = _picks.Count - 1; i >= 0; i--)
            if (_picks[i].Hit(screenPoint))
                return _picks[i].Graphic;
        return null;
    }

    private void KeepSelectionValid()
    {
        if (_selected == null)
            return;
        if (_selected.IsDestroyed || !_selected.IsInteractable)
        {
            _selected = null;
            // A keyboard or gamepad player should never be left without focus when a panel changes.
            if (FocusVisible && _host != null)
                Select(DefaultSelection(_host));
        }
    }
}
