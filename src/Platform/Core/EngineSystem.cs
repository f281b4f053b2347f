namespace OpenThrottle.Platform.Core;

/// <summary>
/// A subsystem plugged into the frame loop (input, physics, audio, rendering, UI). Systems run in
/// ascending <see cref="Order"/> within each phase.
/// </summary>
public abstract class EngineSystem : IDisposable
{
    /// <summary>The engine this system is attached to.</summary>
    public Engine Engine { get; internal set; } = null!;

    /// <summary>Sort key within each phase; lower runs first.</summary>
    public virtual int Order => 0;

    /// <summary>Called once when attached.</summary>
    protected internal virtual void OnAttach() { }
    /// <summary>Start of the frame, before any component call (input polling, UI events).</summary>
    protected internal virtual void BeginFrame() { }
    /// <summary>After the components' FixedUpdate in each physics step (simulation, contact events).</summary>
    protected internal virtual void FixedStep(float dt) { }
    /// <summary>Once a frame after the physics steps (none or several), before Update; <see cref="GameTime.FixedAlpha"/> is current.</summary>
    protected internal virtual void AfterFixedSteps() { }
    /// <summary>After all Updates and coroutines, before LateUpdate.</summary>
    protected internal virtual void AfterUpdate() { }
    /// <summary>After LateUpdate, before deferred destroys.</summary>
    protected internal virtual void AfterLateUpdate() { }
    /// <summary>End of the frame, after destroys and scene loads.</summary>
    protected internal virtual void EndFrame() { }
    /// <summary>
    /// Behind a background load, after the scene is built and before it goes live: do heavy set-up for
    /// its objects (physics bodies, GPU uploads) until the <see cref="System.Diagnostics.Stopwatch"/>
    /// timestamp <paramref name="deadline"/>, and return true once nothing is left. Called again next
    /// frame while it returns false, so no single frame carries the whole world.
    /// </summary>
    protected internal virtual bool PrepareScene(Scene scene, long deadline) => true;
    /// <summary>
    /// Behind a background load, after the scene's objects woke (Awake, OnEnable) and before it goes
    /// live: set-up that needs them awake, until the deadline, as <see cref="PrepareScene"/>. The
    /// systems finish one after another, in their order.
    /// </summary>
    protected internal virtual bool SceneWoken(Scene scene, long deadline) => true;
    /// <summary>Draws the frame (the windowed host calls it between begin and end of drawing).</summary>
    protected internal virtual void Render() { }
    /// <summary>Releases native resources.</summary>
    public virtual void Dispose() { }
}
