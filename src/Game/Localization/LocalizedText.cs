using System.Globalization;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Localization;

/// <summary>
/// Shows the value of <see cref="key"/> in the language in use on the label of its object, in that
/// language's face (or the label's own face when the language names none). A value may hold
/// {0}-style places filled from <see cref="SetArguments"/>.
/// </summary>
public sealed class LocalizedText : Component
{
    private UiFont? _ownFont, _ownBold;
    private object?[]? _args;

    /// <summary>The table key.</summary>
    public string key = "";

    /// <summary>The label it writes (the one on its object).</summary>
    public Label? text;

    /// <summary>Adds a localised text to the label's object and shows the key's value at once.</summary>
    public static LocalizedText Attach(Label label, string key, params object?[] args)
    {
        var lt = label.GameObject.GetComponent<LocalizedText>() ?? label.GameObject.AddComponent<LocalizedText>();
        lt.key = key;
        lt.text = label;
        lt._args = args.Length > 0 ? args : null;
        lt.Reload();
        return lt;
    }

    /// <summary>Fills the value's {0}, {1} … places and shows it again.</summary>
    public void SetArguments(params object?[] args)
    {
        _args = args;
        Reload();
    }

    /// <summary>Changes the key and shows its value.</summary>
    public void SetKey(string newKey)
    {
        key = newKey;
        Reload();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        text ??= GetComponent<Label>();
        LocalizationManager.instance?.Register(this);
        Reload();
    }

    /// <inheritdoc />
    protected override void OnDestroy() => LocalizationManager.instance?.Unregister(this);

    /// <summary>Shows the current value and face again; without a manager the label keeps what it shows.</summary>
    public void Reload()
    {
        text ??= GetComponent<Label>();
        if (text is null) return;
        var m = LocalizationManager.instance;
        if (m is null) return;
        string value = m.GetLocalizedValue(key);
        if (_args is not null)
        {
            try { value = string.Format(CultureInfo.InvariantCulture, value, _args); }
            catch (FormatException) { Engine.Log.Warning($"Text \"{key}\" does not fit its {_args.Length} values"); }
        }
        text.Text = value;
        if (_ownFont is null) { _ownFont = text.Font; _ownBold = text.BoldFont; }
        text.Font = m.GetlocalizedFont() ?? _ownFont;
        text.BoldFont = m.GetlocalizedBoldFont() ?? _ownBold ?? text.BoldFont;
    }
}
