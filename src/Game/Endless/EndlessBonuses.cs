using System.Numerics;
using OpenThrottle.Game.Ui;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Physics;
using OpenThrottle.Platform.Rendering;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Endless;

/// <summary>
/// Bonus points of the endless run. A close pass (a vehicle passed less than <see cref="CloseGap"/>
/// side to side, faster than <see cref="CloseSpeed"/>) scores <see cref="ClosePassPoints"/> times the
/// combo, which grows with every close pass within <see cref="ComboWindow"/> of the one before; its
/// label rises from the passed vehicle. Riding left of the centre line, in the oncoming lanes, above the
/// scoring speed doubles the distance score; the stint's points show over the rider. Runs late in the
/// frame, after the road and the traffic moved.
/// </summary>
public sealed class EndlessBonuses : Component
{
    /// <summary>Widest side-to-side gap that counts as a close pass, m.</summary>
    public const float CloseGap = 1f;
    /// <summary>Road speed above which a close pass counts, units per second (100 km/h).</summary>
    public const float CloseSpeed = 100f / 3.6f;
    /// <summary>Points of one close pass before the combo.</summary>
    public const int ClosePassPoints = 20;
    /// <summary>Seconds after a close pass within which the next one raises the combo.</summary>
    public const float ComboWindow = 4f;
    /// <summary>Highest combo.</summary>
    public const int MaxCombo = 5;
    /// <summary>Seconds a close-pass label shows, and the oncoming label after the stint ends.</summary>
    public const float PopupSeconds = 1.2f;
    /// <summary>How fast a close-pass label rises, canvas units per second.</summary>
    public const float PopupRise = 80f;
    /// <summary>Close-pass label.</summary>
    public const string ClosePassFormat = "CLOSE PASS +{0}";
    /// <summary>Combo label under it.</summary>
    public const string ComboFormat = "COMBO x{0}";
    /// <summary>Oncoming-lane label.</summary>
    public const string OncomingFormat = "ONCOMING +{0}";

    /// <summary>The road and its traffic.</summary>
    public EndlessEnvironmentManager? environment;
    /// <summary>The spawner, whose vehicle is the rider.</summary>
    public EndlessVehicleSpawner? spawner;
    /// <summary>The HUD the points go to.</summary>
    public EndlessHudManager? hud;
    /// <summary>The camera the labels are placed through.</summary>
    public Camera? cam;
    /// <summary>The canvas of the labels.</summary>
    public Canvas? canvas;
    /// <summary>The labels.</summary>
    public Label? closePassText, comboText, oncomingText;
    /// <summary>Half the rider's width, m (half the box that meets the traffic).</summary>
    public float riderHalfWidth = 0.4f;

    /// <summary>The combo of the last close pass (0 once its window has passed).</summary>
    public int Combo { get; private set; }
    /// <summary>Close passes this run.</summary>
    public int ClosePasses { get; private set; }
    /// <summary>Points from close passes this run.</summary>
    public int ClosePassScore { get; private set; }
    /// <summary>Points from the oncoming lanes this run.</summary>
    public float OncomingScore { get; private set; }

    private float _sinceClosePass = float.MaxValue, _popupLeft, _oncomingLeft, _stint;
    private int _shownStint = -1;
    private Vector2 _popupAt;

    /// <summary>Side-to-side gap between the rider and a vehicle, m (negative when they overlap).</summary>
    public static float SideGap(float riderX, float riderHalfWidth, float carX, float carHalfWidth) =>
        MathF.Abs(carX - riderX) - carHalfWidth - riderHalfWidth;

    /// <summary>True for a pass that scores: beside the vehicle without touching it, closer than <see cref="CloseGap"/>, faster than <see cref="CloseSpeed"/>.</summary>
    public static bool IsClosePass(float gap, float roadSpeed) => gap >= 0f && gap < CloseGap && roadSpeed > CloseSpeed;

    /// <summary>True left of the centre line, where the oncoming lanes are.</summary>
    public static bool InOncomingLane(float x) => x < 0f;

    /// <summary>The combo a close pass makes, from the one before and the seconds since it.</summary>
    public static int NextCombo(int combo, float sinceLast) => sinceLast <= ComboWindow ? Math.Min(MaxCombo, combo + 1) : 1;

    /// <inheritdoc />
    protected override void Start()
    {
        Show(closePassText, false);
        Show(comboText, false);
        Show(oncomingText, false);
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (environment is not { } env || spawner?.Vehicle is not { } vehicle || hud is null) return;
        float dt = env.FrameTime;
        _sinceClosePass += dt;
        if (_sinceClosePass > ComboWindow) Combo = 0;
        Fade(dt);
        if (hud.isGameOver) return;
        var me = vehicle.Transform.LocalPosition;
        var cars = env.spawnedTraffic;
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            float z = car.GetLocalPosition().Z;
            // Passed this frame: ahead of the rider before the road moved, level with or behind it now.
            if (!(z + env.moveZ > me.Z && z <= me.Z)) continue;
            if (car.halfWidth <= 0f) car.halfWidth = car.GetComponent<BoxCollider>() is { } box ? box.Size.X * 0.5f : 0.9f;
            float gap = SideGap(me.X, riderHalfWidth, car.GetLocalPosition().X, car.halfWidth);
            if (IsClosePass(gap, env.moveSpeed)) ClosePass(car.Transform.Position);
        }
        Oncoming(env, vehicle.Transform.Position, me.X, dt);
    }

    private void ClosePass(Vector3 where)
    {
        Combo = NextCombo(Combo, _sinceClosePass);
        _sinceClosePass = 0f;
        int points = ClosePassPoints * Combo;
        ClosePasses++;
        ClosePassScore += points;
        hud!.AddBonus(points);
        closePassText?.SetText(ClosePassFormat, points);
        comboText?.SetText(ComboFormat, Combo);
        _popupAt = OnCanvas(where + Vector3.UnitY * 1.5f);
        _popupLeft = PopupSeconds;
        Show(closePassText, true);
        Show(comboText, Combo > 1);
        Place(closePassText, _popupAt);
        Place(comboText, _popupAt - new Vector2(0f, 44f));
        Engine.Log.Info($"endless: close pass +{points} (combo x{Combo}) at {environment!.moveSpeed * 3.6f:0} km/h");
    }

    // The oncoming lanes double the distance score; the stint's points show over the rider.
    private void Oncoming(EndlessEnvironmentManager env, Vector3 rider, float x, float dt)
    {
        if (InOncomingLane(x) && env.moveSpeed > EndlessHudManager.ScoreSpeed)
        {
            float points = env.moveSpeed / 10f * dt;
            hud!.AddBonus(points);
            OncomingScore += points;
            _stint += points;
            _oncomingLeft = PopupSeconds;
            int whole = (int)_stint;
            if (whole != _shownStint && whole > 0)
            {
                if (_shownStint <= 0) Engine.Log.Info("endless: oncoming lane");
                _shownStint = whole;
                oncomingText?.SetText(OncomingFormat, whole);
                Show(oncomingText, true);
            }
        }
        else _stint = 0f;
        if (_shownStint > 0) Place(oncomingText, OnCanvas(rider + Vector3.UnitY * 2.4f));
    }

    private void Fade(float dt)
    {
        if (_popupLeft > 0f)
        {
            _popupLeft -= dt;
            _popupAt.Y += PopupRise * dt;
            Place(closePassText, _popupAt);
            Place(comboText, _popupAt - new Vector2(0f, 44f));
            if (_popupLeft <= 0f)
            {
                Show(closePassText, false);
                Show(comboText, false);
            }
        }
        if (_shownStint > 0 && _stint <= 0f)
        {
            _oncomingLeft -= dt;
            if (_oncomingLeft <= 0f)
            {
                _shownStint = -1;
                Show(oncomingText, false);
            }
        }
    }

    // A world point in canvas units from the bottom-left corner (the screen's centre when it is behind the camera).
    private Vector2 OnCanvas(Vector3 world)
    {
        float scale = canvas is { ScaleFactor: > 0f } c ? c.ScaleFactor : 1f;
        if (cam is null) return Vector2.Zero;
        var s = cam.WorldToScreenPoint(world);
        if (s.Z <= 0f || !float.IsFinite(s.X) || !float.IsFinite(s.Y)) return new Vector2(cam.PixelWidth, cam.PixelHeight) * 0.5f / scale;
        return new Vector2(s.X, s.Y) / scale;
    }

    private static void Place(Label? label, Vector2 at)
    {
        if (label is not null) label.RectTransform.AnchoredPosition = at;
    }

    private static void Show(Label? label, bool on)
    {
        if (label is not null && label.Enabled != on) label.Enabled = on;
    }

    /// <summary>Builds the labels on the canvas and the component that fills them.</summary>
    public static EndlessBonuses Create(Canvas canvas, EndlessHudManager hud, EndlessEnvironmentManager environment, EndlessVehicleSpawner? spawner, Camera? cam)
    {
        var b = hud.GameObject.AddComponent<EndlessBonuses>();
        b.canvas = canvas;
        b.hud = hud;
        b.environment = environment;
        b.spawner = spawner;
        b.cam = cam;
        b.closePassText = Popup(canvas.Transform, "ClosePass", ClosePassFormat, 54f);
        b.closePassText.Color = UiTheme.Gold;
        b.comboText = Popup(canvas.Transform, "Combo", ComboFormat, 40f);
        b.comboText.Color = UiTheme.Accent;
        b.oncomingText = Popup(canvas.Transform, "Oncoming", OncomingFormat, 44f);
        b.oncomingText.Color = UiTheme.Danger;
        return b;
    }

    private static Label Popup(Transform canvas, string name, string text, float size)
    {
        var l = UiTheme.Label(canvas, name, text, size, TextAnchor.MiddleCenter, bold: true);
        l.Wrap = false;
        var rt = l.RectTransform;
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(560f, 64f);
        return l;
    }
}
