using System.Numerics;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.Rendering;

/// <summary>Chooses the spot and point lights that light one object: those whose range reaches its box, nearest first.</summary>
internal static class LightPicker
{
    /// <summary>Fills <paramref name="picked"/> with at most <paramref name="budget"/> lights, nearest first; returns how many.</summary>
    public static int Pick(in Bounds b, IndexedList<Light> lights, int budget, Light?[] picked, float[] distances)
    {
        budget = Math.Min(budget, picked.Length);
        int count = 0;
        if (budget <= 0) return 0;
        var min = b.Min;
        var max = b.Max;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.Type == LightType.Directional || l.Intensity <= 0f) continue;
            var lp = l.Transform.Position;
            float d = Vector3.Distance(lp, Vector3.Clamp(lp, min, max));
            if (d > l.Range) continue;
            int at;
            if (count < budget) at = count++;
            else if (d < distances[budget - 1]) at = budget - 1; // replaces the farthest
            else continue;
            while (at > 0 && distances[at - 1] > d)
            {
                picked[at] = picked[at - 1];
                distances[at] = distances[at - 1];
                at--;
            }
            picked[at] = l;
            distances[at] = d;
        }
        return count;
    }
}
