using OpenThrottle.Platform.Core;

namespace OpenThrottle.Outside.Ads;

/// <summary>
/// The game's own ad network, one per engine: it serves the ads of its <see cref="Inventory"/> that
/// the request configuration's content rating allows, taking turns, and answers loads a short real
/// time later at the start of a frame (the caller never waits). Nothing loads before
/// <see cref="Initialize"/>. <see cref="Presenter"/> puts ads on screen.
/// </summary>
public sealed class AdNetwork : EngineSystem
{
    private readonly List<(float At, Action Complete)> _pending = new();
    private readonly Dictionary<AdFormat, int> _turn = new();
    private int _responses;

    /// <summary>The network of the engine, attached on first use.</summary>
    public static AdNetwork For(Engine engine) => engine.GetSystem<AdNetwork>() ?? engine.AddSystem(new AdNetwork());

    /// <summary>The configuration requests follow (general audiences until set).</summary>
    public RequestConfiguration Configuration { get; private set; } = new(MaxAdContentRating.G);

    /// <summary>True once initialised.</summary>
    public bool Initialized { get; private set; }

    /// <summary>The ads to serve.</summary>
    public IAdInventory? Inventory { get; set; }

    /// <summary>What draws the ads; without one, showing fails with an error.</summary>
    public IAdPresenter? Presenter { get; set; }

    /// <summary>Seconds of real time between a load request and its answer.</summary>
    public float LoadLatency { get; set; } = 0.2f;

    /// <summary>Loads answered so far (for diagnostics and tests).</summary>
    public int LoadsServed { get; private set; }

    /// <summary>Sets the configuration for every later request.</summary>
    public void SetRequestConfiguration(RequestConfiguration configuration) => Configuration = configuration;

    /// <summary>Starts the network; the callback runs once it is ready (next frame).</summary>
    public void Initialize(Action<bool>? completed)
    {
        Initialized = true;
        Later(() => completed?.Invoke(true), 0f);
    }

    internal void RequestCreative(AdFormat format, AdRequest request, Action<AdCreative?, ResponseInfo?, AdError?> answer)
    {
        if (!Initialized)
        {
            Later(() => answer(null, null, new AdError(AdError.NotInitialized, "the ad network is not initialised")), 0f);
            return;
        }
        var max = Configuration.MaxAdContentRating;
        Later(() =>
        {
            LoadsServed++;
            var pick = Pick(format, max);
            if (pick is null) answer(null, null, new AdError(AdError.NoFill, $"no {format} ad rated {max} or below"));
            else answer(pick, new ResponseInfo($"house-{++_responses}-req{request.Id}", pick.Id, pick.Rating), null);
        }, LoadLatency);
    }

    private AdCreative? Pick(AdFormat format, MaxAdContentRating max)
    {
        var all = Inventory?.Creatives(format);
        if (all is null || all.Count == 0) return null;
        _turn.TryGetValue(format, out int turn);
        for (int k = 0; k < all.Count; k++)
        {
            var c = all[(turn + k) % all.Count];
            if (c.Format != format || c.Rating > max) continue;
            _turn[format] = (turn + k + 1) % all.Count;
            return c;
        }
        return null;
    }

    private void Later(Action a, float delay) => _pending.Add((Engine.Time.RealtimeSinceStartup + delay, a));

    /// <inheritdoc />
    protected override void BeginFrame()
    {
        if (_pending.Count == 0) return;
        float now = Engine.Time.RealtimeSinceStartup;
        for (int i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].At > now) continue;
            var a = _pending[i].Complete;
            _pending.RemoveAt(i--);
            try { a(); }
            catch (Exception e) { Engine.Log.Exception(e); }
        }
    }
}
