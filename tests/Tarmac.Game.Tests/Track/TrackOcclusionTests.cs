/*
 * Runs the track's module window in a headless runner: the module nearest to a reference and two
 * on either side are shown, the rest hidden. OcclusionRing.Build makes the modules, the config
 * and, unless told otherwise, the reference; tests read the result of the first check straight
 * after it. Later changes come from moving the reference or setting the player, and then letting
 * enough game time pass for the next check. Other tests cover what happens to colliders, flags,
 * screens and crowd sounds.
 */
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Platform;
using Tarmac.Game.Track;

namespace Tarmac.Game.Tests.Track;

/// <summary>The five-module window round the ring, the check's timing and what the one-time preparation keeps working.</summary>
public sealed class TrackOcclusionTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    /// <summary>
    /// With 8 modules and 7 nearest, the window 5 to 9 wraps to 5, 6, 7, 0, 1, which Shown lists in
    /// index order. In rings of five modules or fewer the window covers the whole ring, and each
    /// module is still listed once.
    /// </summary>
    [Theory]
    [InlineData(8, 0, new[] { 0, 1, 2, 6, 7 })]
    [InlineData(8, 7, new[] { 0, 1, 5, 6, 7 })]
    [InlineData(8, 3, new[] { 1, 2, 3, 4, 5 })]
    [InlineData(6, 5, new[] { 0, 1, 3, 4, 5 })]
    [InlineData(5, 0, new[] { 0, 1, 2, 3, 4 })]
    [InlineData(5, 4, new[] { 0, 1, 2, 3, 4 })]
    [InlineData(3, 1, new[] { 0, 1, 2 })]
    [InlineData(1, 0, new[] { 0 })]
    public void ShowsTheNearestModuleAndTwoEitherSideRoundTheRing(int modules, int nearest, int[] shown)
    {
        // The reference stands 10 m past the module's position, so the nearest one has to be
        // worked out rather than met exactly.
        var ring = OcclusionRing.Build(_runner, modules, nearest * OcclusionRing.Spacing + 10f);
        Assert.Equal(shown, ring.Shown());
    }

    [Fact]
    public void AReferenceHalfwayBetweenTwoModulesTakesTheLaterOne()
    {
        // Halfway between modules 2 and 3: module 3 is the nearest, so 5 is shown and 0 hidden.
        var ring = OcclusionRing.Build(_runner, 8, 2.5f * OcclusionRing.Spacing);
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, ring.Shown());
    }

    [Fact]
    public void TheWindowMovesOnlyAtTheNextCheckAndNotWhileTheGameIsPaused()
    {
        var ring = OcclusionRing.Build(_runner, 8, 0f);
        ring.MoveTo(4 * OcclusionRing.Spacing);
        // The next check falls after 2.8 s but within 3.2 s of game time, so the old window must
        // still stand here.
        _runner.Seconds(2.8);
        Assert.Equal(new[] { 0, 1, 2, 6, 7 }, ring.Shown());

        _runner.Host.Time.TimeScale = 0f;
        // Ten seconds at time scale 0 add nothing to the wait; the 0.4 s after the pause complete
        // it.
        _runner.Seconds(10);
        Assert.Equal(new[] { 0, 1, 2, 6, 7 }, ring.Shown());

        _runner.Host.Time.TimeScale = 1f;
        _runner.Seconds(0.4);
        Assert.Equal(new[] { 2, 3, 4, 5, 6 }, ring.Shown());
    }

    [Fact]
    public void WhileTheNearestModuleStaysTheSameNoModuleIsTouched()
    {
        var ring = OcclusionRing.Build(_runner, 8, 0f);
        // Module 4 lies outside the window and module 0 inside it. Both are set against the window
        // by hand, so a check that applied it again would undo them.
        ring.Modules[4].SetActive(true);
        ring.Modules[0].SetActive(false);
        _runner.Seconds(3.2);
        Assert.True(ring.Modules[4].ActiveSelf);
        Assert.False(ring.Modules[0].ActiveSelf);

        // Once the nearest module changes, the window is applied whole again.
        ring.MoveTo(OcclusionRing.Spacing);
        _runner.Seconds(3);
        // Around module 1 the window is 7, 0, 1, 2, 3: module 0 comes back and module 4 goes,
        // which overwrites both changes made by hand.
        Assert.Equal(new[] { 0, 1, 2, 3, 7 }, ring.Shown());
    }

    [Fact]
    public void WithoutAReferenceNothingIsHiddenOrMovedUntilOneIsSet()
    {
        var ring = OcclusionRing.Build(_runner, 8, withReference: false);
        // Seven seconds span more than one check, so the preparation is shown to wait for a
        // reference and not merely for time.
        _runner.Seconds(7);
        Assert.Equal(Enumerable.Range(0, 8), ring.Shown());
        Assert.False(ring.Config.IsPrepared);
        // The search includes inactive objects, so a container that existed but was switched off
        // would be found too.
        Assert.Null(ring.Scene.FindIncludingInactive(TrackConfig.ContainerCollidersName));

        // Setting the player is enough: the next check both prepares the track and applies the
        // window.
        ring.Config.player = ring.Reference;
        _runner.Seconds(3);
        Assert.True(ring.Config.IsPrepared);
        Assert.Equal(new[] { 0, 1, 2, 6, 7 }, ring.Shown());
    }

    [Fact]
    public void TheCollidersOfHiddenModulesStayActiveAndSolidUnderTheirContainer()
    {
        var ring = OcclusionRing.Build(_runner, 8, 0f);
        var hidden = ring.Modules[4];
        Assert.False(hidden.ActiveSelf);
        var container = ring.Scene.Find(TrackConfig.ContainerCollidersName);
        Assert.NotNull(container);
        Assert.Same(ring.Config.Transform, container!.Transform.Parent);
        // Eight modules with one of each of the four names each, every one still shown and where it was.
        Assert.Equal(32, container.Transform.ChildCount);
        Assert.All(container.Transform.Children, c => Assert.True(c.GameObject.ActiveInHierarchy));
        // Colliders are taken out of their modules, because a child of an inactive module would be
        // inactive as well and cars could fall through the road there.
        Assert.DoesNotContain(hidden.Transform.Children, c => c.GameObject.GetComponent<Collider>() != null);
        var grass = container.Transform.Children.Where(c => c.GameObject.Name == TrackBuilder.GrassName).ToList();
        // The module itself has not moved, so its position plus 12 m along Z gives the grass its
        // old place; a change of parent that lost the world position would fail here.
        Assert.Contains(grass, g => Vector3.Distance(g.Position, hidden.Transform.Position + new Vector3(0f, 0f, 12f)) < 1e-3f);

        _runner.Frames(2);
        // The ray starts 5 m above the hidden module and points straight down, so it can only hit
        // a road whose collider still works.
        Assert.True(Physics.Raycast(hidden.Transform.Position + Vector3.UnitY * 5f, -Vector3.UnitY, 20f, out var hit));
        Assert.Equal("Road", hit.SurfaceTag);

        // One flags object leaves its module for the track's root; the others stay in theirs.
        Assert.Single(ring.Config.Transform.Children, c => c.GameObject.Name == TrackBuilder.FlagsName);
    }

    [Theory]
    [InlineData(299.9f, true)]
    [InlineData(300f, false)]
    public void ScreensAndCrowdSoundsAreOnCloserThan300Metres(float distance, bool on)
    {
        GameObject? screen = null, sound = null, elsewhere = null;
        // The extra objects are created in this callback, which runs before the first check, so
        // their state is already decided when Build returns.
        OcclusionRing.Build(_runner, 8, 0f, extra: (scene, root) =>
        {
            // Screens are switched only when an object of this name exists; the next test leaves
            // it out.
            scene.CreateObject(TrackBuilder.CameraScreenName);
            screen = OcclusionRing.Screen(root, distance);
            sound = scene.CreateObject(TrackBuilder.AudienceName);
            sound.Transform.Position = new Vector3(0f, 0f, -distance);
            // Named like a screen, but not under "Details": never switched.
            elsewhere = OcclusionRing.Screen(root, 5000f, "Billboards");
        });
        Assert.Equal(on, screen!.ActiveSelf);
        Assert.Equal(on, sound!.ActiveSelf);
        Assert.True(elsewhere!.ActiveSelf);
    }

    [Fact]
    public void WithoutTheBroadcastCameraScreensKeepTheirStateButCrowdSoundsAreSwitched()
    {
        GameObject? screen = null, sound = null;
        // A ring of 0 modules still has its crowd sounds switched, so that step does not depend on
        // the window.
        OcclusionRing.Build(_runner, 0, 0f, extra: (scene, root) =>
        {
            screen = OcclusionRing.Screen(root, 1000f);
            sound = scene.CreateObject(TrackBuilder.AudienceName);
            sound.Transform.Position = new Vector3(1000f, 0f, 0f);
        });
        Assert.True(screen!.ActiveSelf);
        Assert.False(sound!.ActiveSelf);
    }

    [Fact]
    public void OnTheDesktopTheMobileOnlyRemovalsStay()
    {
        GameObject? decoration = null;
        OcclusionRing.Build(_runner, 8, 0f, extra: (_, root) => decoration = root.CreateChild(TrackBuilder.DecorationsName));
        _runner.Frames(2);
        Assert.False(_runner.Host.Application.IsMobilePlatform);
        Assert.False(decoration!.IsDestroyed);
        Assert.True(decoration.ActiveSelf);
    }
}
