using OpenThrottle.Game.Scenes;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;
using KeyboardKey = Raylib_cs.KeyboardKey;
using GamepadButton = Raylib_cs.GamepadButton;

namespace OpenThrottle.Game.Endless;

/// <summary>Keyboard and game-pad keys of the endless run: C (pad Y) changes the camera, Esc (pad Start) leaves for the garage while riding.</summary>
public sealed class EndlessKeys : Component
{
    /// <summary>The camera whose viewpoint C steps.</summary>
    public EndlessCameraController? cameraController;
    /// <summary>The game-over screen (Esc belongs to it once it is up).</summary>
    public EndlessGameOverScreen? gameOver;

    private InputSystem? _input;

    /// <inheritdoc />
    protected override void Awake() => _input = Engine.GetSystem<InputSystem>();

    /// <inheritdoc />
    protected override void Update()
    {
        if (_input is not { } i) return;
        if (i.GetKeyDown(KeyboardKey.C) || i.GetGamepadButtonDown(GamepadButton.RightFaceUp)) cameraController?.ChangeCam();
        if (gameOver is { Shown: true }) return;
        if (i.GetKeyDown(KeyboardKey.Escape) || i.GetGamepadButtonDown(GamepadButton.MiddleRight))
        {
            Engine.Time.TimeScale = 1f;
            Engine.Scenes.LoadScene(SceneIndex.Garage);
        }
    }
}
