namespace OpenThrottle.Game.Vehicles;

/// <summary>Stepping through a list of variants (tires, rims) that wraps around at both ends.</summary>
public static class VariantIndex
{
    /// <summary>
    /// One step from <paramref name="index"/> through the slots <paramref name="first"/> to
    /// <paramref name="last"/>: forward past the last wraps to the first, back from the first (or below) to the last.
    /// </summary>
    public static int Step(int index, int first, int last, bool forward) =>
        forward ? (index < last ? index + 1 : first) : (index <= first ? last : index - 1);
}
