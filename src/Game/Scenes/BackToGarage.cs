using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;
using KeyboardKey = Raylib_cs.KeyboardKey;

namespace OpenThrottle.Game.Scenes;

/// <summary>Esc leaves a ride for the garage, with game time running again.</summary>
public sealed class BackToGarage : Component
{
    /// <inheritdoc />
    protected override void Update()
    {
        var keys = Engine.GetSystem<InputSystem>();
        if (keys is null || !keys.GetKeyDown(KeyboardKey.Escape)) return;
        Engine.Time.TimeScale = 1f;
        Engine.Scenes.LoadScene(SceneIndex.Garage);
    }
}
