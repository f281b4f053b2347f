using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.Controls;

/// <summary>Marks the controls panel of a scene; it has no behaviour of its own.</summary>
public sealed class ControlsManager : Component { }
