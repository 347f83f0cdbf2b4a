using System.Globalization;

namespace Tarmac.Game.Settings;

/// <summary>Shows a settings slider's value beside it, in the slider's own terms (a percentage, a factor, a number).</summary>
public sealed class SliderReadout : Component
{
    public enum Form
    {
        /// <summary>0..1 as "0 %" .. "100 %".</summary>
        Percent,

        /// <summary>Two decimals: "1.25".</summary>
        Number,

        /// <summary>A power or factor: "×1.50".</summary>
        Factor,
    }

    public Slider? slider;
    public Text? text;
    public Form form;

    private float _shown = float.NaN;

    /// <summary>Put a readout for <paramref name="slider"/> into <paramref name="text"/>.</summary>
    public static SliderReadout Attach(Slider slider, Text text, Form form)
    {
        var readout = slider.GameObject.AddComponent<SliderReadout>();
        readout.slider = slider;
        readout.text = text;
        readout.form = form;
        readout.Refresh();
        return readout;
    }

    /// <summary>The text for a value.</summary>
    public static string Format(float value, Form form) => form switch
    {
        Form.Percent => MathF.Round(value * 100f).ToString("0", CultureInfo.InvariantCulture) + " %",
        Form.Factor => "×" + value.ToString("0.00", CultureInfo.InvariantCulture),
        _ => value.ToString("0.00", CultureInfo.InvariantCulture),
    };

    protected override void OnFrame() => Refresh();

    // Only a changed value makes a new text.
    private void Refresh()
    {
        if (slider == null || text == null || slider.Value == _shown)
            return;
        _shown = slider.Value;
        text.Content = Format(_shown, form);
    }
}
