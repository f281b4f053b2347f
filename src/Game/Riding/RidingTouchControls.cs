using System.Numerics;
using OpenThrottle.Game.Controls;
using OpenThrottle.Game.Core;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Riding;

/// <summary>
/// The on-screen riding buttons: steer left and right at the bottom left, throttle, brake and boost
/// at the bottom right. They show on a touch screen (from the first touch on) or once the player has
/// picked the button controls in a ride's pause menu; otherwise, on a desktop, they stay hidden and
/// the keyboard and game pad ride. (The first-start controls choice is no such pick: every player
/// makes it, and buttons or tilt is the phone's question.)
/// </summary>
public sealed class RidingTouchControls : Component
{
    private InputSystem? _input;
    private bool _touchSeen;

    /// <summary>The buttons' common parent (shown or hidden).</summary>
    public GameObject? buttons;
    /// <summary>The left and right steering buttons (the in-game menu hides them for tilt).</summary>
    public GameObject? leftSteer, rightSteer;
    /// <summary>Show whatever the device (a scene's choice; null decides by device and stored choice).</summary>
    public bool? forceShow;

    /// <summary>True while the buttons show.</summary>
    public bool Showing => buttons is not null && buttons.ActiveSelf;

    /// <summary>Builds the buttons under the canvas.</summary>
    public static RidingTouchControls Build(Canvas canvas)
    {
        var root = UiFactory.Node(canvas.Transform, "TouchControls");
        root.Stretch();
        var c = canvas.GameObject.AddComponent<RidingTouchControls>();
        c.buttons = root.GameObject;
        c.leftSteer = Button(root, "Left", "LEFT", OneButtons.LStickLeft, new Vector2(50, 40), new Vector2(0, 0));
        c.rightSteer = Button(root, "Right", "RIGHT", OneButtons.LStickRight, new Vector2(270, 40), new Vector2(0, 0));
        Button(root, "Throttle", "GAS", OneButtons.LStickUp, new Vector2(-230, 40), new Vector2(1, 0));
        Button(root, "Brake", "BRAKE", OneButtons.Action1, new Vector2(-450, 40), new Vector2(1, 0));
        Button(root, "Boost", "BOOST", OneButtons.Action2, new Vector2(-230, 250), new Vector2(1, 0));
        return c;
    }

    private static GameObject Button(RectTransform parent, string name, string text, OneButtons button, Vector2 offset, Vector2 corner)
    {
        var img = UiFactory.Image(parent.Transform, name, RidingStyle.ButtonFace, 24f);
        var label = UiFactory.Label(img.Transform, "Text", text, 34, TextAnchor.MiddleCenter, RidingStyle.Text);
        label.Bold = true;
        label.RectTransform.Stretch();
        var rt = img.RectTransform;
        rt.AnchorMin = rt.AnchorMax = corner;
        rt.Pivot = new Vector2(corner.X, 0f);
        rt.AnchoredPosition = offset;
        rt.SizeDelta = new Vector2(190, 190);
        var ob = img.GameObject.AddComponent<OneButton>();
        ob.button = button;
        ob.mode = OneButtonMode.Continuos;
        return img.GameObject;
    }

    /// <summary>Whether the buttons belong on screen now.</summary>
    public bool Wanted()
    {
        if (forceShow is { } f) return f;
        return _touchSeen || SaveKeys.RidingButtonsOnDesktop.Read() == 1;
    }

    /// <inheritdoc />
    protected override void Awake() => _input = Engine.GetSystem<InputSystem>();

    /// <inheritdoc />
    protected override void Start() => Refresh();

    /// <inheritdoc />
    protected override void Update()
    {
        if (!_touchSeen && _input is { TouchCount: > 0 })
        {
            _touchSeen = true;
            Refresh();
        }
    }

    /// <summary>Shows or hides the buttons by <see cref="Wanted"/>.</summary>
    public void Refresh()
    {
        bool show = Wanted();
        if (buttons is not null && buttons.ActiveSelf != show) buttons.SetActive(show);
    }
}
