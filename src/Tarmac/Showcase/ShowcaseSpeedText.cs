namespace Tarmac.Showcase;

/// <summary>Writes a changing speed into the world text on its object, as a car's speed read-out would.</summary>
public sealed class ShowcaseSpeedText : Component
{
    private WorldText? _text;
    private int _shown = -1;

    protected override void OnFirstRun() => _text = GetComponent<WorldText>();

    protected override void OnFrame()
    {
        if (_text == null)
            return;
        int speed = (int)MathF.Round(180f + 60f * MathF.Sin(Time.TimeSinceSceneLoad * 0.6f));
        if (speed == _shown)
            return;
        _shown = speed;
        _text.Text = SpeedLabels[speed];
    }

    // Written once so that the changing read-out does not make a new string every frame.
    private static readonly string[] SpeedLabels = BuildLabels();

    private static string[] BuildLabels()
    {
        var labels = new string[400];
        for (int i = 0; i < labels.Length; i++)
            labels[i] = $"{i} km/h";
        return labels;
    }
}
