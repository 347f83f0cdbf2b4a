namespace Tarmac.Game.Race;

/// <summary>
/// Switches the autopilot (see <see cref="RaceOptions.Autopilot"/>) from a script: for the races that follow, and for
/// the player's car of the race under way, which the computer takes over or hands back on the spot.
/// </summary>
public static class PlayerAutopilot
{
    public static void Switch(GameHost host, bool on)
    {
        ArgumentNullException.ThrowIfNull(host);
        var options = host.TryGlobal<RaceOptions>();
        float skill = Math.Clamp(options?.AutopilotSkill ?? new RaceOptions().AutopilotSkill, 0f, 1f);
        host.SetGlobal(new RaceOptions { Autopilot = on, AutopilotSkill = skill, SeedPerRace = options?.SeedPerRace ?? false });

        var player = host.FindWithTag(RacerTag.Player);
        var car = player != null ? RaceCar.Find(player) : null;
        if (player == null || car == null)
            return;
        if (on)
        {
            // Taking the wheel is not a start signal: a car still held at the line stays held.
            bool mayDrive = car.CanControl;
            OpponentDriver.TakeOver(player, skill).skill = skill;
            car.CanControl = mayDrive;
        }
        else if (player.GetComponent<OpponentDriver>() is { Enabled: true })
        {
            OpponentDriver.HandBack(player);
        }
    }
}
