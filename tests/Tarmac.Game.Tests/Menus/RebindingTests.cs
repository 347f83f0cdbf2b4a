/*
 * Drives the bindings screen through scene objects by path, the way a click or key press would
 * reach it. xUnit builds a new instance for each test, so the constructor's walk (main menu,
 * Options, CONTROLS tab, Bindings) puts each test on the open screen with its own garage and
 * store. Tests then click a slot, press an input, let a few frames run, and read the outcome from
 * the stored string, the slot label, the message line or the game's input axis.
 */
using Tarmac.Engine.Input;
using Tarmac.Engine.UI;
using Tarmac.Game.Garage;
using Tarmac.Game.Settings;
using Tarmac.Game.Tests.Scenes;
using Tarmac.Vehicles;
using State = Tarmac.Game.Garage.Manager_Main_Menu.State;

namespace Tarmac.Game.Tests.Menus;

/// <summary>The keys and buttons screen, driven by the keyboard and gamepad the way a player rebinds.</summary>
public sealed class RebindingTests : IDisposable
{
    /// <summary>
    /// Ends in a slash so that control names can be appended; the screen object itself is found by
    /// trimming the slash off.
    /// </summary>
    private const string Screen = "Menu Canvas/OptionsMenu/BindingsScreen/";
    private readonly GarageFixture _garage = new(withInterface: true);

    public RebindingTests()
    {
        _garage.Host.SetGlobal(new VehicleSettings());
        // Set before the menu loads, because a profile without credits is reset on start.
        _garage.Store.SetInt("Currency", 35000);
        _garage.LoadMenu();
        _garage.Do("Menu Canvas/MainMenu/Options");
        _garage.Do("Menu Canvas/OptionsMenu/Tab CONTROLS");
        _garage.Do("Menu Canvas/OptionsMenu/Controls/Bindings");
    }

    private ControlBindings Bindings => _garage.Host.Global<ControlBindings>();

    private string Message => _garage.Find(Screen + "Message").GetComponent<Text>()!.Content;

    /// <summary>
    /// Slots are named by action and zero-based index, so Throttle with 1 finds "Throttle 1", the
    /// second slot.
    /// </summary>
    private string SlotLabel(ControlAction action, int slot) =>
        _garage.Find(Screen + $"{action} {slot}").GetComponentInChildren<Text>(includeInactive: true)!.Content;

    /// <summary>Press a slot, then the key, and let go of it.</summary>
    private void Rebind(ControlAction action, int slot, Key key)
    {
        _garage.Do(Screen + $"{action} {slot}");
        _garage.Keys!.Press(key);
        // The press is only seen when frames run; without them callers would read the label and
        // store before the change.
        _garage.Runner.Frames(3);
    }

    [Fact]
    public void AReboundKeyIsStoredInOneWriteAndDrivesTheThrottle()
    {
        // Writes are compared with this count and not with zero, since loading the menu may
        // already have written to the store.
        long before = _garage.Store.WriteCount;
        Rebind(ControlAction.Throttle, 1, Key.I);
        Assert.Equal(before + 1, _garage.Store.WriteCount);
        // Four slots in order, split by bars: Up, I, the right trigger axis and an empty last one.
        // Only slot 1 changed; its default is W.
        Assert.Equal("Key:Up|Key:I|Axis:RightTrigger+|", _garage.Store.GetString("Desktop.Bind.Throttle"));
        Assert.Equal("I", SlotLabel(ControlAction.Throttle, 1));
        Assert.Equal("THROTTLE: I.", Message);

        _garage.Keys!.Hold(Key.I);
        _garage.Runner.Frame();
        Assert.Equal(1f, _garage.Host.Input.GetAxis("Throttle"));
        _garage.Keys.Release(Key.I);
        _garage.Keys.Hold(Key.W);
        _garage.Runner.Frame();
        Assert.Equal(0f, _garage.Host.Input.GetAxis("Throttle"));
        _garage.Keys.Release(Key.W);
    }

    [Theory]
    [InlineData(ControlAction.Throttle, 1, Key.A, "A is already used by STEER LEFT. Choose another, or change STEER LEFT first.")]
    [InlineData(ControlAction.Back, 1, Key.Enter, "ENTER is already used by SELECT. Choose another, or change SELECT first.")]
    public void AKeyAnotherActionOfTheGroupUsesIsRefusedWithAMessage(ControlAction action, int slot, Key key, string message)
    {
        // Taken before the attempt, so the test can show that a refusal leaves both the binding
        // and the store's write count unchanged.
        string stored = Bindings.Stored(action);
        long before = _garage.Store.WriteCount;
        Rebind(action, slot, key);
        Assert.Equal(message, Message);
        Assert.Equal(stored, Bindings.Stored(action));
        Assert.Equal(before, _garage.Store.WriteCount);
    }

    [Fact]
    public void AnInputMayServeOneDrivingAndOneMenuActionButNotTwoOfAGroup()
    {
        // P belongs to Pause, a driving action. Back is a menu action, so sharing P is no conflict
        // and the result is null; Camera is in the same group as Pause, so Pause is returned.
        Assert.Null(Bindings.ConflictOf(ControlAction.Back, ControlInput.Of(Key.P)));
        Assert.Equal(ControlAction.Pause, Bindings.ConflictOf(ControlAction.Camera, ControlInput.Of(Key.P)));
    }

    [Fact]
    public void EscapeGivesUpTheWaitAndStaysOnTheScreenAndBackspaceEmptiesTheSlot()
    {
        _garage.Do(Screen + "Camera 0");
        _garage.Keys!.Press(Key.Escape);
        _garage.Runner.Frames(3);
        Assert.Equal("Nothing changed.", Message);
        // Escape must end only the wait for a key: neither the options state nor the bindings
        // screen may close with it.
        Assert.Equal(State.Options, _garage.Menu.state);
        Assert.True(_garage.Find(Screen.TrimEnd('/')).ActiveSelf);
        Assert.Equal("C", SlotLabel(ControlAction.Camera, 0));

        _garage.Do(Screen + "Camera 0");
        _garage.Keys.Press(Key.Backspace);
        _garage.Runner.Frames(3);
        Assert.Equal("—", SlotLabel(ControlAction.Camera, 0));
        // Slots 0 and 1 are empty, slot 2 keeps the pad's Y and slot 3 is empty, so emptying a
        // slot does not shift the others.
        Assert.Equal("||Pad:Y|", _garage.Store.GetString("Desktop.Bind.Camera"));
    }

    [Fact]
    public void APadSlotTakesAButtonOrAStickAndTheMenuMovesWithAReboundKey()
    {
        _garage.Keys!.ConnectGamepad();
        _garage.Do(Screen + "Handbrake 3");
        _garage.Keys.PressButton(GamepadButton.X);
        _garage.Runner.Frames(3);
        Assert.Equal("PAD X", SlotLabel(ControlAction.Handbrake, 3));

        Rebind(ControlAction.MenuDown, 1, Key.J);
        // Read after Rebind, whose own click and key press could move the selection; only the
        // second J press lies between the two readings.
        var before = _garage.Host.Ui!.Selected;
        _garage.Keys.Press(Key.J);
        _garage.Runner.Frames(2);
        Assert.NotSame(before, _garage.Host.Ui!.Selected);
    }

    [Fact]
    public void ResetToDefaultsPutsBackEveryKeyInOneWrite()
    {
        Rebind(ControlAction.Throttle, 1, Key.I);
        Rebind(ControlAction.Camera, 0, Key.V);
        // Counted after both rebinds, so the single extra write is the reset's own, although two
        // actions go back to their defaults.
        long before = _garage.Store.WriteCount;
        _garage.Do(Screen + "ResetBindings");
        Assert.Equal(before + 1, _garage.Store.WriteCount);
        Assert.Equal("Key:Up|Key:W|Axis:RightTrigger+|", _garage.Store.GetString("Desktop.Bind.Throttle"));
        Assert.Equal("W", SlotLabel(ControlAction.Throttle, 1));
        Assert.Equal("C", SlotLabel(ControlAction.Camera, 0));
        _garage.Keys!.Hold(Key.W);
        _garage.Runner.Frame();
        Assert.Equal(1f, _garage.Host.Input.GetAxis("Throttle"));
        _garage.Keys.Release(Key.W);
    }

    [Fact]
    public void BackFromTheScreenReturnsToTheControlsPage()
    {
        // The same Back button acts in two steps: first it closes the bindings screen and shows
        // the Controls page, still in Options, then it leaves for the main menu.
        _garage.Do("Menu Canvas/OptionsMenu/Back");
        Assert.Equal(State.Options, _garage.Menu.state);
        Assert.True(_garage.Find("Menu Canvas/OptionsMenu/Controls").ActiveSelf);
        _garage.Do("Menu Canvas/OptionsMenu/Back");
        Assert.Equal(State.Main, _garage.Menu.state);
    }

    public void Dispose() => _garage.Dispose();
}
