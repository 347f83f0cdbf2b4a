namespace Tarmac.Game.Sound;

/// <summary>
/// Every menu's sounds, hooked once per game to the interface system's cues (moves, presses, ways back) and played
/// on the effects bus, not from any scene, so a press that changes scene still sounds out and the pause panel sounds
/// while the race's sound is paused. The game's own moments play through <see cref="Play"/>: a purchase, a refusal.
/// Such a sound takes the place of the press that led to it; at most one move sounds per frame.
/// </summary>
public sealed class InterfaceSounds
{
    /// <summary>Level of the menus' sounds on the effects bus.</summary>
    public const float Volume = 0.8f;

    private readonly GameHost _host;
    private long _particularFrame = -1;
    private long _moveFrame = -1;

    private InterfaceSounds(GameHost host) => _host = host;

    /// <summary>Sound the host's menus from now on; calling it again changes nothing. False when the host has no interface system.</summary>
    public static bool Install(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.TryGlobal<InterfaceSounds>() != null)
            return true;
        var ui = host.Ui;
        if (ui == null)
            return false;
        var sounds = new InterfaceSounds(host);
        host.SetGlobal(sounds);
        ui.SoundCue += sounds.OnCue;
        return true;
    }

    /// <summary>Play a menu sound (nothing when the host's menus are not sounded).</summary>
    public static void Play(GameHost host, InterfaceSound sound) => host.TryGlobal<InterfaceSounds>()?.Sound(sound);

    private void OnCue(UiSound cue, Selectable? control)
    {
        switch (cue)
        {
            case UiSound.Move:
                Sound(InterfaceSound.Move);
                break;
            case UiSound.Press:
                Sound(InterfaceSound.Press);
                break;
            case UiSound.Back:
                Sound(InterfaceSound.Back);
                break;
        }
    }

    private void Sound(InterfaceSound sound)
    {
        long frame = _host.Time.FrameCount;
        switch (sound)
        {
            case InterfaceSound.Move:
                if (_moveFrame == frame)
                    return;
                _moveFrame = frame;
                break;
            case InterfaceSound.Press:
                // The press came after a purchase or a refusal it led to: that sound says it already.
                if (_particularFrame == frame)
                    return;
                break;
            default:
                if (_particularFrame == frame)
                    return;
                _particularFrame = frame;
                break;
        }
        _host.Audio.PlayOneShot(InterfaceSoundClips.For(sound), AudioBus.Effects, Volume);
    }
}
