using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.UI;

/// <summary>
/// Marks an open panel for keyboard and gamepad navigation: while it is the topmost open panel (the
/// last one enabled), arrows, Tab, the d-pad and the left stick move focus among its selectables only,
/// and Esc / B go to its <see cref="BackHandler"/> first. It registers itself when shown (enabled) and
/// unregisters when hidden, and remembers its focus for when it is on top again.
/// </summary>
public sealed class NavigationPanel : Component
{
    /// <summary>The control focused when the panel opens (null: nothing until the first key press, then the first control).</summary>
    public Selectable? FirstFocus { get; set; }

    /// <summary>Called on Esc / B while this is the topmost panel; return true when handled. Null: the panel does not handle back.</summary>
    public Func<bool>? BackHandler { get; set; }

    /// <summary>True: Esc / B hide the panel (deactivate its object) when no <see cref="BackHandler"/> is set.</summary>
    public bool HideOnBack { get; set; }

    /// <summary>The control that had focus the last time this panel was on top.</summary>
    public Selectable? LastFocus { get; internal set; }

    /// <inheritdoc />
    internal override void JoinSystems() => EventSystem.For(Engine).OpenPanel(this);

    /// <inheritdoc />
    internal override void LeaveSystems() => EventSystem.For(Engine).ClosePanel(this);

    internal bool Back()
    {
        if (BackHandler is not null) return BackHandler();
        if (!HideOnBack) return false;
        GameObject.SetActive(false);
        return true;
    }
}
