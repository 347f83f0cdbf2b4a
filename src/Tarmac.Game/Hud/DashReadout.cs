namespace Tarmac.Game.Hud;

/// <summary>
/// The speed and gear the display writes into the world ("3DSpeedText", "3DGearText"): a small readout on the
/// bonnet of the player's car, seen from the hood and bumper views only (it is not drawn from farther away, so the
/// chase view shows the display's own gauges alone). Made once, as soon as the player's car is on the grid.
/// </summary>
public sealed class DashReadout : Component
{
    /// <summary>Where the readout sits on the car, in its own space (forward +Z, up +Y).</summary>
    public Vector3 offset = new(0f, 1.02f, 1.7f);

    /// <summary>Line height of the speed, metres; the gear is drawn larger beside it.</summary>
    public float size = 0.055f;

    /// <summary>The readout is not drawn from a camera farther away than this, metres.</summary>
    public float drawDistance = 3.5f;

    public Color color = new(0.55f, 0.95f, 1f, 0.75f);

    private bool _made;

    protected override void OnFrame()
    {
        if (_made)
            return;
        var car = Host.FindWithTag(RacerTag.Player);
        if (car == null)
            return;
        _made = true;
        // A scene that brings its own texts keeps them.
        if (Host.Find(RaceUI.SpeedText3DName) == null)
            Make(car, RaceUI.SpeedText3DName, offset + new Vector3(0.03f, 0f, 0f), size, WorldTextAlignment.Right);
        if (Host.Find(RaceUI.GearText3DName) == null)
            Make(car, RaceUI.GearText3DName, offset + new Vector3(-0.03f, 0f, 0f), size * 1.6f, WorldTextAlignment.Left);
    }

    private void Make(GameObject car, string name, Vector3 position, float height, WorldTextAlignment alignment)
    {
        var obj = car.CreateChild(name);
        obj.Layer = Layers.IgnoreCollision;
        obj.Transform.LocalPosition = position;
        var text = obj.AddComponent<WorldText>();
        text.Size = height;
        text.Bold = true;
        text.Color = color;
        text.Alignment = alignment;
        text.DrawDistance = drawDistance;
    }
}
