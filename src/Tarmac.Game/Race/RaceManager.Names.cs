namespace Tarmac.Game.Race;

public partial class RaceManager
{
    private readonly List<string> _nameSource = new();
    private int _nameRound = 1;
    private int _numberedOpponents;

    // The names the race starts with, kept so they can be dealt again once every one of them is taken.
    private void RememberNames()
    {
        _nameSource.Clear();
        foreach (var name in opponentNamesList)
            if (!string.IsNullOrWhiteSpace(name) && !_nameSource.Contains(name))
                _nameSource.Add(name);
    }

    /// <summary>
    /// A name no other racer of this race has: drawn at random from the names still available. Once they are all
    /// taken the names are dealt again with a round number ("Ada 2", then "Ada 3"); with no names at all, or for an
    /// empty line of the names file, the opponent is "Opponent 1", "Opponent 2" and so on.
    /// </summary>
    private string NextOpponentName()
    {
        if (opponentNamesList.Count == 0 && _nameSource.Count > 0)
        {
            _nameRound++;
            foreach (var name in _nameSource)
                opponentNamesList.Add(name + " " + _nameRound);
        }
        if (opponentNamesList.Count > 0)
        {
            int index = Host.SimulationRandom.Index(opponentNamesList.Count);
            string drawn = opponentNamesList[index];
            opponentNamesList.RemoveAt(index);
            if (!string.IsNullOrWhiteSpace(drawn))
                return drawn;
        }
        return "Opponent " + ++_numberedOpponents;
    }
}
