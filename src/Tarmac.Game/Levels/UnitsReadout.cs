namespace Tarmac.Game.Levels;

/// <summary>Says which unit the level menu's units slider stands at: "KM/H" at 0, "MPH" at 1.</summary>
public sealed class UnitsReadout : Component
{
    private Slider? _slider;
    private Text? _text;
    private float _shown = float.NaN;

    public void Show(Slider slider, Text text)
    {
        _slider = slider;
        _text = text;
        OnFrame();
    }

    protected override void OnFrame()
    {
        if (_slider == null || _text == null || _slider.Value == _shown)
            return;
        _shown = _slider.Value;
        _text.Content = MathF.Round(_shown, MidpointRounding.ToEven) == 1f ? "MPH" : "KM/H";
    }
}
