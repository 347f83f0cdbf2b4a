namespace Tarmac.Racing.Opponent;

public sealed partial class OpponentDriver
{
    // Skill from which a driver no longer makes mistakes (every Hard driver is above it), and the mistakes a second
    // of the least consistent, least skilled driver makes on its own; a car close behind makes them four times as
    // likely, so a novice under pressure is the one that gets passed.
    private const float FlawlessSkill = 0.75f;
    private const float MistakesPerSecond = 0.05f;
    private const float PressedMistakes = 4f;

    private enum Mistake
    {
        None,
        RunWide,
        Lift,
        BrakeEarly,
    }

    private Mistake _mistake;
    private float _mistakeTimer;
    private float _lapVariation = 1f;
    private int _lapSeen;

    /// <summary>Mistakes made so far this race (running wide, lifting, braking early).</summary>
    public int mistakes { get; private set; }

    // Rolls for a mistake and times the one under way; at each new lap draws that lap's small difference in pace.
    private void UpdateMistakes(TrackPosition place, float dt)
    {
        if (_random == null)
            return;
        if (_stats != null && _stats.lapsCompleted != _lapSeen)
        {
            _lapSeen = _stats.lapsCompleted;
            _lapVariation = 1f + (_random.Value - 0.5f) * 0.02f * (1f - Personality.Consistency);
        }
        if (_mistake != Mistake.None)
        {
            _mistakeTimer -= dt;
            if (_mistakeTimer <= 0f)
                _mistake = Mistake.None;
            return;
        }
        float clumsiness = Math.Clamp((FlawlessSkill - RacingSkill) / 0.45f, 0f, 1f) * (1f - Personality.Consistency);
        if (clumsiness <= 0f)
            return;
        float chance = MistakesPerSecond * clumsiness * (_pressed ? PressedMistakes : 1f) * dt;
        if (!_random.Chance(chance))
            return;
        // Running wide needs a corner to run wide in.
        int kind = _random.Index(3);
        _mistake = kind == 0 && CornerAhead(place.Distance) != 0 ? Mistake.RunWide : kind == 2 ? Mistake.BrakeEarly : Mistake.Lift;
        _mistakeTimer = _mistake switch
        {
            Mistake.RunWide => 1.5f,
            Mistake.BrakeEarly => 2f,
            _ => 0.8f,
        };
        mistakes++;
    }
}
