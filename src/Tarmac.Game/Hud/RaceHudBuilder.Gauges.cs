namespace Tarmac.Game.Hud;

public static partial class RaceHudBuilder
{
    private const float DialSize = 250f;

    /// <summary>Highest speed marked on the dial (the needle's full deflection lies a little beyond).</summary>
    private const int DialTopMark = 240;

    /// <summary>
    /// The speedometer, bottom right: a round dial with ticks and figures where the needle points at each speed, the
    /// needle, the speed readout with its unit, the gear in a badge beside the dial and the nitro bar (hidden: the
    /// vehicle kit's cars carry no nitro).
    /// </summary>
    private static void BuildSpeedometer(GameObject panel, RaceUI ui)
    {
        var v = ui.vehicleUI;
        float radius = DialSize * 0.5f;
        var gauge = UiFactory.Object(panel, "Speedometer");
        gauge.Place(TextAnchor.LowerRight, new Vector2(-Margin, -Margin), new Vector2(DialSize, DialSize));
        var dial = Disc(gauge.GameObject, "Dial", Look.Panel with { A = 0.84f }, TextAnchor.MiddleCenter, Vector2.Zero, DialSize);
        dial.BorderColor = new Color(1f, 1f, 1f, 0.12f);
        dial.BorderThickness = 2f;
        dial.Shadow = true;
        var face = dial.GameObject;

        for (int speed = 0; speed <= DialTopMark; speed += 20)
        {
            float angle = NeedleAngle(speed, v);
            var direction = Pointing(angle);
            bool major = speed % 40 == 0;
            float length = major ? 16f : 9f;
            var tick = UiFactory.Image(face, $"Tick {speed}", speed >= 200 ? Look.Accent : new Color(1f, 1f, 1f, 0.8f));
            tick.RaycastTarget = false;
            tick.CornerRadius = 1f;
            tick.RectTransform!.Place(TextAnchor.MiddleCenter, direction * (radius - 12f - length * 0.5f), new Vector2(length, major ? 3f : 2f));
            tick.Transform.LocalEulerAngles = new Vector3(0f, 0f, -angle);
            if (major)
            {
                PlacedText(face, $"Mark {speed}", speed.ToString(System.Globalization.CultureInfo.InvariantCulture), TextAnchor.MiddleCenter,
                    direction * (radius - 44f), new Vector2(44f, 20f), 15f, TextAnchor.MiddleCenter, color: Look.TextMuted);
            }
        }

        // The needle points left from the centre; the display turns it about its pivot, the dial's centre.
        var needle = UiFactory.Image(face, "Needle", Look.Accent);
        needle.RaycastTarget = false;
        needle.CornerRadius = 2f;
        needle.Shadow = true;
        needle.RectTransform!.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.86f, 0.5f), Vector2.Zero, new Vector2(radius - 10f, 5f));
        needle.Transform.LocalEulerAngles = new Vector3(0f, 0f, -v.minNeedleAngle);
        v.needle = needle.RectTransform;
        Disc(face, "Hub", Look.TextPrimary, TextAnchor.MiddleCenter, Vector2.Zero, 20f);
        Disc(face, "HubCap", Look.Panel with { A = 1f }, TextAnchor.MiddleCenter, Vector2.Zero, 8f);

        v.currentSpeed = PlacedText(face, "Speed", "", TextAnchor.MiddleCenter, new Vector2(0f, 64f), new Vector2(190f, 44f), 34f,
            TextAnchor.MiddleCenter, bold: true);

        var badge = Disc(gauge.GameObject, "GearBadge", Look.Panel with { A = 0.92f }, TextAnchor.MiddleCenter,
            new Vector2(-radius - 18f, radius - 34f), 60f);
        badge.BorderColor = Look.Accent;
        badge.BorderThickness = 2f;
        badge.Shadow = true;
        var gear = UiFactory.Text(badge.GameObject, "Gear", "", 30f, TextAnchor.MiddleCenter);
        gear.Bold = true;
        gear.TabularDigits = true;
        gear.Wrap = false;
        v.currentGear = gear;

        var nitro = UiFactory.Object(gauge.GameObject, "Nitro");
        nitro.Place(TextAnchor.MiddleCenter, new Vector2(-radius - 18f, -28f), new Vector2(14f, 120f));
        var track = UiFactory.Image(nitro.GameObject, "Track", Look.Track);
        track.RaycastTarget = false;
        track.CornerRadius = 7f;
        var fill = UiFactory.Image(nitro.GameObject, "Fill", new Color(0.35f, 0.75f, 1f, 1f));
        fill.RaycastTarget = false;
        fill.CornerRadius = 7f;
        fill.FillMethod = FillMethod.Vertical;
        fill.FillAmount = 1f;
        v.nitroBar = fill;
        nitro.GameObject.SetActive(false);
    }

    /// <summary>The needle angle of a speed, degrees clockwise from pointing left, as the display turns the needle.</summary>
    private static float NeedleAngle(float speed, RaceUI.VehicleUI v)
    {
        float fraction = Math.Clamp(speed / v.maxNeedleAngle * v.rotationMultiplier, 0f, 1f);
        return v.minNeedleAngle + (v.maxNeedleAngle - v.minNeedleAngle) * fraction;
    }

    /// <summary>The screen direction (Y down) of a needle turned clockwise by an angle from pointing left.</summary>
    private static Vector2 Pointing(float degrees)
    {
        float radians = degrees * MathF.PI / 180f;
        return new Vector2(-MathF.Cos(radians), -MathF.Sin(radians));
    }
}
