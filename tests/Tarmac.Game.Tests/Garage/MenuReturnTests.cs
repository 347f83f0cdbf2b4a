using Tarmac.Game.Data;
using Tarmac.Game.Garage;
using State = Tarmac.Game.Garage.Manager_Main_Menu.State;

namespace Tarmac.Game.Tests.Garage;

/// <summary>Where the garage opens after a race hands the player back (tours of the menu fixture: 0 and 1 open, 2 locked).</summary>
public sealed class MenuReturnTests : IDisposable
{
    private readonly MenuFixture _fixture = new();

    public MenuReturnTests() => _fixture.SetCredits(1000);

    public void Dispose() => _fixture.Dispose();

    [Theory]
    // Tour handed back (−2: nothing handed back, a fresh start), the state and the tour page the garage opens on.
    [InlineData(-2, State.Main, -1)]
    [InlineData(MenuReturn.MainMenu, State.Main, -1)]
    [InlineData(0, State.Career, 0)]
    [InlineData(2, State.Career, -1)]
    [InlineData(7, State.Main, -1)]
    public void TheGarageOpensWhereTheRaceHandsThePlayerBackAndOnlyOnce(int tour, State state, int page)
    {
        _fixture.Store.SetInt("Tour0stage0", 3);
        _fixture.Store.SetInt("Tour0stage1", 2);
        if (tour != -2)
            MenuReturn.Set(_fixture.Host, tour);

        var menu = _fixture.Start();

        Assert.Equal(state, menu.state);
        Assert.Equal(page < 0, menu.ToursListPanel!.ActiveSelf);
        for (int t = 0; t < menu.ToursButtons.Count; t++)
            Assert.Equal(t == page, menu.ToursButtons[t].TourPanel!.ActiveSelf);
        Assert.Equal(tour == 7, _fixture.Host.Log.ContainsFragment("the race came back from tour 7"));

        Assert.Equal(State.Main, _fixture.Start().state);
    }
}
