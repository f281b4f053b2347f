namespace OpenThrottle.Platform.Core;

/// <summary>Attaches the platform's standard systems to a new engine (headless engines get their null back ends).</summary>
public static class PlatformSystems
{
    /// <summary>Adds every standard system.</summary>
    public static void AddDefaults(Engine engine)
    {
        engine.AddSystem(new Prefs.Preferences());
        Input.InputSystem.For(engine);
        engine.AddSystem(new Physics.PhysicsSystem());
        engine.AddSystem(new Rendering.RenderingSystem());
        UI.UiSystem.For(engine);
        engine.AddSystem(new Audio.AudioSystem());
    }
}
