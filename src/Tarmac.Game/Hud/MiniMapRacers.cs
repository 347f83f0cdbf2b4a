using Tarmac.Racing.Director;
using Tarmac.Racing.Stats;

namespace Tarmac.Game.Hud;

/// <summary>
/// The minimap's scene set-up of its cars: the race puts the racers on the grid when it first runs, so this hands
/// them to the map on the same object just before the map first runs (it sits before the map on the object): the
/// player's car (tag "Player") as the first car, every other racer as an opponent.
/// </summary>
public sealed class MiniMapRacers : Component
{
    public Pell_MiniMap? map;

    protected override void OnFirstRun()
    {
        map ??= GetComponent<Pell_MiniMap>();
        if (map == null)
            return;
        map.player1 = Host.FindWithTag(RacerTag.Player);
        var racers = Host.FindObjectsOfType<RacerStats>();
        var opponents = new List<GameObject?>(racers.Count);
        foreach (var racer in racers)
            if (!racer.GameObject.CompareTag(RacerTag.Player))
                opponents.Add(racer.GameObject);
        map.opponents = opponents.ToArray();
    }
}
