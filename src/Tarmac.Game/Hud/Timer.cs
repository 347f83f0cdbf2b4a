using System.Globalization;

namespace Tarmac.Game.Hud;

/// <summary>
/// An on-screen overlay that times the car it sits on from standstill to 100 km/h. It counts while the car moves
/// faster than 1 km/h and slower than 100 km/h, stops for good once 100 km/h is passed, and starts again from 0 when
/// the "r" button goes down.
/// </summary>
public sealed class Timer : Component
{
    /// <summary>Name of the input button that resets the measurement.</summary>
    public const string ResetButton = "r";

    /// <summary>Measured seconds.</summary>
    public double time;

    /// <summary>The measurement is running.</summary>
    public bool activateTimer = true;

    /// <summary>The car's physics body, taken from this object when it first runs.</summary>
    public Rigidbody? r;

    private double _shownSeconds = double.NaN;
    private string _label = "";
    private bool _warnedNoBody;

    protected override void OnFirstRun() => r = GetComponent<Rigidbody>();

    protected override void OnFrame()
    {
        if (r == null || r.IsDestroyed)
        {
            if (!_warnedNoBody)
                Log.Warning($"Timer on '{Name}' found no rigidbody on its object; it measures nothing.");
            _warnedNoBody = true;
            return;
        }
        float speed = r.Velocity.Length() * 3.6f;
        if (Host.Input.GetButtonDown(ResetButton))
        {
            time = 0;
            activateTimer = true;
        }
        if (speed > 1f && speed < 100f && activateTimer)
            time += Time.FrameDeltaTime;
        if (speed > 100f)
            activateTimer = false;
    }

    protected override void OnImmediateGui()
    {
        Gui.Box(new UiRect(40f, 40f, 200f, 100f), "");
        Gui.Label(new UiRect(50f, 50f, 400f, 100f), Label());
    }

    /// <summary>"Time 0-100 : " + the seconds to one decimal (a tie goes to the even digit) + " s".</summary>
    private string Label()
    {
        double shown = Math.Round(time, 1, MidpointRounding.ToEven);
        if (!shown.Equals(_shownSeconds))
        {
            _shownSeconds = shown;
            _label = "Time 0-100 : " + shown.ToString(CultureInfo.CurrentCulture) + " s";
        }
        return _label;
    }
}
