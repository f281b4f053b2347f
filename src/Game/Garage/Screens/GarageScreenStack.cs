namespace OpenThrottle.Game.Garage;

/// <summary>
/// The garage's screens by number and the path of screens the player stands on: the showroom at the
/// bottom, the screen shown on top, each one above the screen its back button leads to. Showing a
/// screen pops the path back to that screen's parent (or lays the path anew when the parent is not on
/// it), so going back always leads where <see cref="ScreenId.Parent"/> says.
/// </summary>
public sealed class GarageScreenStack
{
    private readonly GarageScreen?[] byId = new GarageScreen?[ScreenId.Count];
    private readonly List<int> path = new(8);

    /// <summary>The screen with number <paramref name="id"/>; null for numbers that show nothing.</summary>
    public GarageScreen? this[int id] => (uint)id < (uint)byId.Length ? byId[id] : null;

    /// <summary>The screens from the showroom up to the one shown last.</summary>
    public IReadOnlyList<int> Path => path;

    /// <summary>Every screen, in number order.</summary>
    public IEnumerable<GarageScreen> All
    {
        get
        {
            foreach (var s in byId)
                if (s is not null) yield return s;
        }
    }

    /// <summary>Registers a screen under its number.</summary>
    public void Add(GarageScreen screen)
    {
        if (byId[screen.Id] is not null) throw new InvalidOperationException($"Garage screen {screen.Id} is there twice");
        byId[screen.Id] = screen;
    }

    /// <summary>Puts screen <paramref name="id"/> on top of the path and returns it; a number that shows nothing leaves the path alone.</summary>
    public GarageScreen? Push(int id)
    {
        var screen = this[id];
        if (screen is null) return null;
        int parent = screen.Parent;
        while (path.Count > 0 && path[^1] != parent) path.RemoveAt(path.Count - 1);
        if (path.Count == 0 && parent >= 0) LayPath(parent);
        path.Add(id);
        return screen;
    }

    // The parents of a screen reached without going through them, showroom first.
    private void LayPath(int id)
    {
        int parent = ScreenId.Parent(id);
        if (parent >= 0) LayPath(parent);
        path.Add(id);
    }
}
