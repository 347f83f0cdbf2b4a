using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Input;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;
using Tarmac.TestSupport.Hosts;

namespace Tarmac.Engine.Tests.UI;

/// <summary>A headless host with scripted input, the interface system and one live scene with a canvas.</summary>
internal sealed class UiRig : IDisposable
{
    public UiRig(Action<UiRig>? build = null, int width = 1280, int height = 720)
    {
        Runner = new HeadlessRunner(frameSeconds: 0.02);
        Script = Runner.Host.AddInjectedInterface(width, height);
        Input = Runner.Host.GetSystem<InputSystem>()!;
        Ui = Runner.Host.GetSystem<UiSystem>()!;
        Scene = Runner.Host.Scenes.LoadSceneNow("ui", scene =>
        {
            Scene = scene;
            Canvas = UiFactory.Canvas(scene, "Canvas");
            build?.Invoke(this);
        });
    }

    public HeadlessRunner Runner { get; }
    public InjectedInputBackend Script { get; }
    public InputSystem Input { get; }
    public UiSystem Ui { get; }
    public Scene Scene { get; private set; } = null!;
    public Canvas Canvas { get; private set; } = null!;
    public GameHost Host => Runner.Host;

    public void Frame(int count = 1) => Runner.Frames(count);

    /// <summary>A button placed at a point of the canvas (top-left corner), 100 × 40.</summary>
    public Button Button(string name, float x, float y, GameObject? parent = null)
    {
        var button = UiFactory.Button(parent ?? Canvas.GameObject, name, name);
        button.GetComponent<RectTransform>()!.Place(TextAnchor.UpperLeft, new Vector2(x, y), new Vector2(100, 40));
        return button;
    }

    /// <summary>Click the middle of a control (at canvas scale 1) and let the frames see press and release.</summary>
    public void Click(Component control)
    {
        var center = control.GetComponent<RectTransform>()!.CanvasRect.Center * Canvas.Scale;
        Script.Click(center.X, center.Y);
        Frame(2);
    }

    public void Press(Key key)
    {
        Script.Press(key);
        Frame(2);
    }

    public void Dispose() => Runner.Dispose();
}
