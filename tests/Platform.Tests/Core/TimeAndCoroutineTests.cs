/*
 * Steps a headless host by hand to check how frames drive fixed updates, the scaled and real
 * clocks, and coroutines. Each test puts a small component on a new object, advances a set number
 * of frames with Run or Step, and compares a counter or log with the value worked out from the
 * frame times. xUnit builds a new instance of the class for each test, so the host, its clock and
 * its frame count start fresh and are disposed afterwards.
 */
using System.Collections;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Tests.Core;

public sealed class TimeAndCoroutineTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    private sealed class Counter : Component
    {
        public int Fixed;
        /// <summary>
        /// Counts the fixed steps that reach this component, so a test can zero the field and read
        /// how many one frame ran.
        /// </summary>
        protected override void FixedUpdate() => Fixed++;
    }

    private sealed class Runner : Component { }

    [Fact]
    public void FixedStepsFollowScaledTimeAndAreCappedPerFrame()
    {
        var c = new GameObject().AddComponent<Counter>();
        _host.Run(10, 0.05f); // 0.5 s at 0.02 s steps
        Assert.Equal(25, c.Fixed);

        c.Fixed = 0;
        _host.Step(2f); // a stall: the steps of the longest frame time, the rest dropped
        Assert.Equal((int)(GameTime.MaximumDeltaTime / GameTime.FixedStep), c.Fixed);

        // A slow frame within the longest frame time: the physics covers all of it, as the clock does.
        c.Fixed = 0;
        // 0.3 s at 0.02 s a step makes 15 steps, all within this one frame.
        _host.Step(0.3f);
        Assert.Equal(15, c.Fixed);
        // If the step cap covered less time than the longest frame, physics would fall behind the
        // clock on slow frames.
        Assert.True(GameTime.MaxFixedStepsPerFrame * GameTime.FixedStep >= GameTime.MaximumDeltaTime);
    }

    [Fact]
    public void TimeScaleZeroStopsPhysicsAndScaledTimeButNotRealTime()
    {
        var t = _host.Engine.Time;
        var c = new GameObject().AddComponent<Counter>();
        _host.Run(5, 0.1f);
        float scaled = t.Time, real = t.RealtimeSinceStartup;
        int fixedSteps = c.Fixed;

        t.TimeScale = 0f;
        // Ten frames of 0.1 s add 1 s of real time and nothing to scaled time; frames are still
        // counted, so 5 + 10 gives 15.
        _host.Run(10, 0.1f);
        Assert.Equal(fixedSteps, c.Fixed);
        Assert.Equal(scaled, t.Time);
        Assert.Equal(0f, t.DeltaTime);
        Assert.Equal(0.1f, t.UnscaledDeltaTime, 5);
        Assert.Equal(real + 1f, t.RealtimeSinceStartup, 3);
        Assert.Equal(15, t.FrameCount);
    }

    [Fact]
    public void WaitsStallOrRunAccordingToTheirClock()
    {
        var runner = new GameObject().AddComponent<Runner>();
        var log = new List<string>();
        IEnumerator Scaled() { yield return new WaitForSeconds(0.5f); log.Add("scaled"); }
        IEnumerator Real() { yield return new WaitForSecondsRealtime(0.5f); log.Add("real"); }
        runner.StartCoroutine(Scaled());
        runner.StartCoroutine(Real());
        _host.Engine.Time.TimeScale = 0f;
        // One real second passes the 0.5 s realtime wait, while the scaled wait has used up none
        // of its time.
        _host.Run(10, 0.1f);
        Assert.Equal(new[] { "real" }, log);
        _host.Engine.Time.TimeScale = 1f;
        // Six frames give 0.6 s of scaled time, one frame more than the 0.5 s wait needs.
        _host.Run(6, 0.1f);
        Assert.Equal(new[] { "real", "scaled" }, log);
    }

    [Fact]
    public void CoroutineRunsFirstStepAtOnceThenOncePerFrame()
    {
        var runner = new GameObject().AddComponent<Runner>();
        var frames = new List<int>();
        IEnumerator R()
        {
            for (int i = 0; i < 3; i++) { frames.Add(runner.Engine.Time.FrameCount); yield return null; }
        }
        _host.Step();
        var co = runner.StartCoroutine(R());
        Assert.Equal(new[] { 1 }, frames);
        // Two frames record 2 and 3; the third resumes after the last yield, leaves the loop and
        // finishes the routine.
        _host.Run(3);
        Assert.Equal(new[] { 1, 2, 3 }, frames);
        Assert.True(co.IsFinished);
    }

    [Fact]
    public void NestedRoutinesUntilAsyncOperationAndWaitingOnAnother()
    {
        var runner = new GameObject().AddComponent<Runner>();
        var log = new List<string>();
        var op = new ManualOperation();
        bool flag = false;
        IEnumerator Inner() { log.Add("inner-start"); yield return null; log.Add("inner-end"); }
        IEnumerator Outer()
        {
            yield return Inner();
            log.Add("after-inner");
            // The lambda captures the variable itself, so setting flag later in the test is seen
            // when the condition is next checked.
            yield return new WaitUntil(() => flag);
            log.Add("after-until");
            yield return op;
            log.Add("after-op");
        }
        var outer = runner.StartCoroutine(Outer());
        IEnumerator Watcher() { yield return outer; log.Add("outer-done"); }
        runner.StartCoroutine(Watcher());
        _host.Run(3);
        Assert.Equal(new[] { "inner-start", "inner-end", "after-inner" }, log);
        flag = true;
        _host.Run(2);
        Assert.Equal("after-until", log[^1]);
        op.Done();
        _host.Run(2);
        Assert.Equal(new[] { "inner-start", "inner-end", "after-inner", "after-until", "after-op", "outer-done" }, log);
    }

    [Fact]
    public void StoppingOneAllOrByDeactivatingOrDestroying()
    {
        var a = new GameObject("a").AddComponent<Runner>();
        int ticksA1 = 0, ticksA2 = 0;
        // The endless loop ends only from outside, so each counter shows exactly how long its
        // routine was kept running.
        IEnumerator Tick(Action bump) { while (true) { bump(); yield return null; } }
        var a1 = a.StartCoroutine(Tick(() => ticksA1++));
        a.StartCoroutine(Tick(() => ticksA2++));
        _host.Run(2);
        a.StopCoroutine(a1);
        _host.Run(2);
        // Starting ticks once at once, then each frame ticks once: 1 + 2 for the stopped routine,
        // 1 + 2 + 2 for the other.
        Assert.Equal(3, ticksA1);
        Assert.Equal(5, ticksA2);

        a.StopAllCoroutines();
        _host.Run(2);
        Assert.Equal(5, ticksA2);

        int ticksB = 0;
        var b = new GameObject("b").AddComponent<Runner>();
        b.StartCoroutine(Tick(() => ticksB++));
        // Deactivated before any frame has run, so only the tick made by StartCoroutine itself is
        // counted.
        b.GameObject.SetActive(false);
        _host.Run(2);
        Assert.Equal(1, ticksB);

        int ticksC = 0;
        var c = new GameObject("c").AddComponent<Runner>();
        c.StartCoroutine(Tick(() => ticksC++));
        EngineObject.Destroy(c);
        _host.Run(2);
        Assert.Equal(2, ticksC); // the frame of the destroy still ran it
    }

    /// <summary>
    /// Lets a test choose the moment the operation completes, by calling the inherited Finish.
    /// </summary>
    private sealed class ManualOperation : AsyncOperation
    {
        public void Done() => Finish();
    }
}
