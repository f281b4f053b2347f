using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.Garage;

/// <summary>One card of a fixed garage list: a title and an icon.</summary>
public sealed class CardItem
{
    /// <summary>The card's title.</summary>
    public string title = "";
    /// <summary>The card's picture.</summary>
    public ITextureSource? icon;

    /// <summary>A card with a title and an icon.</summary>
    public CardItem(string title, ITextureSource? icon)
    {
        this.title = title;
        this.icon = icon;
    }
}
