/*
 * Drives the menu's methods directly on a small fixture scene and compares its fields, texts,
 * stored keys and log lines. The set-up tests change the race type, difficulty, laps or track and
 * read the result at once. The loading tests call Play or LoadingScreen; a real load then needs
 * frames to run and a call to LoadReady before the scene changes. Each test builds its own
 * MenuFixture, and what must be in the profile when the menu starts is stored before Start.
 */
using Tarmac.Engine.Core;
using Tarmac.Engine.Diagnostics;
using Tarmac.Game.Data;
using Tarmac.Game.Garage;
using Tarmac.Game.Race;
using Tarmac.Vehicles;
using Tarmac.Vehicles.Handling;

namespace Tarmac.Game.Tests.Garage;

/// <summary>The single-race set-up, the race preferences handed to the race scene, the loading screen and its gate.</summary>
public sealed class RaceSetupTests
{
    /// <summary>
    /// For a circuit the index stays within 2 (Easy) to 4 (Hard): steps 1, 1, 1 reach 2, 3, 4, a
    /// fourth stays at 4, and -5 from 4 comes back to 2. Drift, TimeAttack and SpeedTrap keep
    /// Meduim at index 1 whatever the step.
    /// </summary>
    [Theory]
    [InlineData(RaceType.Circuit, new[] { 1 }, AiDifficulty.Easy, 2)]
    [InlineData(RaceType.Circuit, new[] { 1, 1 }, AiDifficulty.Meduim, 3)]
    [InlineData(RaceType.Circuit, new[] { 1, 1, 1, 1 }, AiDifficulty.Hard, 4)]
    [InlineData(RaceType.Circuit, new[] { -1 }, AiDifficulty.Easy, 2)]
    [InlineData(RaceType.Circuit, new[] { 1, 1, 1, -5 }, AiDifficulty.Easy, 2)]
    [InlineData(RaceType.Drift, new[] { 1, 1 }, AiDifficulty.Meduim, 1)]
    [InlineData(RaceType.TimeAttack, new[] { -1 }, AiDifficulty.Meduim, 1)]
    [InlineData(RaceType.SpeedTrap, new[] { 1 }, AiDifficulty.Meduim, 1)]
    public void DifficultyStepsAndClampsAndStaysPutForScoredRaces(RaceType raceType, int[] steps, AiDifficulty expected, int expectedIndex)
    {
        using var fixture = new MenuFixture();
        var menu = fixture.Start();
        menu.raceType = raceType;

        foreach (int step in steps)
            menu.AdjustAiDifficulty(step);

        Assert.Equal((expected, expectedIndex), (menu.aiDifficulty, menu.aiDiffIndex));
    }

    /// <summary>
    /// Hundredths are cut off, not rounded: 59.999 gives 59:99 and does not roll over to a full
    /// minute. Minutes have no hour above them and may outgrow two digits, as 6000 s gives 100.
    /// </summary>
    [Theory]
    [InlineData(75.5f, "01:15:50")]
    [InlineData(59.999f, "00:59:99")]
    [InlineData(600f, "10:00:00")]
    [InlineData(0f, "00:00:00")]
    [InlineData(125.25f, "02:05:25")]
    [InlineData(6000f, "100:00:00")]
    public void FormatTimeGivesMinutesSecondsAndHundredths(float seconds, string expected) =>
        Assert.Equal(expected, Manager_Main_Menu.FormatTime(seconds));

    [Theory]
    [InlineData(GameType.Single, "AISpawnType=PlayerClass; AiDifficulty=Hard; GameType=Single; Laps=5; Opponents=4; PlayerVehicleID=2; RaceType=Drift")]
    [InlineData(GameType.Career, "GameType=Career; PlayerVehicleID=2; StageID=1; TourID=2")]
    [InlineData(GameType.TestDrive, "")]
    public void RacePreferencesAreWrittenPerGameType(GameType gameType, string written)
    {
        using var fixture = new MenuFixture();
        fixture.SetCredits(1);
        var menu = fixture.Start();
        // Keys present before the save are left out of the comparison, so only newly written keys
        // show; a changed value under an old key would not.
        var keysBefore = fixture.Store.Keys.ToHashSet();
        (menu.gameType, menu.carIndex, menu.raceType, menu.aiDifficulty, menu.aiCount, menu.laps, menu.tourID, menu.StageID) =
            (gameType, 2, RaceType.Drift, AiDifficulty.Hard, 4, 5, 2, 1);

        menu.SaveGameData();

        // A key with non-empty text is printed as text and any other as its number. Ordinal order
        // puts capitals first, which is why AISpawnType comes before AiDifficulty in the expected
        // line.
        var added = fixture.Store.Keys.Where(k => !keysBefore.Contains(k)).OrderBy(k => k, StringComparer.Ordinal)
            .Select(k => k + "=" + (fixture.Store.GetString(k) is { Length: > 0 } text ? text : fixture.Store.GetInt(k).ToString()));
        Assert.Equal(written, string.Join("; ", added));
    }

    [Fact]
    public void TimeAttackSetsOneLapAndNoOpponentsUntilASliderMoves()
    {
        using var fixture = new MenuFixture();
        var menu = fixture.Start();

        menu.AdjustRaceType(3);

        Assert.Equal((RaceType.TimeAttack, 1, 0), (menu.raceType, menu.laps, menu.aiCount));
        Assert.Equal(("Laps: 1", "Opponents: 0"), (menu.lapCountText!.Content, menu.aiCountText!.Content));
        // The race type also sets the handling in the host-wide VehicleSettings: choice 3 gives
        // SemiArcade here and choice 2 gives Drift below.
        Assert.Equal(BehaviorType.SemiArcade, fixture.Host.Global<VehicleSettings>().behaviorType);
        menu.SliderLaps!.Value = 6;
        // The argument 0 does not become the lap count: laps ends at the slider's 6, so the single
        // lap of a time attack is a starting value and not a lock.
        menu.AdjustLaps(0);
        Assert.Equal(6, menu.laps);
        menu.AdjustRaceType(2);
        Assert.Equal(BehaviorType.Drift, fixture.Host.Global<VehicleSettings>().behaviorType);
    }

    [Theory]
    [InlineData(4, false, Manager_Main_Menu.State.CarList)]
    [InlineData(1, true, Manager_Main_Menu.State.Main)]
    public void ATrackChoiceAsksForLapsOnlyForACircuit(int raceTypeButton, bool raceSetShown, Manager_Main_Menu.State state)
    {
        using var fixture = new MenuFixture();
        var menu = fixture.Start();
        menu.AdjustRaceType(raceTypeButton);

        // After race type button 1 the lap panel opens and the state stays Main; after button 4
        // the choice goes straight on to the car list. Both rows take the name of track 0.
        menu.AdjustTrack(0);

        Assert.Equal((raceSetShown, state, "Track A"), (fixture.Shown(menu.RaceSet), menu.state, menu.trackNameText!.Content));
    }

    [Fact]
    public void ATrackOutsideTheListIsRefusedWithALogLine()
    {
        using var fixture = new MenuFixture();
        var menu = fixture.Start();

        // The refusal must leave both the track and the state as they were, so the log line is the
        // only trace of the call.
        menu.AdjustTrack(5);

        Assert.Equal((0, Manager_Main_Menu.State.Main), (menu.currentTrackID, menu.state));
        Assert.True(fixture.Host.Log.ContainsFragment("track 5 is not in the track list"));
    }

    [Fact]
    public void TheRaceSceneWaitsFullyLoadedUntilThePlayerIsReady()
    {
        using var fixture = new MenuFixture();
        fixture.SetCredits(1);
        var menu = fixture.Start();
        menu.EnableMenu(4);

        menu.Play();
        Assert.Equal(Manager_Main_Menu.State.loading, menu.state);
        Assert.True(fixture.Shown(menu.loadingPanel));
        Assert.Equal(("RACE", MenuFixture.TrackScene, false), (menu.TypeRace!.Content, menu.NameTrack!.Content, fixture.Shown(menu.RewardPanel)));

        var seen = new List<float>();
        for (int frame = 0; frame < 4; frame++)
        {
            // While progress is below 0.9 the bar copies it exactly and the ready button stays
            // hidden.
            fixture.Runner.Frame();
            if (menu.async != null && menu.async.Progress < 0.9f)
            {
                seen.Add(menu.loadingBar!.FillAmount);
                Assert.Equal(menu.async.Progress, menu.loadingBar.FillAmount);
                Assert.Equal("LOADING", menu.LoadText!.Content);
                Assert.False(fixture.Shown(menu.ReadyButton));
            }
        }
        // The checks in the loop run only on frames caught mid-load, so an empty list would mean
        // that none of them ran.
        Assert.NotEmpty(seen);
        Assert.True(fixture.Host.Log.Contains(LogLevel.Information, "Pro :0"));

        // Fifty frames are far more than the load needs, yet the menu scene stays active. Progress
        // holds at 0.9 while the bar is drawn full at 1, so the two agree only before this point.
        fixture.Runner.Frames(50);
        Assert.Equal(MenuFixture.MenuScene, fixture.Host.ActiveScene!.Name);
        Assert.Equal(0.9f, menu.async!.Progress);
        Assert.Equal(("READY", 1f, Tarmac.Engine.UI.Theme.Default.Positive), (menu.LoadText!.Content, menu.loadingBar!.FillAmount, menu.loadingBar.Color));
        Assert.True(fixture.Shown(menu.ReadyButton));
        Assert.Equal("Single", fixture.Store.GetString("GameType"));

        // LoadReady releases the held load, and the switch takes effect in the next frame.
        menu.LoadReady();
        fixture.Runner.Frame();

        Assert.Equal(MenuFixture.TrackScene, fixture.Host.ActiveScene!.Name);
        Assert.NotNull(fixture.Host.Find("Road"));
    }

    [Fact]
    public void ACareerLoadingScreenShowsTheStagesTargetsAndRewards()
    {
        using var fixture = new MenuFixture();
        var menu = fixture.Start();
        (menu.gameType, menu.tourID, menu.StageID) = (GameType.Career, 2, 0);
        // A marker text, so that the gold target checked below must have been written by
        // LoadingScreen.
        menu.GoldTarg!.Content = "untouched";

        menu.LoadingScreen();

        // A timed stage prints its targets in the FormatTime layout: 75.5 s reads 01:15:50.
        Assert.Equal(("TIME-ATTACK", "TIME: 01:15:50", "TIME: 01:20:00", "TIME: 10:00:00"),
            (menu.TypeRace!.Content, menu.GoldTarg.Content, menu.SilverTarg!.Content, menu.BronzeTarg!.Content));
        Assert.Equal(("5000 cr.", "2500 cr.", "1250 cr."), (menu.GoldRew!.Content, menu.SilverRew!.Content, menu.BronzeRew!.Content));
        Assert.True(fixture.Shown(menu.RewardPanel));
        (menu.tourID, menu.StageID) = (0, 1);
        // The second call reuses the same texts, so the scores of a drift stage must replace the
        // times left by the first.
        menu.LoadingScreen();
        Assert.Equal(("DRIFT", "SCORE: 9000", "SCORE: 3000"), (menu.TypeRace.Content, menu.GoldTarg.Content, menu.BronzeTarg.Content));
    }

    [Fact]
    public void ATestDriveHasNoSceneSoPlayKeepsTheMenu()
    {
        using var fixture = new MenuFixture();
        var menu = fixture.Start();
        menu.AdjustGameType(3);
        menu.EnableMenu(4);

        menu.Play();
        // The extra frames give a load the chance to begin, so the null operation below shows that
        // Play started none.
        fixture.Runner.Frames(5);

        Assert.Equal((Manager_Main_Menu.State.CarMenu, false), (menu.state, fixture.Shown(menu.loadingPanel)));
        Assert.Null(menu.async);
    }
}
