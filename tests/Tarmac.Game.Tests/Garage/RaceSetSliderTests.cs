/*
 * Plays the single-race set-up through the garage scene, by object paths, up to the start of the
 * race. It then checks that the menu's fields, its two texts, the two slider values and the stored
 * preferences hold the same laps and opponents. The steps must end in the loading state, since the
 * stored values are read after the race start.
 */
using Tarmac.Engine.UI;
using Tarmac.Game.Data;
using Tarmac.Game.Garage;
using Tarmac.Game.Tests.Scenes;
using static Tarmac.Game.Tests.Garage.GaragePaths;

namespace Tarmac.Game.Tests.Garage;

/// <summary>The laps and opponents of the single-race set-up: texts, sliders and the values handed to the race always agree.</summary>
public sealed class RaceSetSliderTests
{
    /// <summary>
    /// The third row sets 5 laps and then picks TIME ATTACK, which brings them back to 1 with 0
    /// opponents; its race starts from the car sheet. The last row leaves the opponents alone, so 7
    /// is their starting value.
    /// </summary>
    public static TheoryData<string[], int, int> SetUps => new()
    {
        // steps up to the race start → laps and opponents shown, on the sliders and saved
        { new[] { SetUp + "RaceType TIME ATTACK", SetUp + "RaceType CIRCUIT", SetUp + "Track Harbour", RaceSet + "Play" }, 1, 0 },
        { new[] { SetUp + "RaceType TIME ATTACK", SetUp + "RaceType CIRCUIT", SetUp + "Track Harbour", "slider:" + RaceSet + "SliderOpp=4", RaceSet + "Play" }, 1, 4 },
        { new[] { SetUp + "Track Harbour", "slider:" + RaceSet + "SliderLaps=5", SetUp + "RaceType TIME ATTACK", SetUp + "Track Harbour", "car:0", Sheet + "Sheet/CarSelectButton" }, 1, 0 },
        { new[] { SetUp + "Track Harbour", "slider:" + RaceSet + "SliderLaps=5", RaceSet + "Play" }, 5, 7 },
    };

    [Theory]
    [MemberData(nameof(SetUps))]
    public void TextsSlidersAndSavedValuesAgree(string[] steps, int laps, int opponents)
    {
        using var fixture = new GarageFixture();
        fixture.Store.SetInt("Currency", 35000);
        var menu = fixture.LoadMenu();
        fixture.Do(Main + "SingleRace");
        foreach (var step in steps)
            fixture.Do(step);

        Assert.Equal(Manager_Main_Menu.State.loading, menu.state);
        Assert.Equal((laps, opponents), (menu.laps, menu.aiCount));
        Assert.Equal(("Laps: " + laps, "Opponents: " + opponents), (menu.lapCountText!.Content, menu.aiCountText!.Content));
        Assert.Equal((laps, opponents), ((int)fixture.Find(RaceSet + "SliderLaps").GetComponent<Slider>()!.Value, (int)fixture.Find(RaceSet + "SliderOpp").GetComponent<Slider>()!.Value));
        // The -1 default tells a key that was not written from a stored 0, which some rows expect.
        Assert.Equal((laps, opponents), (fixture.Store.GetInt("Laps", -1), fixture.Store.GetInt("Opponents", -1)));
    }
}
