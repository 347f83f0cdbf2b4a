using System.Runtime.CompilerServices;

namespace Tarmac.Racing.Opponent;

/// <summary>
/// The opponent driver takes over a racer whose race ended while the race goes on. Subscribed once, when the race kit
/// loads, so the statistics raise the finish without knowing who drives.
/// </summary>
internal static class FinishTakeOver
{
    // The one subscription is stateless (it acts on the car it is given), so every host in the process shares it;
    // running it when the kit loads means no scene, test or game start-up has to remember it.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Subscribe() => RacerStats.DrivesOnAfterFinish += static car => OpponentDriver.TakeOver(car);
}
