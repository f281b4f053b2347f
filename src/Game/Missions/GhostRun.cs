using System.Numerics;
using OpenThrottle.Game.Ui;
using OpenThrottle.Game.Vehicles;
using OpenThrottle.Outside.BikePhysics;
using OpenThrottle.Outside.CarPhysics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Missions;

/// <summary>
/// The ghost of a time trial. The run is recorded from its start (a recorder of its own beside the
/// rider's); a finish that sets the mission's best writes it as the mission's ghost file. When a ghost
/// file exists, a translucent copy of its bike rides the recorded run alongside, and the HUD shows the
/// live gap to it: "−1.4 s" ahead, "+0.8 s" behind. A missing or damaged file is passed over with a log line.
/// </summary>
public sealed class GhostRun : Component
{
    /// <summary>How many recorded poses ahead of the last match the gap looks for the nearest one.</summary>
    public const int MatchWindow = 150;
    /// <summary>The ghost's colour: a pale blue, mostly see-through.</summary>
    public static readonly ColorRGBA GhostColour = new(0.55f, 0.8f, 1f, 0.45f);
    /// <summary>Caption over the gap.</summary>
    public const string Caption = "GHOST";

    /// <summary>The mission HUD whose success ends the recording.</summary>
    public HudManager? hud;
    /// <summary>The level manager whose mission clock times the run, the ghost and the gap.</summary>
    public LevelManager? levels;
    /// <summary>The bike ridden.</summary>
    public BikePhysicsController? bike;
    /// <summary>Mission number, from 1, and the showroom index of the bike ridden.</summary>
    public int mission, bikeIndex;
    /// <summary>The gap read-out (hidden without a ghost).</summary>
    public Label? gapText;
    /// <summary>Its plate.</summary>
    public GameObject? gapPlate;

    private CarRecorder? _recorder;
    private GhostFile? _ghost;
    private GameObject? _ghostBike;
    private float _recordStart;
    private int _play, _match, _shownTenths = int.MinValue;
    private readonly char[] _gapChars = new char[24];

    /// <summary>The ghost being ridden against (null without one).</summary>
    public GhostFile? Ghost => _ghost;
    /// <summary>The ghost's bike (null without one).</summary>
    public GameObject? GhostBike => _ghostBike;
    /// <summary>Seconds this rider is behind the ghost at the same place on its run (negative: ahead).</summary>
    public float Gap { get; private set; }

    /// <summary>Sets up the recording and, when a ghost file exists, the ghost and its gap read-out.</summary>
    public static GhostRun Attach(LevelManager levels, HudManager hud, int mission, int bikeIndex)
    {
        var run = new GameObject("Ghost").AddComponent<GhostRun>();
        run.hud = hud;
        run.levels = levels;
        run.bike = levels.ActiveBike;
        run.mission = mission;
        run.bikeIndex = bikeIndex;
        run.BuildReadOut();
        return run;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (bike?.Body is { } body)
        {
            _recorder = GameObject.AddComponent<CarRecorder>();
            _recorder.target = body;
            _recorder.StartStopRecord();
            _recordStart = Clock;
        }
        if (hud is not null) hud.Completed += OnCompleted;
        string path = GhostFile.PathFor(Engine.DataDir, mission);
        _ghost = GhostFile.Read(path, out string? problem);
        if (_ghost is null)
        {
            if (File.Exists(path)) Engine.Log.Warning($"ghost: ignored the damaged file {path}: {problem}");
            else Engine.Log.Info($"ghost: none yet for time trial {mission}");
            gapPlate?.SetActive(false);
            return;
        }
        _ghostBike = BuildGhostBike(_ghost.Bike);
        Engine.Log.Info($"ghost: riding against {BestTimes.Seconds(_ghost.Time)} s on time trial {mission}");
        Pose(Clock);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (hud is not null) hud.Completed -= OnCompleted;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_ghost is null || hud is null || hud.Ended) return;
        float now = Clock;
        Pose(now);
        if (bike is null) return;
        Gap = GapAt(_ghost, bike.Transform.Position, now, ref _match);
        ShowGap(Gap);
    }

    // The mission's clock: the ghost's poses are kept in it, so the gap and the results agree.
    private float Clock => levels?.timePassageT ?? Engine.Time.TimeSinceLevelLoad;

    // The ghost's pose at a time of the mission's clock, blended between the recorded poses around it.
    private void Pose(float at)
    {
        var g = _ghost!;
        while (_play + 1 < g.Times.Length && g.Times[_play + 1] <= at) _play++;
        int next = Math.Min(_play + 1, g.Times.Length - 1);
        float span = g.Times[next] - g.Times[_play];
        float k = span > 0f ? Math.Clamp((at - g.Times[_play]) / span, 0f, 1f) : 0f;
        if (_ghostBike is null) return;
        _ghostBike.Transform.Position = Vector3.Lerp(g.Positions[_play], g.Positions[next], k);
        _ghostBike.Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(g.Rotations[_play], g.Rotations[next], k));
    }

    /// <summary>
    /// Seconds between now and when the ghost was nearest this place, looking <see cref="MatchWindow"/>
    /// poses ahead of the last match (the run goes one way): positive when the rider is behind.
    /// </summary>
    public static float GapAt(GhostFile g, Vector3 position, float now, ref int match)
    {
        match = Math.Clamp(match, 0, g.Positions.Length - 1);
        int end = Math.Min(g.Positions.Length, match + MatchWindow);
        float best = Vector3.DistanceSquared(position, g.Positions[match]);
        for (int i = match + 1; i < end; i++)
        {
            float d = Vector3.DistanceSquared(position, g.Positions[i]);
            if (d < best) { best = d; match = i; }
        }
        return now - g.Times[match];
    }

    private void ShowGap(float gap)
    {
        if (gapText is null) return;
        int tenths = (int)MathF.Round(gap * 10f, MidpointRounding.AwayFromZero);
        if (tenths == _shownTenths) return;
        bool wasAhead = _shownTenths < 0;
        _shownTenths = tenths;
        int n = BestTimes.WriteGap(_gapChars, gap);
        _gapChars[n++] = ' ';
        _gapChars[n++] = 's';
        gapText.SetText(_gapChars.AsSpan(0, n));
        if (tenths < 0 != wasAhead || tenths == 0) gapText.Color = tenths < 0 ? UiTheme.Good : tenths > 0 ? UiTheme.Danger : UiTheme.Text;
    }

    private void OnCompleted(float time, bool newBest)
    {
        if (_recorder is null) return;
        _recorder.StopRecordReplay();
        if (!newBest) return;
        var rec = _recorder;
        if (rec.Count < 2 || rec.Count >= rec.Capacity)
        {
            Engine.Log.Warning($"ghost: the run of time trial {mission} was {(rec.Count < 2 ? "not recorded" : "longer than the recorder holds")}; no ghost kept");
            return;
        }
        var times = new float[rec.Count];
        var positions = new Vector3[rec.Count];
        var rotations = new Quaternion[rec.Count];
        for (int i = 0; i < rec.Count; i++)
        {
            ref readonly var s = ref rec.At(i);
            times[i] = _recordStart + s.Time;
            positions[i] = s.Position;
            rotations[i] = s.Rotation;
        }
        string path = GhostFile.PathFor(Engine.DataDir, mission);
        try
        {
            new GhostFile(mission, bikeIndex, time, times, positions, rotations).Write(path);
            Engine.Log.Info($"ghost: kept the {BestTimes.Seconds(time)} s run of time trial {mission} ({rec.Count} poses)");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Warning($"ghost: could not write {path}: {e.Message}");
        }
    }

    // A see-through copy of the bike's looks: its meshes under one object, no physics, no sound, no shadow.
    private GameObject BuildGhostBike(int index)
    {
        var list = BikeShowroom.For(Engine).vehicleTemplates;
        var root = new GameObject("Ghost bike");
        if (list.Count == 0) return root;
        var model = list[Math.Clamp(index, 0, list.Count - 1)].Instantiate(Vector3.Zero, Quaternion.Identity);
        var material = Material.Lit("Ghost", GhostColour, 0f, 0.4f);
        material.Queue = RenderQueue.Transparent;
        var toModel = model.Transform.WorldToLocal;
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.Enabled || r.Mesh is null || !r.GameObject.ActiveInHierarchy) continue;
            var part = new GameObject(r.GameObject.Name);
            part.Transform.SetParent(root.Transform, false);
            Matrix4x4.Decompose(r.Transform.LocalToWorld * toModel, out var scale, out var rotation, out var position);
            part.Transform.LocalPosition = position;
            part.Transform.LocalRotation = rotation;
            part.Transform.LocalScale = scale;
            part.AddComponent(new MeshRenderer(r.Mesh, material) { CastShadows = false });
        }
        model.SetActive(false);
        Destroy(model);
        return root;
    }

    // The gap read-out: a plate at the top of the view, under the dashboard strip.
    private void BuildReadOut()
    {
        var canvas = UiTheme.Canvas("GhostHUD", 15);
        var plate = UiFactory.Image(canvas.Transform, "GhostGap", UiTheme.Panel, 16f);
        plate.RaycastTarget = false;
        plate.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(260f, 96f));
        var caption = UiTheme.Label(plate.Transform, "Caption", Caption, 24f, TextAnchor.MiddleCenter, UiTheme.TextDim, bold: true);
        caption.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -18f), new Vector2(0f, 30f));
        var gap = UiTheme.Label(plate.Transform, "Gap", "0.0 s", 44f, TextAnchor.MiddleCenter, UiTheme.Text, bold: true);
        gap.Wrap = false;
        gap.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 34f), new Vector2(0f, 56f));
        gapText = gap;
        gapPlate = plate.GameObject;
    }
}
