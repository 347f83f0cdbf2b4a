namespace Tarmac.Game.Track;

/// <summary>
/// What a track asks of a car class, measured by the race farm: the time-attack lap targets (seconds, gold
/// lowest), the speed-trap targets (km/h summed over the traps, gold highest), and the checkpoint race's clock —
/// the seconds on it at the start and the seconds each checkpoint adds, in the order the track's checkpoints are
/// numbered (the last one lies on the start line).
/// </summary>
public sealed record TrackClassTargets(MedalTargets TimeAttack, MedalTargets SpeedTrap, float CheckpointStart, IReadOnlyList<float> CheckpointTimes);
