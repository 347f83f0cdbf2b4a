/*
 * Drives the animator frame by frame on a headless host and compares positions, field of view,
 * state names and flags with values worked out by hand. Most cases share a menu camera: the helper
 * builds its states and transitions, another raises the flag of one view, and the test runs a
 * counted number of 0.02 s frames. Parameters are read when a frame runs, so every flag or trigger
 * is set first and its effect asserted after the next frame. The wing and copy tests build small
 * animators of their own, and the easing test needs no host at all.
 */
using System.Numerics;
using Tarmac.Engine.Animation;
using Tarmac.Engine.Core;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Tests.Animation;

public class AnimatorTests
{
    private static readonly string[] Views = { "main", "settings", "menu2", "car_menu", "car_color", "tun_panel" };

    /// <summary>A menu camera: one state per view at x = 10 × view, entered from any state when its flag is set.</summary>
    private static (HeadlessRunner Runner, Animator Animator, float[] Fov) MenuCamera(float seconds = 0.5f, Ease ease = Ease.Linear)
    {
        var runner = new HeadlessRunner(frameSeconds: 0.02);
        Animator? animator = null;
        // A one-element array, so the bound getter and setter and the returned tuple share the
        // same storage; a plain float would be copied into the tuple and stay at 60.
        var fov = new[] { 60f };
        runner.Host.Scenes.LoadSceneNow("menu", scene =>
        {
            animator = scene.CreateObject("Menu Camera").AddComponent<Animator>();
            animator.BindFloat("fov", () => fov[0], v => fov[0] = v);
            for (int i = 0; i < Views.Length; i++)
            {
                var state = animator.AddState(Views[i]).WithPosition(new Vector3(10 * i, 0, 0)).WithFloat("fov", 60 - 4 * i);
                // With the default 0.5 s a blend takes 25 frames. View 3, for example, ends at x =
                // 30 and a field of view of 60 - 12 = 48.
                animator.AddTransition(null, state, seconds, ease).When(Views[i]);
            }
        });
        // One frame lets the animator settle in the first added state, "main", before a test sets
        // a flag.
        runner.Frame();
        return (runner, animator!, fov);
    }

    /// <summary>
    /// Clears all the flags before raising one, since these transitions start from any state and a
    /// flag left over from an earlier view would keep its transition eligible too.
    /// </summary>
    private static void Show(Animator animator, int view)
    {
        for (int i = 0; i < Views.Length; i++)
            animator.SetBool(Views[i], false);
        animator.SetBool(Views[view], true);
    }

    [Fact]
    public void BoolParameterBlendsToItsStateOverTheTransitionTime()
    {
        var (runner, animator, fov) = MenuCamera();
        // The helper returns the runner open, so each test that calls it has to dispose it.
        using var _ = runner;
        Assert.Equal("main", animator.CurrentState!.Name);
        Show(animator, 3);
        runner.Frames(10); // 0.2 of 0.5 s
        Assert.True(animator.IsInTransition);
        // 10 frames are 0.4 of the blend: 0.4 × 30 = 12, and the field of view has covered the
        // same share of its way, 60 - 4.8 = 55.2.
        Assert.Equal(12f, animator.Transform.LocalPosition.X, 3);
        Assert.Equal(60f - 12f * 0.4f, fov[0], 3);
        runner.Frames(15);
        Assert.False(animator.IsInTransition);
        Assert.Equal("car_menu", animator.CurrentState!.Name);
        Assert.Equal(new Vector3(30, 0, 0), animator.Transform.LocalPosition);
        Assert.Equal(48f, fov[0], 3);
    }

    [Fact]
    public void PausedStandsStillUnlessItRunsOnRealTime()
    {
        var (runner, animator, _) = MenuCamera();
        using var __ = runner;
        runner.Host.Time.TimeScale = 0f;
        Show(animator, 2);
        runner.Frames(50);
        Assert.Equal(0f, animator.Transform.LocalPosition.X);
        // The transition is chosen even at time scale 0; only its progress waits. Switching to
        // unscaled time then finishes it in 25 frames, without the flag being set again.
        Assert.Equal("menu2", animator.NextState!.Name);
        animator.UseUnscaledTime = true;
        runner.Frames(25);
        Assert.Equal(20f, animator.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void InterruptedBlendsOnFromWhereTheObjectIs()
    {
        var (runner, animator, _) = MenuCamera();
        using var __ = runner;
        Show(animator, 5);
        runner.Frames(10); // at x = 20 of 50
        Show(animator, 1);
        runner.Frames(1);
        float x = animator.Transform.LocalPosition.X;
        // The new blend starts from the interrupted position, not from a state's own: one frame is
        // 0.02 / 0.5 = 0.04 of the way from 20 to 10, so x = 19.6.
        Assert.Equal(20f + (10f - 20f) * 0.04f, x, 3);
        runner.Frames(30);
        Assert.Equal("settings", animator.CurrentState!.Name);
        Assert.Equal(10f, animator.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void TriggersAreUsedUpConditionsCombineAndUnknownNamesAreLoggedOnce()
    {
        using var runner = new HeadlessRunner(frameSeconds: 0.02);
        Animator? wing = null;
        runner.Host.Scenes.LoadSceneNow("garage", scene =>
        {
            wing = scene.CreateObject("Wing").AddComponent<Animator>();
            var closed = wing.AddState("Closed").WithEulerAngles(Vector3.Zero);
            var open = wing.AddState("Open").WithEulerAngles(new Vector3(-40, 0, 0));
            // Both conditions must hold. While speed is unset the trigger stays pending, and it is
            // used up only when the transition is taken.
            wing.AddTransition(closed, open, 0f).WhenTriggered("toggle").WhenGreater("speed", 50);
            wing.AddTransition(open, closed, 0f).WhenTriggered("toggle");
        });
        runner.Frame();
        wing!.SetTrigger("toggle");
        runner.Frame();
        Assert.Equal("Closed", wing.CurrentState!.Name);
        Assert.True(wing.IsTriggerSet("toggle"));
        wing.SetFloat("speed", 80);
        runner.Frame();
        Assert.Equal("Open", wing.CurrentState!.Name);
        Assert.Equal(0f, MathUtil.DeltaAngle(wing.Transform.LocalEulerAngles.X, -40f), 2);
        Assert.False(wing.IsTriggerSet("toggle"));
        // The way back listens to the same trigger, so a trigger that outlived the opening would
        // close the wing in this frame.
        runner.Frame();
        Assert.Equal("Open", wing.CurrentState!.Name);

        wing.SetBool("opn", true);
        wing.SetBool("opn", true);
        Assert.Equal(1, runner.Host.Log.Snapshot().Count(l => l.Message.Contains("'opn'")));
    }

    [Fact]
    public void CopiedAnimatorHasItsOwnParameters()
    {
        using var runner = new HeadlessRunner(frameSeconds: 0.02);
        var scene = runner.Host.Scenes.LoadSceneNow("garage", _ => { });
        var template = runner.Host.CreateTemplate("Car");
        var animator = template.AddComponent<Animator>();
        var up = animator.AddState("Up").WithPosition(Vector3.Zero);
        var down = animator.AddState("Down").WithPosition(new Vector3(0, -1, 0));
        animator.AddTransition(up, down, 0f).When("lowered");
        // Both copies take states and transitions from the template, but raising the flag on one
        // must leave the other in "Up" with its flag false.
        var first = scene.Copy(template).GetComponent<Animator>()!;
        var second = scene.Copy(template).GetComponent<Animator>()!;
        runner.Frame();
        first.SetBool("lowered", true);
        runner.Frame();
        Assert.Equal("Down", first.CurrentState!.Name);
        Assert.Equal("Up", second.CurrentState!.Name);
        Assert.False(second.GetBool("lowered"));
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.SmoothStep)]
    [InlineData(Ease.OutBack)]
    public void EasingStartsAtZeroEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Apply(ease, 0f), 4);
        Assert.Equal(1f, Easing.Apply(ease, 1f), 4);
        // Input beyond 1 is held at the end, so a frame that overshoots a blend's duration still
        // lands on the target.
        Assert.Equal(1f, Easing.Apply(ease, 7f), 4);
    }
}
