using OpenThrottle.Game.Controls;
using OpenThrottle.Game.Missions;
using OpenThrottle.Game.Scenes;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;

namespace OpenThrottle.Game.Endless;

/// <summary>The endless run's own actions: the camera action changes the viewpoint, back leaves for the garage while riding.</summary>
public sealed class EndlessKeys : Component
{
    /// <summary>The camera whose viewpoint C steps.</summary>
    public EndlessCameraController? cameraController;
    /// <inheritdoc />
    protected override void Update()
    {
        if (Engine.GetSystem<InputSystem>() is null) return;
        var a = GameBindings.Map(Engine);
        if (a.Pressed(GameAction.Camera)) cameraController?.ChangeCam();
        if (HudManager.Instance is { Ended: true }) return; // back belongs to the results panel now
        if (a.Pressed(GameAction.Back))
        {
            Engine.Time.TimeScale = 1f;
            Engine.Scenes.LoadScene(SceneIndex.Garage);
        }
    }
}
