/*
 * Puts each bike in the catalogue through the same riding trials and logs one row per bike. Every
 * group of trials gets its own BikeTrials, disposed before the next, so no run inherits another's
 * speed or position. Within a group the order matters, because a later trial starts from the state
 * the earlier one left. Only a sport bike's launch time is returned; the rest goes to the log.
 */
using System.Globalization;
using OpenThrottle.Game.Content.Bikes;
using OpenThrottle.Game.Vehicles;

namespace OpenThrottle.Bench;

/// <summary>How each showroom bike rides on a flat road: launch, top speed, stopping, turning and boost.</summary>
public sealed class FeelBenchmark : IBenchmark
{
    public string Name => "feel";
    public string Description => "s from 0 to 100 km/h of the Vortex RR (a row per bike: 0-100 s, top km/h vs shown, 100-0 m, circle at 60 km/h m, boost gain); peer: 3.5 s, a superbike's launch";

    public (double Ours, double Peer) Run(TextWriter log)
    {
        var inv = CultureInfo.InvariantCulture;
        log.WriteLine("bike                 0-100 s   top km/h (shown)   100-0 m   radius@60 m   +3 s from 60: plain / boost km/h");
        double vortex = double.NaN;
        for (int i = 0; i < BikeCatalog.Styles.Count; i++)
        {
            var style = BikeCatalog.Styles[i];
            float zeroTo100, top, stop, radius, plain, boosted;
            using (var t = new BikeTrials(i)) { zeroTo100 = t.TimeTo(100f); top = t.TopSpeed(50f); }
            // TimeTo is called here only to bring the bike to 100 km/h; its result is dropped and
            // braking starts from there.
            using (var t = new BikeTrials(i)) { t.TimeTo(100f); stop = t.StoppingDistance(); }
            using (var t = new BikeTrials(i)) radius = t.TurningRadius(60f);
            using (var t = new BikeTrials(i)) { t.TimeTo(60f); plain = t.SpeedGain(3f, boost: false); }
            using (var t = new BikeTrials(i)) { t.TimeTo(60f); boosted = t.SpeedGain(3f, boost: true); }
            log.WriteLine(string.Format(inv, "{0,-20} {1,6:0.00}   {2,6:0} ({3,3:0})         {4,6:0.0}    {5,8:0.0}      {6,5:0.0} / {7,5:0.0}",
                style.Name, zeroTo100, top, style.TopSpeedKmh, stop, radius, plain, boosted));
            // With several sport bikes the last one in the catalogue counts; with none the result
            // stays NaN.
            if (style.Kind == BikeKind.Sport) vortex = zeroTo100;
        }
        return (vortex, 3.5);
    }
}
