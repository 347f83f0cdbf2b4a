namespace Tarmac.Engine.Audio;

/// <summary>Shape of one oscillator cycle.</summary>
public enum Waveform
{
    Sine = 0,
    Square = 1,
    Saw = 2,
    Triangle = 3,
}
