/*
 * Runs the level menu inside a full game fixture and checks both what it shows and what it writes
 * to the profile store. Load seeds the store, opens the menu scene and hands back the fixture with
 * the menu; tests then press buttons by path or call the menu's methods directly. Where a setting
 * or balance has to survive, the scene is loaded again and the new menu object is examined, since
 * the old one belongs to the scene that was left.
 */
using Tarmac.Engine.Scenes;
using Tarmac.Engine.Audio;
using Tarmac.Engine.Core;
using Tarmac.Engine.Diagnostics;
using Tarmac.Engine.Profile;
using Tarmac.Game.Settings;
using Tarmac.Game.Data;
using Tarmac.Game.FreeDrive;
using Tarmac.Game.Levels;
using Tarmac.Game.Scenes;
using Tarmac.Game.Tests.Flow;
using Tarmac.Vehicles;

namespace Tarmac.Game.Tests.Levels;

/// <summary>The level menu of the build list: first start, the shop's balance, locks, best times and stars, the start, erasing.</summary>
public sealed class LevelMenuTests
{
    /// <summary>
    /// The profile is filled and the developer options are set before the scene loads, so the menu
    /// finds them when it starts. The frame afterwards lets it finish starting. The caller owns the
    /// returned fixture and must dispose of it, which is why tests bind it to a using variable.
    /// </summary>
    private static (FlowFixture Game, MainMenu Menu) Load(Action<ProfileStore>? profile = null, bool developer = false)
    {
        var game = new FlowFixture(seed: 3, profile);
        if (developer)
            game.Host.SetGlobal(new DeveloperOptions { Enabled = true });
        game.Runner.Load(FrontEndScenes.Levels);
        game.Runner.Frame();
        return (game, game.Host.FindObjectOfType<MainMenu>()!);
    }

    [Fact]
    public void AFirstStartSavesTheStartingBalanceOwnsTheFirstVehicleAndOpensTheFirstLevel()
    {
        var (game, menu) = Load();
        using var _ = game;
        var store = game.Store;
        Assert.Equal(MainMenu.StartingScore, store.GetInt(MainMenu.GameScoreKey));
        Assert.Equal("150000", menu.menuGUI.GameScore!.Content);
        Assert.Equal(1, store.GetInt(MainMenu.BoughtVehicleKey + 0));
        Assert.True(menu.vehicleSetting[0].vehicle!.ActiveSelf);
        Assert.All(menu.vehicleSetting.Skip(1), vehicle => Assert.False(vehicle.vehicle!.ActiveSelf));
        Assert.Equal("BOUGHT", menu.menuGUI.VehiclePrice!.Content);
        // The stored quality counts from 1 and the application's level from 0, so a stored 4 goes
        // with level 3.
        Assert.Equal(4, store.GetInt(SettingsCopies.QualityKey));
        Assert.Equal(3, game.Host.Application.QualityLevel);
        Assert.Equal(1f, store.GetFloat(SettingsCopies.SensitivityKey));
        Assert.Equal(1f, menu.menuGUI.sensitivity!.Value);
        Assert.False(menu.levelSetting[0].locked);
        Assert.Equal(0, menu.currentLevelNumber);
        // A locked level has to show it three ways: the flag, a panel that can't be pressed, and a
        // visible lock image.
        Assert.True(menu.levelSetting.Skip(1).All(level => level.locked && !level.panel!.IsInteractable && level.lockImage!.GameObject.ActiveSelf));
        Assert.True(menu.menuPanels.MainMenu!.ActiveSelf);
    }

    [Fact]
    public void BuyingAVehicleForTheWholeBalanceLeavesOneAndBuyingItAgainSaysNo()
    {
        var (game, menu) = Load(store => store.SetInt(MainMenu.GameScoreKey, 1));
        using var _ = game;
        int price = menu.vehicleSetting[1].price;
        // The price is known only once the menu has loaded, so the balance is set afterwards, in
        // the store and in the menu's own copy alike.
        game.Store.SetInt(MainMenu.GameScoreKey, price);
        menu.GameScore = price;

        menu.select_car(1);
        menu.BuyVehicle();
        // Paying exactly the whole balance ends at 1, not 0, and the store must agree with the
        // menu.
        Assert.Equal(1, menu.GameScore);
        Assert.Equal(1, game.Store.GetInt(MainMenu.GameScoreKey));
        Assert.Equal(1, game.Store.GetInt(MainMenu.BoughtVehicleKey + 1));
        Assert.False(menu.menuPanels.EnoughMoney!.ActiveSelf);
        // The chosen vehicle is checked only after a frame has passed, unlike the purchase, which
        // is stored at once.
        game.Runner.Frame();
        Assert.Equal(1, game.Store.GetInt(MainMenu.CurrentVehicleKey));

        // The vehicle is already owned, so this attempt must open the dialog and leave the balance
        // of 1 alone.
        menu.BuyVehicle();
        Assert.True(menu.menuPanels.EnoughMoney.ActiveSelf);
        Assert.Equal(1, menu.GameScore);
        game.Click("EnoughMoney/Dialog/Ok");
        Assert.False(menu.menuPanels.EnoughMoney.ActiveSelf);
        // A vehicle that isn't owned but costs more than the 1 left gets the same dialog, and no
        // purchase is stored.
        menu.select_car(2);
        menu.BuyVehicle();
        Assert.True(menu.menuPanels.EnoughMoney.ActiveSelf);
        Assert.Equal(0, game.Store.GetInt(MainMenu.BoughtVehicleKey + 2));
    }

    [Theory]
    [InlineData(0, "FTTT")]
    [InlineData(2, "FFFT")]
    [InlineData(9, "FFFF")]
    public void EveryLevelUpToTheSavedUnlockedOneIsOpen(int unlocked, string locks)
    {
        var (game, menu) = Load(store => store.SetInt(MainMenu.CurrentLevelUnlockedKey, unlocked));
        using var _ = game;
        // One letter per level, T for locked. A saved 2 opens indexes 0, 1 and 2, giving "FFFT",
        // and a saved 9 lies past the last of the four levels and simply opens them all.
        Assert.Equal(locks, string.Concat(menu.levelSetting.Select(level => level.locked ? 'T' : 'F')));
    }

    [Theory]
    [InlineData(0f, 1, "", -1)]
    [InlineData(83.456f, 1, "BEST : 01:23.45", 3)]
    [InlineData(83.456f, 2, "BEST : 01:23.45", 2)]
    [InlineData(61.5f, 3, "BEST : 01:01.50", 1)]
    [InlineData(61.5f, 0, "BEST : 01:01.50", -1)]
    public void ALevelShowsItsBestTimeAndAtMostOneStarOnlyWhenItHasABestTime(float best, int star, string text, int white)
    {
        var (game, menu) = Load(store =>
        {
            // The keys number levels from 1, so suffix 2 belongs to levelSetting[1].
            store.SetFloat(MainMenu.BestTimeKey + 2, best);
            store.SetInt(MainMenu.LevelStarKey + 2, star);
        });
        using var _ = game;
        var level = menu.levelSetting[1];
        Assert.Equal(text, level.bestTime!.Content);
        var stars = new[] { level.stars.Star1!, level.stars.Star2!, level.stars.Star3! };
        // Gives the position of the first white star, counted from 1, or -1 when none is white.
        // The saved number runs the other way from the images: 1 lights Star3, 2 lights Star2 and
        // 3 lights Star1. A saved star without a best time lights nothing.
        Assert.Equal(white, Array.FindIndex(stars, image => image.Color == Color.White) is int i && i >= 0 ? i + 1 : -1);
    }

    /// <summary>
    /// Rounding would turn 0.999 s into 00:01.00. Minutes don't roll over into hours, so 6000 s
    /// reads as 100:00.00.
    /// </summary>
    [Theory]
    [InlineData(0.999f, "00:00.99")]
    [InlineData(3599.99f, "59:59.99")]
    [InlineData(6000f, "100:00.00")]
    public void ABestTimeIsCutToHundredthsNotRounded(float seconds, string text) => Assert.Equal(text, MainMenu.FormatBestTime(seconds));

    [Fact]
    public void PressingStartTwiceLoadsTheLevelOnceBehindTheFadeAndTheFillingBar()
    {
        var (game, menu) = Load();
        using var _ = game;
        int activated = 0;
        // Counts scene activations from here on, so a second load caused by the second press would
        // make the total 2.
        game.Host.Scenes.SceneActivated += _ => activated++;
        menu.StartGame();
        menu.StartGame();
        Assert.True(menu.FadeBackGround!.GetBool("FadeOut"));
        // The fade is still running at 1.4 s, so the loading panel must stay hidden and the load
        // begins only after it.
        game.Runner.Seconds(1.4);
        Assert.False(menu.menuGUI.loading!.ActiveSelf);
        Assert.True(game.Runner.RunUntil(() => menu.LevelLoad != null, 2));
        var load = menu.LevelLoad!;
        Assert.True(menu.menuGUI.loading.ActiveSelf);
        Assert.True(game.Runner.RunUntil(() => load.Progress >= 0.9f, 20));
        // Held until the bar passes the progress.
        Assert.Equal(FrontEndScenes.Levels, game.SceneName);
        Assert.True(menu.menuGUI.loadingBar!.FillAmount <= 0.9f);
        // The first level's scene name ends in 1 although its index in the menu is 0.
        Assert.True(game.Runner.RunUntil(() => game.SceneName == GameScenes.LevelPrefix + "1", 10));
        // A few more frames give a duplicate load the chance to show up in the count.
        game.Runner.Frames(3);
        Assert.Equal(1, activated);
    }

    [Fact]
    public void AddedCashShowsOnlyAtTheNextStartAndOnlyDevelopersHaveTheButton()
    {
        var (game, menu) = Load(developer: true);
        using var _ = game;
        game.Click("MainMenu/AddCash");
        // The gift goes to the store only. The menu keeps the balance it read at its start, so the
        // sum appears after the scene is loaded again.
        Assert.Equal(MainMenu.StartingScore, menu.GameScore);
        Assert.Equal(MainMenu.StartingScore + MainMenu.CashGift, game.Store.GetInt(MainMenu.GameScoreKey));
        game.Runner.Load(FrontEndScenes.Levels);
        game.Runner.Frame();
        Assert.Equal(MainMenu.StartingScore + MainMenu.CashGift, game.Host.FindObjectOfType<MainMenu>()!.GameScore);

        var (player, _) = Load();
        using var __ = player;
        // The search covers inactive objects as well, so a button that was merely hidden would
        // still fail this.
        Assert.Null(player.Host.ActiveScene!.FindIncludingInactive("AddCash"));
    }

    [Fact]
    public void ErasingAsksFirstThenDeletesEveryKeyAndStartsTheMenuAfresh()
    {
        var (game, menu) = Load(store =>
        {
            store.SetInt(MainMenu.GameScoreKey, 777);
            // Not one of the menu's own balance keys; its removal shows that erasing clears more
            // than what this menu uses.
            store.SetInt("Currency", 5000);
            store.SetInt(MainMenu.CurrentLevelUnlockedKey, 3);
        });
        using var _ = game;
        // A saved balance is kept as it is; only a first start gets the starting amount.
        Assert.Equal(777, menu.GameScore);
        game.Click("MainMenu/Erase");
        Assert.True(game.Host.ActiveScene!.FindIncludingInactive("EraseConfirm")!.ActiveSelf);
        game.Click("EraseConfirm/Dialog/Cancel");
        // Cancelling must leave the store untouched.
        Assert.Equal(5000, game.Store.GetInt("Currency"));

        game.Click("MainMenu/Erase");
        game.Click("EraseConfirm/Dialog/Erase");
        game.Runner.Frames(2);
        Assert.False(game.Store.HasKey("Currency"));
        var again = game.Host.FindObjectOfType<MainMenu>()!;
        // Erasing loads the menu again, so the old reference is stale and the new object has to be
        // looked up before its balance and locks are read.
        Assert.NotSame(menu, again);
        Assert.Equal(MainMenu.StartingScore, again.GameScore);
        // The saved 3 had opened all four levels, so three locks here show that the progress went
        // too.
        Assert.Equal("FTTT", string.Concat(again.levelSetting.Select(level => level.locked ? 'T' : 'F')));
    }

    [Fact]
    public void ASavedLevelOrVehicleTheMenuDoesNotHaveFallsBackToTheFirstWithAWarning()
    {
        var (game, menu) = Load(store =>
        {
            store.SetInt(MainMenu.CurrentLevelNumberKey, 9);
            store.SetInt(MainMenu.CurrentVehicleKey, 40);
        });
        using var _ = game;
        Assert.Equal(0, menu.currentLevelNumber);
        Assert.Equal(0, menu.CurrentVehicleNumber);
        // The warning has to name both the key and the rejected value, so that a bad profile can
        // be traced from the log.
        Assert.Contains(game.Host.Log.Snapshot(), line => line.Level == LogLevel.Warning && line.Message.Contains("\"CurrentLevelNumber\" = 9 is not a level"));
        Assert.Contains(game.Host.Log.Snapshot(), line => line.Level == LogLevel.Warning && line.Message.Contains("\"CurrentVehicle\" = 40 is not a vehicle"));
    }

    [Fact]
    public void TheSettingsSwitchSoundMusicAndUnitsAndKeepTheSensitivityApartFromTheSteering()
    {
        var (game, menu) = Load();
        using var _ = game;
        game.Click("MainMenu/Settings");
        Assert.True(menu.menuPanels.Settings!.ActiveSelf);
        Assert.False(menu.menuPanels.MainMenu!.ActiveSelf);

        game.Click("Settings/Dialog/Audio");
        Assert.Equal(0f, game.Host.Audio.Listener.Volume);
        // A stored 1 means switched off, for sound here and for music below.
        Assert.Equal(1, game.Store.GetInt(MainMenu.AudioActiveKey));
        game.Click("Settings/Dialog/Music");
        Assert.True(menu.menuMusic!.Mute);
        Assert.Equal(1, game.Store.GetInt(MainMenu.MusicActiveKey));

        game.Slider("Settings/Dialog/UnitsSlider", 1f);
        Assert.Equal(VehicleSettings.Units.MPH, game.Host.Global<VehicleSettings>().units);
        Assert.Equal(1, game.Store.GetInt(MainMenu.UnitsKey));
        Assert.True(game.Host.Log.ContainsFragment("mhp"));

        // Remembered before the slider moves, because the menu's sensitivity must not reach the
        // steering value of the vehicle settings.
        float gyro = game.Host.Global<VehicleSettings>().gyroSensitivity;
        game.Slider("Settings/Dialog/Sensitivity", 1.5f);
        // A slider's value is stored once it has settled.
        game.Runner.Frames(40);
        Assert.Equal(1.5f, game.Store.GetFloat(SettingsCopies.SensitivityKey), 3);
        Assert.Equal(gyro, game.Host.Global<VehicleSettings>().gyroSensitivity);

        game.Click("Settings/Dialog/Close");
        Assert.False(menu.menuPanels.Settings.ActiveSelf);
        Assert.True(menu.menuPanels.MainMenu.ActiveSelf);

        // The next start restores the switches.
        game.Runner.Load(FrontEndScenes.Levels);
        game.Runner.Frame();
        var again = game.Host.FindObjectOfType<MainMenu>()!;
        // The stored 1 has to come back as a toggle that is off.
        Assert.False(again.menuGUI.audio!.IsOn);
        Assert.True(again.menuMusic!.Mute);
        Assert.Equal(1f, again.menuGUI.UnitsSlider!.Value);
    }
}
