using OpenThrottle.Game.Controls;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;

namespace OpenThrottle.Game.Scenes;

/// <summary>Esc leaves a ride for the garage, with game time running again.</summary>
public sealed class BackToGarage : Component
{
    /// <inheritdoc />
    protected override void Update()
    {
        if (Engine.GetSystem<InputSystem>() is null || !GameBindings.Map(Engine).Pressed(GameAction.Back)) return;
        Engine.Time.TimeScale = 1f;
        Engine.Scenes.LoadScene(SceneIndex.Garage);
    }
}
