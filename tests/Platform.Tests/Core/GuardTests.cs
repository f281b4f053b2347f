/*
 * Tests that faults stay contained: an exception from a component, a system phase or a scene
 * builder is logged while frames go on, and MathEx returns usable values for degenerate input. The
 * constructor collects the engine's error messages in _errors, where the fault tests expect a
 * single entry however many frames have run. A healthy Counter next to the broken part shows that
 * the rest of the frame was still processed.
 */
using System.Numerics;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Tests.Core;

public sealed class GuardTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _errors = new();

    public GuardTests() =>
        _host.Engine.Log.Written += (level, m) => { if (level == LogLevel.Error) _errors.Add(m); };

    public void Dispose() => _host.Dispose();

    private sealed class Thrower : Component
    {
        public int Updates;
        protected override void Update()
        {
            // Counted before the throw, so the total shows that the component is still called
            // after it has failed.
            Updates++;
            throw new InvalidOperationException("broken component");
        }
    }

    private sealed class Counter : Component
    {
        public int Updates;
        protected override void Update() => Updates++;
    }

    /// <summary>
    /// The phase string selects which override throws. EndFrame never throws, so Ends counts the
    /// frames that reached their end.
    /// </summary>
    private sealed class BrokenSystem(string phase) : EngineSystem
    {
        public int Ends;
        protected internal override void BeginFrame() { if (phase == "begin") throw new InvalidOperationException("broken system"); }
        protected internal override void Render() { if (phase == "render") throw new InvalidOperationException("broken draw"); }
        protected internal override void FixedStep(float dt) { if (phase == "fixed") throw new InvalidOperationException("broken step"); }
        protected internal override void EndFrame() => Ends++;
    }

    [Fact]
    public void AThrowingComponentIsLoggedOnceWithItsObjectAndTheFrameGoesOn()
    {
        var thrower = new GameObject("Broken thing").AddComponent<Thrower>();
        var other = new GameObject("Fine thing").AddComponent<Counter>();
        _host.Run(30);
        Assert.Equal(30, thrower.Updates);
        Assert.Equal(30, other.Updates);
        // Thirty throws leave one message, so repeats of the same fault are not logged again.
        var line = Assert.Single(_errors);
        Assert.Contains("Broken thing", line);
        Assert.Contains("broken component", line);
    }

    [Theory]
    [InlineData("begin")]
    [InlineData("fixed")]
    [InlineData("render")]
    public void AThrowingSystemPhaseIsLoggedOnceAndTheFrameGoesOn(string phase)
    {
        var broken = _host.Engine.AddSystem(new BrokenSystem(phase));
        var other = new GameObject("Fine thing").AddComponent<Counter>();
        // Physics steps need not fall in each frame, but at least one of the twenty must contain
        // one for the "fixed" row to throw.
        _host.Run(20);
        Assert.Equal(20, broken.Ends);
        Assert.Equal(20, other.Updates);
        var line = Assert.Single(_errors);
        Assert.Contains(nameof(BrokenSystem), line);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AThrowingSceneBuilderIsLoggedAndWhatItBuiltOpens(bool async)
    {
        _host.Engine.Scenes.Register(new SceneDefinition(7, "half built", Build));
        if (async)
        {
            var op = _host.Engine.Scenes.LoadSceneAsync(7);
            Assert.True(_host.RunUntil(() => op.IsDone, 30));
        }
        else _host.Engine.Scenes.LoadScene(7);
        // These frames let the built Counter start and update, which is checked below.
        _host.Run(2);
        Assert.Equal(7, _host.Engine.Scenes.Active.BuildIndex);
        Assert.True(_host.Engine.FindObjectOfType<Counter>()!.Updates > 0);
        var line = Assert.Single(_errors);
        Assert.Contains("half built", line);

        // An iterator runs only as far as its next yield, so the Counter already exists and
        // progress stands at 0.5 when the following resume throws.
        static IEnumerable<float> Build(Scene s)
        {
            new GameObject("Built before the fault").AddComponent<Counter>();
            yield return 0.5f;
            throw new InvalidOperationException("builder fault");
        }
    }

    /// <summary>
    /// The tiny vector is not zero but too short to give a direction, so an exact zero test would
    /// miss it. A NaN length compares false with any limit, so a plain "shorter than" test would
    /// miss that one.
    /// </summary>
    public static TheoryData<string, Vector3> ZeroLike => new()
    {
        { "zero", Vector3.Zero },
        { "tiny", new Vector3(1e-12f, 0f, 0f) },
        { "NaN", new Vector3(float.NaN, 1f, 0f) },
        { "infinite", new Vector3(float.PositiveInfinity, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(ZeroLike))]
    public void ANormalisedZeroOrBrokenVectorIsZero(string _, Vector3 v)
    {
        Assert.Equal(Vector3.Zero, MathEx.Normalize(v));
        // Without a usable axis the result is no rotation, whatever the angle.
        Assert.Equal(Quaternion.Identity, MathEx.AngleAxis(30f, v));
    }

    [Fact]
    public void SmoothDampSurvivesAPausedFrameAndAStall()
    {
        float vel = 3f;
        // With no time elapsed, value and velocity must both come back unchanged; dividing by the
        // zero time step would spoil them.
        Assert.Equal(2f, MathEx.SmoothDamp(2f, 10f, ref vel, 0.3f, 0f));
        Assert.Equal(3f, vel);
        // One long frame may move the value towards 10 but not past it.
        float v = MathEx.SmoothDamp(2f, 10f, ref vel, 0.3f, 0.2f);
        Assert.True(float.IsFinite(v) && float.IsFinite(vel) && v > 2f && v <= 10f);
        // A NaN velocity left from an earlier frame, together with a zero smoothing time, must
        // still give a finite value.
        vel = float.NaN;
        Assert.True(float.IsFinite(MathEx.SmoothDamp(2f, 10f, ref vel, 0f, 1f / 60f)));
    }
}
