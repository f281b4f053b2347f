namespace OpenThrottle.Platform.Core;

public sealed partial class Engine
{
    /// <summary>False while the game's window has lost the focus it had (the windowed host sets it; headless it stays true).</summary>
    public bool WindowFocused { get; set; } = true;
}
