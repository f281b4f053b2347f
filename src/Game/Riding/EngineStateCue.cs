using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.CarPhysics;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Riding;

/// <summary>
/// Shows whether the player's engine runs: the pause menu's switch says what pressing it does, and the
/// riding screen shows a plate while the engine is off (the throttle then does nothing). Texts change
/// only when the state does.
/// </summary>
public sealed class EngineStateCue : Component
{
    /// <summary>The switch's text while the engine runs.</summary>
    public const string StopText = "STOP ENGINE";
    /// <summary>The switch's text while the engine is off.</summary>
    public const string StartText = "START ENGINE";
    /// <summary>The riding screen's plate while the engine is off.</summary>
    public const string OffText = "ENGINE OFF";

    /// <summary>Names the player's vehicle.</summary>
    public CarSceneManager? sceneManager;
    /// <summary>A label that reads <see cref="StopText"/> or <see cref="StartText"/>.</summary>
    public Label? switchLabel;
    /// <summary>Shown only while the engine is off.</summary>
    public GameObject? offPlate;
    private int _shown = -1;

    /// <summary>True while the player's vehicle has an engine and it is off.</summary>
    public bool EngineOff => sceneManager?.activePlayerVehicle is { EngineRunning: false };

    /// <summary>Builds the riding screen's "engine off" plate (left of the dial, over the unit tabs) and its cue.</summary>
    public static EngineStateCue BuildPlate(Canvas canvas, CarSceneManager manager, float dialSize)
    {
        var plate = UiFactory.Image(canvas.Transform, "EngineOff", RidingStyle.Backing, 10f);
        plate.RaycastTarget = false;
        plate.RectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(-dialSize * 0.5f - 120f, 108f), new Vector2(230f, 54f));
        var text = UiFactory.Label(plate.Transform, "Text", OffText, 30, TextAnchor.MiddleCenter, RidingStyle.RedZone);
        text.Bold = true;
        text.RectTransform.Stretch();
        plate.GameObject.SetActive(false);
        return canvas.GameObject.AddComponent(new EngineStateCue { sceneManager = manager, offPlate = plate.GameObject });
    }

    /// <inheritdoc />
    protected override void Start() => Refresh();

    /// <inheritdoc />
    protected override void Update() => Refresh();

    /// <summary>Brings the texts and the plate up to the engine's state now.</summary>
    public void Refresh()
    {
        int state = sceneManager?.activePlayerVehicle is not { } v ? 2 : v.EngineRunning ? 1 : 0;
        if (state == _shown) return;
        _shown = state;
        if (switchLabel is not null) switchLabel.Text = state == 0 ? StartText : StopText;
        if (offPlate is not null && offPlate.ActiveSelf != (state == 0)) offPlate.SetActive(state == 0);
    }
}
