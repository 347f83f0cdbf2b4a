
namespace Tarmac.Engine.Audio;

/// <summary>
/// Marks the object 3D sources are heard from, normally the active camera: distance attenuation is measured from its
/// position and panning follows its right-hand direction. When several are enabled, the one enabled last is used.
/// </summary>
public sealed class AudioListenerTarget : Component
{
    protected internal override void OnEnabled() => Host.Audio.AddTarget(this);

    protected internal override void OnDisabled() => Host.AudioIfCreated?.RemoveTarget(this);
}
