/*
 * Holds the fixed data of the showroom's bikes and turns it into templates that build finished
 * models. Templates looks up the current engine in a table and, on the first request for that
 * engine, MakeTemplates walks Styles and creates one material set and one template per style. When
 * a template builds a copy, its lambda runs a new BikeFactory over that same material set, and the
 * first copy also has its profile put the paint onto the materials. VehicleList wraps the same
 * templates for the showroom. List positions carry meaning: the command line checks its bike
 * number against Styles.Count, so reordering styles changes which bike a number names.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using OpenThrottle.Game.Vehicles;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.Content.Bikes;

/// <summary>
/// The six bikes of the showroom, cheapest first. Each bike's materials are made once, here, and shared
/// by every copy its template builds, so paint shows on all copies of that bike.
/// </summary>
public static class BikeCatalog
{
    /// <summary>The bikes' styles in showroom order.</summary>
    public static readonly IReadOnlyList<BikeStyle> Styles =
    [
        new()
        {
            // Lengths are in metres and Rake is in degrees. Grip and Peg give the right-hand point
            // only, since the factory mirrors them for the left. This is the one style that sets
            // Unlocked, and it costs nothing, so there is a bike to ride from the start.
            Name = "Sparrow 125", Price = 0, Unlocked = true, Kind = BikeKind.Commuter,
            Wheelbase = 1.32f, FrontRadius = 0.3f, RearRadius = 0.3f, FrontTireWidth = 0.09f, RearTireWidth = 0.11f, Rake = 26f, ForkLength = 0.74f,
            SeatHeight = 0.78f, SeatZ = -0.2f, Grip = new(0.33f, 1.04f, 0.2f), Peg = new(0.19f, 0.3f, -0.02f),
            Rim = RimDesign.FiveSpoke, Tire = TireDesign.Road,
            Body = new(0.1f, 0.62f, 0.58f, 1f), RimColor = new(0.78f, 0.79f, 0.8f, 1f), Helmet = new(0.93f, 0.93f, 0.9f, 1f),
            Suit = new(0.2f, 0.24f, 0.32f, 1f), Mass = 205f, CentreOfMassHeight = 0.66f, TopSpeedKmh = 105f, PowerKw = 11f,
        },
        new()
        {
            Name = "Dune Runner 400", Price = 12000, Kind = BikeKind.Scrambler,
            Wheelbase = 1.42f, FrontRadius = 0.32f, RearRadius = 0.32f, FrontTireWidth = 0.1f, RearTireWidth = 0.13f, Rake = 26f, ForkLength = 0.82f,
            SeatHeight = 0.84f, SeatZ = -0.22f, Grip = new(0.4f, 1.16f, 0.2f), Peg = new(0.2f, 0.33f, -0.04f),
            Rim = RimDesign.Wire, Tire = TireDesign.Knobby,
            Body = new(0.88f, 0.4f, 0.07f, 1f), RimColor = new(0.12f, 0.12f, 0.12f, 1f), Helmet = new(0.36f, 0.4f, 0.24f, 1f),
            Seat = new(0.16f, 0.1f, 0.06f, 1f), Suit = new(0.3f, 0.27f, 0.2f, 1f), Mass = 250f, CentreOfMassHeight = 0.7f, TopSpeedKmh = 150f, PowerKw = 30f,
        },
        new()
        {
            Name = "Ton-Up 650", Price = 28000, Kind = BikeKind.CafeRacer,
            Wheelbase = 1.4f, FrontRadius = 0.31f, RearRadius = 0.31f, FrontTireWidth = 0.1f, RearTireWidth = 0.13f, Rake = 25f, ForkLength = 0.76f,
            SeatHeight = 0.8f, SeatZ = -0.24f, Grip = new(0.3f, 0.94f, 0.3f), Peg = new(0.19f, 0.36f, -0.16f),
            Rim = RimDesign.Wire, Tire = TireDesign.Road, Tuck = 0.5f,
            Body = new(0.05f, 0.32f, 0.16f, 1f), BodyMetallic = 0.5f, RimColor = new(0.85f, 0.85f, 0.86f, 1f), Helmet = new(0.9f, 0.85f, 0.7f, 1f),
            Seat = new(0.32f, 0.17f, 0.08f, 1f), Suit = new(0.22f, 0.14f, 0.1f, 1f), Mass = 270f, CentreOfMassHeight = 0.64f, TopSpeedKmh = 185f, PowerKw = 35f,
        },
        new()
        {
            Name = "Longhorn 1300", Price = 45000, Kind = BikeKind.Cruiser,
            Wheelbase = 1.62f, FrontRadius = 0.32f, RearRadius = 0.32f, FrontTireWidth = 0.12f, RearTireWidth = 0.18f, Rake = 32f, ForkLength = 0.8f,
            SeatHeight = 0.68f, SeatZ = -0.28f, Grip = new(0.42f, 1.08f, 0.12f), Peg = new(0.26f, 0.3f, 0.3f),
            Rim = RimDesign.SevenCurved, Tire = TireDesign.Touring,
            Body = new(0.42f, 0.03f, 0.08f, 1f), BodyMetallic = 0.6f, BodyGloss = 0.9f, RimColor = new(0.88f, 0.88f, 0.9f, 1f), Helmet = new(0.08f, 0.08f, 0.09f, 1f),
            Seat = new(0.12f, 0.07f, 0.05f, 1f), Suit = new(0.12f, 0.1f, 0.09f, 1f), Glass = new(0.7f, 0.75f, 0.8f, 0.3f),
            Mass = 390f, CentreOfMassHeight = 0.58f, TopSpeedKmh = 175f, PowerKw = 55f,
        },
        new()
        {
            Name = "Atlas 1000 GT", Price = 68000, Kind = BikeKind.Adventure,
            Wheelbase = 1.55f, FrontRadius = 0.33f, RearRadius = 0.33f, FrontTireWidth = 0.1f, RearTireWidth = 0.14f, Rake = 27f, ForkLength = 0.9f,
            SeatHeight = 0.87f, SeatZ = -0.22f, Grip = new(0.42f, 1.22f, 0.16f), Peg = new(0.2f, 0.38f, -0.03f),
            Rim = RimDesign.Wire, Tire = TireDesign.DualSport,
            Body = new(0.92f, 0.72f, 0.16f, 1f), RimColor = new(0.15f, 0.15f, 0.16f, 1f), Helmet = new(0.95f, 0.95f, 0.95f, 1f),
            Frame = new(0.22f, 0.22f, 0.24f, 1f), Suit = new(0.34f, 0.35f, 0.33f, 1f), RearAttachment = new(0.25f, 0.26f, 0.27f, 1f),
            Mass = 330f, CentreOfMassHeight = 0.74f, TopSpeedKmh = 210f, PowerKw = 75f,
        },
        new()
        {
            Name = "Vortex RR", Price = 98000, Kind = BikeKind.Sport,
            Wheelbase = 1.4f, FrontRadius = 0.31f, RearRadius = 0.31f, FrontTireWidth = 0.12f, RearTireWidth = 0.18f, Rake = 24f, ForkLength = 0.78f,
            SeatHeight = 0.83f, SeatZ = -0.3f, Grip = new(0.32f, 0.95f, 0.26f), Peg = new(0.2f, 0.42f, -0.22f),
            Rim = RimDesign.SplitThree, Tire = TireDesign.Slick, Tuck = 1f,
            Body = new(0.82f, 0.04f, 0.05f, 1f), BodyMetallic = 0.4f, BodyGloss = 0.9f, RimColor = new(0.08f, 0.08f, 0.09f, 1f), Helmet = new(0.95f, 0.95f, 0.95f, 1f),
            Frame = new(0.62f, 0.63f, 0.65f, 1f), Suit = new(0.08f, 0.08f, 0.1f, 1f), Glass = new(0.3f, 0.32f, 0.36f, 0.4f),
            Mass = 275f, CentreOfMassHeight = 0.7f, TopSpeedKmh = 290f, PowerKw = 150f,
        },
    ];

    /// <summary>
    /// Keys are held weakly, so this table does not keep a finished engine alive, and its templates
    /// and materials can be collected with it. GetValue runs MakeTemplates only when the engine has
    /// no entry, and it throws on a null key, so Templates needs a current engine.
    /// </summary>
    private static readonly ConditionalWeakTable<Engine, List<Prefab>> PerEngine = new();

    /// <summary>
    /// One template per style, in showroom order; every copy of a template shares that bike's materials.
    /// Each running engine has its own templates, so one game's paint never shows in another.
    /// </summary>
    public static IReadOnlyList<Prefab> Templates => PerEngine.GetValue(Engine.Current, static _ => MakeTemplates());

    /// <summary>The showroom list.</summary>
    public static VehicleListSO VehicleList()
    {
        // Each call returns a new list object, but the prefabs inside are the engine's stored
        // ones. Changing the list leaves the catalogue alone, while painting a bike built from it
        // affects the copies built through any other list of that engine.
        var list = new VehicleListSO();
        list.vehicleTemplates.AddRange(Templates);
        return list;
    }

    /// <summary>
    /// Keeps the order of Styles, so index i in the result is the bike at Styles[i]. Material sets
    /// are made here at once; models are built later, by the lambdas.
    /// </summary>
    private static List<Prefab> MakeTemplates()
    {
        var result = new List<Prefab>(Styles.Count);
        foreach (var style in Styles)
        {
            // The lambda below captures s, materials and painted. Being declared inside the loop,
            // they are separate for each template; moved outside it, all the bikes would share one
            // flag and one material set.
            var s = style;
            // Made outside the lambda on purpose: inside it, every copy would get its own
            // materials and a repaint would reach just one of them.
            var materials = new BikeMaterials(s);
            bool painted = false;
            result.Add(new Prefab(s.Name, () =>
            {
                // A new factory per copy gives each bike its own objects and transforms, with only
                // the materials in common.
                var bike = new BikeFactory(s, materials).Build();
                // The paint lives in these shared materials. The garage repaints a bike each time it shows
                // it; the first copy brings the stored paint onto them, so a ride started without the
                // garage (--play) wears it too.
                if (!painted)
                {
                    // Raised before the colours are applied, so the step is tried once per
                    // template and engine, even if ResetColors throws or leads to another copy
                    // being built. Later copies need no paint step because they wear the same
                    // materials.
                    painted = true;
                    bike.GetComponent<BikeVehicleProfile>()?.ResetColors();
                }
                return bike;
            }));
        }
        return result;
    }
}
