using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Text;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Localization;

/// <summary>
/// Shows a fixed text on the label of its object through the complex-script shaper, so Devanagari
/// (conjuncts, matras, reph) comes out right whatever else the label holds.
/// </summary>
public sealed class TextWrapper : Component
{
    /// <summary>The text to shape and show.</summary>
    public string text = "";

    /// <inheritdoc />
    protected override void OnEnable()
    {
        var label = GetComponent<Label>();
        if (label is null) return;
        label.Shaping = TextShaping.Always;
        label.Text = text;
    }
}
