namespace Tarmac.Game.Race;

/// <summary>Whether the racers' lap clocks count up or down.</summary>
public enum TimerType
{
    CountUp = 0,
    CountDown = 1,
}
