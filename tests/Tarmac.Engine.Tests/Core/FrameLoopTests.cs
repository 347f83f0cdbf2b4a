/*
 * Drives the engine's frame loop with a HeadlessRunner and checks callback order, delayed
 * destruction, template copying, routines and timers, scene loading and host-wide globals. Each
 * test builds its own runner, fills scenes from delegates, advances time with calls such as Frame
 * or Seconds, and then reads the result from the host. The private components log what the engine
 * does to them or hold the references a copy must handle. Frames run only when a test asks for
 * them, so the order of statements in a test is the timeline it checks.
 */
using System.Collections;
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.Time;

namespace Tarmac.Engine.Tests.Core;

public class FrameLoopTests
{
    /// <summary>
    /// Appends one "label:callback" entry per engine callback. Recorders that are handed the same
    /// list write one interleaved log, which is how the order across objects becomes visible.
    /// </summary>
    private sealed class Recorder : Component
    {
        public List<string> Calls = new();
        public string Label = "";
        protected internal override void OnCreated() => Calls.Add(Label + ":created");
        protected internal override void OnFirstRun() => Calls.Add(Label + ":first");
        protected internal override void OnFixedStep() => Calls.Add(Label + ":fixed");
        protected internal override void OnFrame() => Calls.Add(Label + ":frame");
        protected internal override void OnAfterFrame() => Calls.Add(Label + ":after");
        protected internal override void OnImmediateGui() => Calls.Add(Label + ":gui");
        protected internal override void OnDestroyed() => Calls.Add(Label + ":destroyed");
    }

    /// <summary>
    /// Loads the built scene at once, so created callbacks have already run on return while
    /// first-run callbacks still wait for the first Frame. The caller owns the runner and has to
    /// dispose it. Timing tests rely on the 0.01 s frame length.
    /// </summary>
    private static (HeadlessRunner Runner, Scene Scene) Live(Action<Scene> build)
    {
        var runner = new HeadlessRunner(frameSeconds: 0.01);
        var scene = runner.Host.Scenes.LoadSceneNow("test", build);
        return (runner, scene);
    }

    [Fact]
    public void CallbacksRunInFrameOrderAndFirstRunWaitsForEveryObject()
    {
        var log = new List<string>();
        // The "is var" pattern matches whatever the value is, so it just names the runner inside
        // the expression while the using declaration disposes it; the null branch is never taken.
        using var _ = Live(scene =>
        {
            var a = scene.CreateObject("A").AddComponent<Recorder>();
            a.Label = "a";
            a.Calls = log;
            var b = scene.CreateObject("B").AddComponent<Recorder>();
            b.Label = "b";
            b.Calls = log;
        }).Runner is var runner ? runner : null!;
        // The labels and the shared list are assigned after AddComponent, so these entries also
        // show that OnCreated waits until the build delegate has finished.
        Assert.Equal(new[] { "a:created", "b:created" }, log);
        runner.Frame();
        // Each phase visits both objects before the next phase starts, so "b:first" comes ahead of
        // "a:fixed". One 0.01 s frame holds exactly one fixed step here.
        Assert.Equal(new[] { "a:created", "b:created", "a:first", "b:first", "a:fixed", "b:fixed", "a:frame", "b:frame", "a:after", "b:after", "a:gui", "b:gui" }, log);
    }

    [Fact]
    public void DestroyTakesEffectAtFrameEnd()
    {
        Recorder? recorder = null;
        var (runner, scene) = Live(s => recorder = s.CreateObject("X").AddComponent<Recorder>());
        using var _ = runner;
        runner.Frame();
        // Called between frames, Destroy only schedules the removal: the object can still be found
        // and is not yet marked destroyed until the next Frame has run.
        runner.Host.Destroy(recorder!.GameObject);
        Assert.False(recorder.IsDestroyed);
        Assert.NotNull(runner.Host.Find("X"));
        runner.Frame();
        Assert.True(recorder.IsDestroyed);
        Assert.Null(runner.Host.Find("X"));
        Assert.Contains("X:destroyed".Replace("X", ""), recorder.Calls);
    }

    /// <summary>
    /// Has one field for each kind of reference a copy must treat: an object and a component inside
    /// the tree, a list of transforms, a list of plain values, and an object outside the tree.
    /// </summary>
    private sealed class Holder : Component
    {
        public GameObject? Child;
        public Holder? Other;
        public List<Transform> Points = new();
        public List<int> Numbers = new();
        public GameObject? Outside;
    }

    [Fact]
    public void CopyRemapsReferencesInsideTheTreeAndKeepsOutsideOnes()
    {
        var (runner, scene) = Live(_ => { });
        using var __ = runner;
        var outside = scene.CreateObject("Outside");
        var template = runner.Host.CreateTemplate("Car");
        var child = template.CreateChild("Wheel");
        var holder = template.AddComponent<Holder>();
        var childHolder = child.AddComponent<Holder>();
        holder.Child = child;
        holder.Other = childHolder;
        holder.Points.Add(child.Transform);
        holder.Numbers.Add(7);
        holder.Outside = outside;

        var copy = scene.Copy(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var copied = copy.GetComponent<Holder>()!;

        Assert.Equal("Car(Clone)", copy.Name);
        Assert.Equal("Wheel", copy.Transform.GetChild(0).GameObject.Name);
        // A reference to something under the template must land on its counterpart under the copy,
        // also when it sits in a list, or the copy would steer the template's wheel.
        Assert.Same(copy.Transform.GetChild(0).GameObject, copied.Child);
        Assert.Same(copied.Child!.GetComponent<Holder>(), copied.Other);
        Assert.Same(copied.Child.Transform, copied.Points[0]);
        // The list itself must be a new one, otherwise adding a number to the copy would change
        // the template too.
        Assert.NotSame(holder.Numbers, copied.Numbers);
        Assert.Same(outside, copied.Outside);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        // Remapping writes to the copy only; the template still points at its own child.
        Assert.Same(child, holder.Child);
    }

    private sealed class Counter : Component
    {
        public List<string> Steps = new();
        public int Ticks;

        /// <summary>
        /// Each entry in Steps marks a point where the routine resumed: at the start, after one
        /// second of scaled time, and once the nested routine has ended.
        /// </summary>
        public IEnumerator Run()
        {
            Steps.Add("start");
            yield return new WaitSeconds(1f);
            Steps.Add("after1s");
            yield return Inner();
            Steps.Add("afterInner");
        }

        private IEnumerator Inner()
        {
            yield return null;
            Steps.Add("inner");
        }

        public void Tick() => Ticks++;
    }

    [Fact]
    public void RoutinesAndTimersStandStillWhilePaused()
    {
        Counter? counter = null;
        var (runner, _) = Live(s => counter = s.CreateObject("C").AddComponent<Counter>());
        using var __ = runner;
        runner.Frame();
        counter!.StartRoutine(counter.Run());
        // The method is looked up by name, so nameof keeps the string right when Tick is renamed.
        // The first call is due after 0.5 s, the following ones 0.5 s apart.
        counter.InvokeRepeating(nameof(Counter.Tick), 0.5f, 0.5f);
        // No frame has run since StartRoutine, so the body up to its first yield runs inside that
        // call.
        Assert.Equal(new[] { "start" }, counter.Steps);

        runner.Host.Time.TimeScale = 0f;
        // Five seconds of frames would be ample for both the wait and the timer, but both count
        // scaled time, which stands still at scale 0.
        runner.Seconds(5);
        Assert.Equal(new[] { "start" }, counter.Steps);
        Assert.Equal(0, counter.Ticks);

        runner.Host.Time.TimeScale = 1f;
        // Stops just short of the one-second wait. The next frame reaches 1.00 s, which ends the
        // wait and brings the second tick, after those at 0.5 s and 1.0 s.
        runner.Seconds(0.99);
        Assert.Single(counter.Steps);
        runner.Frame();
        Assert.Equal(new[] { "start", "after1s" }, counter.Steps);
        Assert.Equal(2, counter.Ticks);
        // Inner was entered in the previous frame and stopped at its null yield. This frame
        // finishes it and resumes Run at once, so both entries arrive together and no routine is
        // left.
        runner.Frame();
        Assert.Equal(new[] { "start", "after1s", "inner", "afterInner" }, counter.Steps);
        Assert.Equal(0, runner.Host.RunningRoutineCount);
    }

    [Fact]
    public void RoutinesEndWithTheirOwner()
    {
        Counter? counter = null;
        var (runner, _) = Live(s => counter = s.CreateObject("C").AddComponent<Counter>());
        using var __ = runner;
        runner.Frame();
        counter!.StartRoutine(counter.Run());
        runner.Host.Destroy(counter.GameObject);
        // Three seconds would let the whole routine finish, so a lone "start" proves that it ended
        // with its owner.
        runner.Seconds(3);
        Assert.Equal(new[] { "start" }, counter.Steps);
        Assert.Equal(0, runner.Host.RunningRoutineCount);
    }

    [Fact]
    public void BackgroundLoadHoldsAtNinetyPercentUntilAllowed()
    {
        using var runner = new HeadlessRunner();
        runner.Host.Scenes.Add(0, "first", s => s.CreateObject("Old"));
        runner.Host.Scenes.Add(1, "second", s => StepBuild(s));
        runner.Load("first");

        var load = runner.Host.Scenes.LoadSceneAsync("second");
        // Set before any frame runs, so the load cannot activate on its own once it is built.
        load.AllowSceneActivation = false;
        runner.Frames(10);
        // While held, the load reports 0.9 and the host still searches the old scene only, so
        // "New" is not found.
        Assert.Equal(0.9f, load.Progress, 3);
        Assert.False(load.IsDone);
        Assert.NotNull(runner.Host.Find("Old"));
        Assert.Null(runner.Host.Find("New"));

        load.AllowSceneActivation = true;
        runner.Frame();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("second", runner.Host.ActiveScene!.Name);
        Assert.Null(runner.Host.Find("Old"));
        Assert.NotNull(runner.Host.Find("New"));

        // Builds the scene in slices: every yield hands control back to the loader with a progress
        // value.
        static IEnumerable<float> StepBuild(Scene s)
        {
            yield return 0.3f;
            s.CreateObject("New");
            yield return 0.6f;
        }
    }

    [Fact]
    public void APreparedSceneIsBuiltAheadAndActivatesAsSoonAsItIsAskedFor()
    {
        using var runner = new HeadlessRunner();
        runner.Host.Scenes.Add(0, "first", s => s.CreateObject("Old"));
        runner.Host.Scenes.Add(1, "second", s => TenSteps(s, "New"));
        runner.Host.Scenes.Add(2, "third", s => TenSteps(s, "Other"));
        runner.Load("first");

        var prepared = runner.Host.Scenes.PrepareScene(1);
        runner.Frames(20);
        Assert.Equal(0.9f, prepared.Progress, 3);
        Assert.Equal("first", runner.Host.ActiveScene!.Name);
        Assert.Null(runner.Host.Find("New"));

        var load = runner.Host.Scenes.LoadSceneAsync("second");
        // Loading the prepared scene by name returns the same operation instead of building again,
        // which is why a single frame is enough to activate it.
        Assert.Same(prepared, load);
        runner.Frame();
        Assert.True(load.IsDone);
        Assert.Equal("second", runner.Host.ActiveScene!.Name);
        Assert.NotNull(runner.Host.Find("New"));

        // Asking for another scene drops a prepared one, which then never activates.
        var dropped = runner.Host.Scenes.PrepareScene(0);
        runner.Frame();
        var other = runner.Host.Scenes.LoadSceneAsync("third");
        Assert.True(dropped.Failed);
        // "third" was not prepared and must be built from its first step, so the test waits for
        // completion up to a limit.
        Assert.True(runner.RunUntil(() => other.IsDone, 1.0));
        Assert.Equal("third", runner.Host.ActiveScene!.Name);

        static IEnumerable<float> TenSteps(Scene s, string name)
        {
            for (int i = 1; i <= 10; i++)
                yield return i / 10f;
            s.CreateObject(name);
        }
    }

    [Fact]
    public void UnknownSceneIsLoggedNotThrown()
    {
        using var runner = new HeadlessRunner();
        runner.Host.Scenes.LoadScene("nowhere");
        var load = runner.Host.Scenes.LoadSceneAsync("nowhere");
        // The asynchronous form still returns an operation, already marked as failed before any
        // frame has run.
        Assert.True(load.Failed);
        Assert.True(runner.Host.Log.ContainsFragment("'nowhere' couldn't be loaded"));
    }

    [Fact]
    public void GlobalsSurviveSceneChanges()
    {
        using var runner = new HeadlessRunner();
        runner.Host.Scenes.Add(0, "a", s => s.CreateObject("A"));
        runner.Host.Scenes.Add(1, "b", s => s.CreateObject("B"));
        runner.Load("a");
        var settings = runner.Host.Global<List<int>>();
        settings.Add(3);
        runner.Load("b");
        // The host keeps one instance per type, so the same list comes back after the change; the
        // missing "A" shows that the first scene really is gone.
        Assert.Same(settings, runner.Host.Global<List<int>>());
        Assert.Null(runner.Host.Find("A"));
    }
}
