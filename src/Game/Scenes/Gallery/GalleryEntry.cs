using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.Scenes;

/// <summary>One gallery scene: a name for --gallery NAME, a line saying what it shows, and its builder.</summary>
public sealed record GalleryEntry(string Name, string Description, Action<Scene> Build);
