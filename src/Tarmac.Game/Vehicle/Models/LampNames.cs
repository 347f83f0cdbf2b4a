namespace Tarmac.Game.Vehicle;

/// <summary>Names of the lamp objects of a car model; each carries one renderer whose only material is the lens.</summary>
public static class LampNames
{
    /// <summary>Head lamps (both sides), under the head light part.</summary>
    public const string Head = "HeadLamp";

    /// <summary>Tail lamps that also light up as brake lamps, under the tail light part.</summary>
    public const string Tail = "TailLamp";

    /// <summary>Reverse lamps, under the tail light part.</summary>
    public const string Reverse = "ReverseLamp";

    /// <summary>The high-mounted brake lamp, under the body.</summary>
    public const string Brake = "BrakeLamp";
}
