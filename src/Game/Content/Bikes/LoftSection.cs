using System.Numerics;

namespace OpenThrottle.Game.Content.Bikes;

/// <summary>
/// One cross-section of a lofted shape: a rounded rectangle (a superellipse) centred on a point of the
/// shape's spine, lying across the spine with its width along the bike's X axis.
/// </summary>
/// <param name="Centre">Point of the spine.</param>
/// <param name="HalfWidth">Half the width across (along X).</param>
/// <param name="Top">Height of the section above the spine.</param>
/// <param name="Bottom">Depth of the section below the spine.</param>
/// <param name="Power">2 gives an ellipse; larger values square the section off.</param>
/// <param name="Bend">Lifts the section's sides by this much (negative drops them): a curved shell.</param>
internal readonly record struct LoftSection(Vector3 Centre, float HalfWidth, float Top, float Bottom, float Power = 2.5f, float Bend = 0f)
{
    /// <summary>A section on the spine point (0, y, z).</summary>
    public static LoftSection At(float z, float y, float halfWidth, float top, float bottom, float power = 2.5f, float bend = 0f) =>
        new(new Vector3(0f, y, z), halfWidth, top, bottom, power, bend);
}
