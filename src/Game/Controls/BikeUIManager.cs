using System.Numerics;
using OpenThrottle.Game.Core;
using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.BikePhysics;
using OpenThrottle.Platform.Physics;

namespace OpenThrottle.Game.Controls;

/// <summary>
/// The riding read-out: speed in the stored unit, gear, the tachometer needle and the boost bar; also the
/// horn, the traffic switch, the unit choice and standing a fallen bike back up. It runs only once it
/// has a bike. Labels change only when the shown number does.
/// </summary>
public sealed class BikeUIManager : Component
{
    private static readonly string[] Numbers = MakeNumbers(1000);
    /// <summary>How far past the bike's top speed (boost included) the read-out goes, km/h.</summary>
    public const float ShownSpeedMargin = 10f;
    private const float KmPerMile = 1.609344f;
    private static readonly ColorRGBA Green = ColorRGBA.FromBytes(60, 230, 90, 255), Red = ColorRGBA.FromBytes(255, 70, 60, 255), White = ColorRGBA.FromBytes(255, 255, 255, 255);

    /// <summary>The bike shown.</summary>
    public BikePhysicsController? bikeScript;
    /// <summary>The widgets.</summary>
    public BikeUIClass BikeUI = new();
    /// <summary>Puts the bike back on the world's roads (the reset key uses it when set).</summary>
    public Riding.RoadRecovery? roadRecovery;
    /// <summary>Root of the city traffic.</summary>
    public GameObject? trafficSystemRoot;
    /// <summary>Unit in use.</summary>
    public DistanceUnit speedUnitMode = DistanceUnit.KMPH;
    /// <summary>Two-button unit selector: 0 km/h, 1 miles per hour.</summary>
    public TAB_A? speedUnitTab;
    /// <summary>Revolutions per minute per degree of needle travel (the dial's scale).</summary>
    public float rpmPerDegree = 20f;
    private int gearst;
    private float thisAngle = -150f;
    private float restTime;
    private int speedUnitIndex;
    private readonly List<RaycastHit> _hits = new();
    private int _shownSpeed = int.MinValue, _shownGear = int.MinValue;
    private ColorRGBA _gearColour;
    private string _gearText = "";

    /// <summary>The needle angle now, degrees.</summary>
    public float NeedleAngle => thisAngle;
    /// <summary>Seconds before the bike can be stood up again.</summary>
    public float RestTime => restTime;

    /// <inheritdoc />
    protected override void Start()
    {
        speedUnitIndex = SaveKeys.SpeedUnitMode.Read();
        IntToSpeedMode(speedUnitIndex);
        if (speedUnitTab is not null)
        {
            speedUnitTab.SetValue(speedUnitIndex == 1 ? 1 : 0);
            speedUnitTab.onValueChanged.AddListener(OnSpeedUnitChange);
        }
    }

    /// <summary>Stores the unit at "SPEED_UNIT_MODE" and shows it.</summary>
    public void OnSpeedUnitChange(int value)
    {
        SaveKeys.SpeedUnitMode.Write(value);
        IntToSpeedMode(value);
    }

    private void IntToSpeedMode(int value)
    {
        speedUnitMode = value == 1 ? DistanceUnit.MPH : DistanceUnit.KMPH;
        if (BikeUI.mphText is { } t) t.Text = speedUnitMode == DistanceUnit.MPH ? "m/h" : "km/h";
        _shownSpeed = int.MinValue;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (bikeScript is null) return;
        if (restTime != 0f) restTime = MathEx.MoveTowards(restTime, 0f, Engine.Time.DeltaTime);
        ShowBikeUI();
    }

    /// <summary>Refreshes every widget.</summary>
    public void ShowBikeUI()
    {
        var bike = bikeScript;
        if (bike is null) return;
        gearst = bike.currentGear;
        // A body flung or falling (off the world, say) can move faster than any bike rides: the dial
        // stops a little past the bike's own top speed, boost included.
        float top = bike.bikeSetting.LimitForwardSpeed + bike.bikeSetting.boostSpeed + ShownSpeedMargin;
        float shown = speedUnitMode == DistanceUnit.MPH ? MathF.Min(bike.speedMph, top / KmPerMile) : MathF.Min(bike.speedKmph, top);
        int speed = float.IsFinite(shown) ? (int)shown : 0;
        if (speed != _shownSpeed && BikeUI.speedText is { } st)
        {
            _shownSpeed = speed;
            st.Text = speed >= 0 && speed < Numbers.Length ? Numbers[speed] : speed.ToString();
        }
        GearLabel(bike, out var colour, out int key);
        if (BikeUI.GearText is { } gt && (key != _shownGear || colour != _gearColour))
        {
            _shownGear = key;
            _gearColour = colour;
            gt.Text = _gearText;
            gt.Color = colour;
        }
        float rpm = float.IsFinite(bike.motorRPM) ? bike.motorRPM : 0f;
        thisAngle = Math.Clamp(rpm / MathF.Max(rpmPerDegree, 1e-3f) - 175f, -180f, 90f);
        if (BikeUI.tachometerNeedle is { } needle)
            needle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -thisAngle * MathEx.Deg2Rad);
        if (BikeUI.barShiftGUI is { } bar)
            bar.Transform.LocalScale = new Vector3(Math.Clamp(bike.powerShift / 100f, 0f, 1f), 1f, 1f);
    }

    // The gear letter and its colour; key is what is shown (gear, or −1 for "R", −2 for "N").
    private void GearLabel(BikePhysicsController bike, out ColorRGBA colour, out int key)
    {
        if (bike.bikeSetting.automaticGear)
        {
            if (gearst >= 1 && bike.speed > 1f) { colour = Green; key = gearst; }
            else if (bike.speed > 1f) { colour = Red; key = -1; }
            else { colour = White; key = -2; }
        }
        else if (bike.NeutralGear) { colour = White; key = -2; }
        else if (bike.currentGear != 0) { colour = Green; key = gearst; }
        else { colour = Red; key = -1; }
        _gearText = key == -1 ? "R" : key == -2 ? "N" : key >= 0 && key < Numbers.Length ? Numbers[key] : key.ToString();
    }

    /// <summary>The gear text shown now.</summary>
    public string GearTextShown => _gearText;

    /// <summary>Sounds the bike's horn.</summary>
    public void DoHorn() => bikeScript?.Horn();

    /// <summary>Shows or hides the city traffic.</summary>
    public void TrafficState(bool state) => trafficSystemRoot?.SetActive(state);

    /// <summary>
    /// Stands the bike back on its wheels, at rest: in a world with roads on the nearest road surface,
    /// facing along it; elsewhere a little above the ground under it, heading kept. Then not again for 2 s.
    /// </summary>
    public void RestBike()
    {
        if (restTime != 0f || bikeScript is null) return;
        restTime = 2f;
        if (roadRecovery is not null)
        {
            roadRecovery.PutOnRoad();
            return;
        }
        bikeScript.ResetBike();
        // Down onto the ground under it, a hand's breadth above, rather than dropped from a height.
        if (bikeScript.Body is { } body)
        {
            var from = body.Position + Vector3.UnitY * 2f;
            int n = Physics.RaycastAll(from, -Vector3.UnitY, _hits, 10f, LayerMask.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
            float best = float.PositiveInfinity;
            for (int i = 0; i < n; i++)
                if (_hits[i].Transform.Root != bikeScript.Transform.Root && _hits[i].Distance < best) best = _hits[i].Distance;
            if (best < float.PositiveInfinity) body.Position = from - Vector3.UnitY * (best - 0.08f);
        }
    }

    private static string[] MakeNumbers(int n)
    {
        var a = new string[n];
        for (int i = 0; i < n; i++) a[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return a;
    }
}
