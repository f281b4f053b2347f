using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Localization;

/// <summary>A language the game ships: its code, its own name, its table and the faces that show it (null: the label's own).</summary>
public sealed record Language(string Code, string Name, string Table, UiFont? Font, UiFont? BoldFont);
