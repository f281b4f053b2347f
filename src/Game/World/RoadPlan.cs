/*
 * Builds the whole road graph in one pass over a RoadNetwork: nodes go in first, because each
 * AddRoad call names its two ends by the integers AddNode returned. The town grid keeps its node
 * numbers in a table indexed by avenue then street, while the other nodes sit in locals. Roads
 * then join them, and places connect only where roads share a node, so the country roads and the
 * mountain road branch off nodes that the highway or the town also uses. Town positions come from
 * WorldLayout, and the name tables at the bottom must be long enough to match them.
 */
using System.Numerics;

namespace OpenThrottle.Game.World;

/// <summary>
/// Where the roads go: the highway across the north and down the east side to the harbour, with a
/// spur south over the river; the town's street grid; country roads to the stunt park, over two more
/// bridges and round the northern hills; and the mountain road climbing to the summit in hairpins.
/// </summary>
internal static class RoadPlan
{
    public static void Lay(RoadNetwork net)
    {
        var tx = WorldLayout.TownX;
        var tz = WorldLayout.TownZ;
        var town = new int[tx.Length, tz.Length];
        // The first index follows TownX and the avenues, the second TownZ and the streets, so
        // town[1, 2] is "Church St & 2nd Ave". Swapping them would misdirect every later lookup.
        for (int i = 0; i < tx.Length; i++)
            for (int j = 0; j < tz.Length; j++)
                town[i, j] = net.AddNode($"{StreetNames[j]} & {AvenueNames[i]}", tx[i], tz[j], WorldLayout.TownHeight);

        // Highway.
        int h0 = net.AddNode("West Gate", -1080f, 600f);
        // The highway is split here so that the mountain road has a node to leave from.
        int hm = net.AddNode("Mountain Turn", -760f, 590f);
        int h2 = net.AddNode("Town West Exit", -540f, 575f);
        int h3 = net.AddNode("Town East Exit", -100f, 575f);
        int h4 = net.AddNode("South Interchange", 400f, 545f);
        int h5 = net.AddNode("Ridge Interchange", 880f, 430f);
        int h6 = net.AddNode("East Bend", 990f, 40f);
        int h7 = net.AddNode("Harbour Gate", 960f, -310f);
        // South highway and the country.
        int s1 = net.AddNode("Orchard Junction", 360f, 120f);
        int s2 = net.AddNode("Mill Junction", 330f, -200f);
        int s3 = net.AddNode("South Bank", 300f, -690f);
        int c1 = net.AddNode("Old Mill Lane", -330f, -120f);
        int c2 = net.AddNode("Ford Cross", -370f, -580f);
        int c5 = net.AddNode("Meadow Farm", -20f, -740f);
        int e1 = net.AddNode("Vineyard Corner", 130f, 170f);
        int w1 = net.AddNode("Pine Hollow", -880f, 260f);
        int w2 = net.AddNode("Far West Farm", -1040f, -60f);
        int w3 = net.AddNode("Heron Marsh", -860f, -580f);
        // Both park gates take the same explicit height, as do the two harbour nodes below; the
        // other nodes outside the town pass none.
        int p0 = net.AddNode("Stunt Park East Gate", -515f, -830f, WorldLayout.ParkHeight);
        int p1 = net.AddNode("Stunt Park West Gate", -765f, -850f, WorldLayout.ParkHeight);
        int r1 = net.AddNode("Container Quay", 830f, -420f, WorldLayout.HarbourHeight);
        int r2 = net.AddNode("Warehouse Row", 640f, -420f, WorldLayout.HarbourHeight);
        int n1 = net.AddNode("Ridge Top", 780f, 790f);
        int n2 = net.AddNode("Lookout Point", 380f, 880f);
        int n3 = net.AddNode("Chapel Hill", 40f, 800f);
        int m1 = net.AddNode("Summit", -830f, 1000f);

        // The trailing points shape the road between its ends, listed from the first node to the
        // second. Each Vector2 holds world X and Z, so its Y is not a height.
        net.AddRoad(RoadKind.Highway, h0, hm, new Vector2(-930f, 610f));
        net.AddRoad(RoadKind.Highway, hm, h2, new Vector2(-650f, 585f));
        net.AddRoad(RoadKind.Highway, h2, h3, new Vector2(-320f, 585f));
        net.AddRoad(RoadKind.Highway, h3, h4, new Vector2(150f, 565f));
        net.AddRoad(RoadKind.Highway, h4, h5, new Vector2(650f, 520f));
        net.AddRoad(RoadKind.Highway, h5, h6, new Vector2(980f, 250f));
        net.AddRoad(RoadKind.Highway, h6, h7, new Vector2(1000f, -160f));
        // The spur starts at h4, which the main highway also passes through, making it a three-way
        // junction.
        net.AddRoad(RoadKind.Highway, h4, s1, new Vector2(390f, 330f));
        net.AddRoad(RoadKind.Highway, s1, s2, new Vector2(350f, -40f));
        net.AddRoad(RoadKind.Highway, s2, s3, new Vector2(310f, -440f));

        // Town streets and its two links to the highway.
        for (int i = 0; i < tx.Length; i++)
            for (int j = 0; j < tz.Length; j++)
            {
                // Each crossing links only to the next one along X and along Z, so no street is
                // laid twice and the last row and column stay in bounds. A 5 by 4 grid gets 16 +
                // 15 = 31 roads.
                if (i + 1 < tx.Length) net.AddRoad(RoadKind.Town, town[i, j], town[i + 1, j]);
                if (j + 1 < tz.Length) net.AddRoad(RoadKind.Town, town[i, j], town[i, j + 1]);
            }
        net.AddRoad(RoadKind.Town, town[0, tz.Length - 1], h2);
        net.AddRoad(RoadKind.Town, town[tx.Length - 1, tz.Length - 1], h3);

        // Country roads.
        net.AddRoad(RoadKind.Country, town[2, 0], c1, new Vector2(-310f, -10f));
        net.AddRoad(RoadKind.Country, c1, c2, new Vector2(-350f, -300f), new Vector2(-400f, -450f));
        net.AddRoad(RoadKind.Country, c2, p0, new Vector2(-430f, -720f));
        net.AddRoad(RoadKind.Country, c2, c5, new Vector2(-200f, -640f));
        net.AddRoad(RoadKind.Country, c5, s3, new Vector2(150f, -760f));
        net.AddRoad(RoadKind.Country, town[tx.Length - 1, 1], e1, new Vector2(20f, 210f));
        net.AddRoad(RoadKind.Country, e1, s1, new Vector2(250f, 120f));
        net.AddRoad(RoadKind.Country, town[0, 2], w1, new Vector2(-720f, 300f));
        net.AddRoad(RoadKind.Country, w1, w2, new Vector2(-1000f, 130f));
        net.AddRoad(RoadKind.Country, w2, w3, new Vector2(-1000f, -250f), new Vector2(-940f, -430f));
        net.AddRoad(RoadKind.Country, w3, p1, new Vector2(-820f, -720f));
        net.AddRoad(RoadKind.Town, p1, p0);
        // Joins the south highway to the harbour, closing a loop through h7, h6, h5 and h4.
        net.AddRoad(RoadKind.Country, s2, r2, new Vector2(480f, -330f));
        net.AddRoad(RoadKind.Town, r2, r1);
        net.AddRoad(RoadKind.Town, r1, h7, new Vector2(900f, -380f));
        // Starts the northern loop, which leaves the highway at h5 and rejoins it at h3.
        net.AddRoad(RoadKind.Country, h5, n1, new Vector2(860f, 640f));
        net.AddRoad(RoadKind.Country, n1, n2, new Vector2(600f, 900f));
        net.AddRoad(RoadKind.Country, n2, n3, new Vector2(200f, 870f));
        net.AddRoad(RoadKind.Country, n3, h3, new Vector2(-60f, 700f));

        // The mountain road: four legs across the slope joined by hairpins.
        net.AddRoad(RoadKind.Mountain, hm, m1,
            new Vector2(-740f, 650f), new Vector2(-650f, 690f), new Vector2(-625f, 722f), new Vector2(-660f, 752f),
            new Vector2(-760f, 768f), new Vector2(-930f, 775f), new Vector2(-968f, 805f), new Vector2(-940f, 838f),
            new Vector2(-840f, 848f), new Vector2(-700f, 858f), new Vector2(-668f, 888f), new Vector2(-700f, 918f),
            new Vector2(-790f, 940f));
    }

    /// <summary>
    /// Indexed in step with TownZ, as AvenueNames is with TownX: a longer coordinate array needs
    /// more names here, or Lay throws.
    /// </summary>
    private static readonly string[] StreetNames = ["Harbour St", "Market St", "Church St", "North St"];
    private static readonly string[] AvenueNames = ["1st Ave", "2nd Ave", "3rd Ave", "4th Ave", "5th Ave"];
}
