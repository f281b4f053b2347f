using System.Numerics;
using OpenThrottle.Game.Controls;
using OpenThrottle.Game.Settings;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Riding;

/// <summary>
/// Builds the dashboard strip along the top right of the riding screen: one button per dashboard
/// action, each labelled with its key, and the horn and reset buttons beside the dial.
/// </summary>
internal static class RidingDashboard
{
    private const float Width = 106f, Height = 70f, Gap = 6f;

    /// <summary>The buttons left to right, with the action whose first key the button names.</summary>
    private static readonly (ButtonType Type, string Text, GameAction Action)[] Strip =
    [
        (ButtonType.Headlights, "LIGHTS", GameAction.Headlights),
        (ButtonType.LeftIndicator, "< IND", GameAction.LeftIndicator),
        (ButtonType.RightIndicator, "IND >", GameAction.RightIndicator),
        (ButtonType.HazardLights, "HAZARD", GameAction.Hazard),
        (ButtonType.ChangeCamera, "CAMERA", GameAction.Camera),
        (ButtonType.SlowMo, "SLOW-MO", GameAction.SlowMotion),
        (ButtonType.Record, "REC", GameAction.Record),
        (ButtonType.Replay, "REPLAY", GameAction.Replay),
        (ButtonType.Neutral, "STOP", GameAction.StopRecordReplay),
        (ButtonType.Low, "LOW", GameAction.QualityLow),
        (ButtonType.Med, "MED", GameAction.QualityMed),
        (ButtonType.High, "HIGH", GameAction.QualityHigh),
    ];

    /// <summary>The key an action is bound to now, as the player reads it ("L", "F2").</summary>
    public static string KeyName(Engine engine, GameAction action) => InputLabels.Key(engine, action);

    public static Dictionary<ButtonType, UIDashboardButton> Build(Canvas canvas, BikeUIManager hud, out Button horn, out Button reset)
    {
        var strip = UiFactory.Node(canvas.Transform, "Dashboard");
        float total = Strip.Length * (Width + Gap) - Gap;
        strip.Set(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-24f, -20f), new Vector2(total, Height));
        strip.Pivot = new Vector2(1f, 1f);
        strip.GameObject.AddComponent<FitStripWidth>();
        var map = new Dictionary<ButtonType, UIDashboardButton>();
        for (int i = 0; i < Strip.Length; i++)
        {
            var (type, text, action) = Strip[i];
            var b = KeyButton(strip.Transform, type.ToString(), text, KeyName(canvas.Engine, action));
            b.Rect().Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(i * (Width + Gap) + Width * 0.5f, 0f), new Vector2(Width, Height));
            var d = b.GameObject.AddComponent(new UIDashboardButton { _buttonType = type });
            map[type] = d;
        }

        horn = KeyButton(canvas.Transform, "Horn", "HORN", KeyName(canvas.Engine, GameAction.Horn));
        horn.Rect().Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(100f, -150f), new Vector2(150f, 72f));
        horn.OnClick.AddPersistentListener(hud.DoHorn);
        reset = KeyButton(canvas.Transform, "Reset", "RESET", KeyName(canvas.Engine, GameAction.Reset));
        reset.Rect().Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(100f, -232f), new Vector2(150f, 72f));
        reset.OnClick.AddPersistentListener(hud.RestBike);
        return map;
    }

    /// <summary>A dark button with its action above and its key below in a smaller, dimmer type.</summary>
    public static Button KeyButton(Transform parent, string name, string text, string key)
    {
        var b = UiFactory.Button(parent, name, text, RidingStyle.ButtonFace, 24, RidingStyle.Text);
        var label = b.Caption!;
        label.Bold = true;
        label.RectTransform.Stretch(0, 22, 0, 0);
        var hint = UiFactory.Label(b.Transform, "Key", key, 19, TextAnchor.MiddleCenter, RidingStyle.Dim);
        hint.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 15f), new Vector2(0f, 24f));
        return b;
    }
}
