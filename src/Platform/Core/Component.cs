using System.Collections;

namespace OpenThrottle.Platform.Core;

/// <summary>
/// A behaviour attached to a game object. Override the lifecycle methods you need; the engine only
/// dispatches per-frame calls to types that override them.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool EnableCalled;
    internal bool Started;
    internal bool StartQueued;
    internal bool Joined; // registered with the engine's systems (see JoinSystems)
    internal int UpdateSlot = -1, LateSlot = -1, FixedSlot = -1;
    internal int LiveCoroutines; // in the scheduler's lists; lets switching objects off skip the scan
    internal ComponentTraits Traits = null!;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject { get; internal set; } = null!; // set by AddComponent

    /// <summary>The transform of the object this component is attached to.</summary>
    public Transform Transform => GameObject.Transform;

    /// <inheritdoc />
    public override Engine Engine => GameObject.Engine;

    /// <summary>Whether the component receives its lifecycle calls; disabling calls OnDisable.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (GameObject is not null) Engine.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && EnableCalled;

    /// <summary>The owning object's tag.</summary>
    public string Tag => GameObject.Tag;

    /// <summary>Called once when the component is created on an active object (or when the object first becomes active).</summary>
    protected virtual void Awake() { }
    /// <summary>Called each time the component becomes enabled and active.</summary>
    protected virtual void OnEnable() { }
    /// <summary>Called once before the component's first Update.</summary>
    protected virtual void Start() { }
    /// <summary>Called every frame.</summary>
    protected virtual void Update() { }
    /// <summary>Called every frame after all Updates and coroutines.</summary>
    protected virtual void LateUpdate() { }
    /// <summary>Called every physics step.</summary>
    protected virtual void FixedUpdate() { }
    /// <summary>Called each time the component stops being enabled and active.</summary>
    protected virtual void OnDisable() { }
    /// <summary>Called when the component is destroyed (only if it was ever awoken).</summary>
    protected virtual void OnDestroy() { }

    /// <summary>
    /// Registers the component with the engine's systems (renderers with rendering, colliders with
    /// physics …). The engine calls it right after OnEnable in a live scene; for a scene woken behind
    /// a loading screen, when that scene goes live, so nothing of it is drawn, simulated or heard before.
    /// </summary>
    internal virtual void JoinSystems() { }

    /// <summary>True when joining before the scene is live changes nothing anyone sees (a static collider whose body was prepared).</summary>
    internal virtual bool JoinsWhileWaking => false;

    /// <summary>Undoes <see cref="JoinSystems"/>; called right after OnDisable.</summary>
    internal virtual void LeaveSystems() { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();

    /// <summary>Gets a component of type T on the same object.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Gets the first component of type T on this object or its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Gets the first component of type T on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Starts a coroutine owned by this component; it runs its first step at once.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Coroutines.Start(this, routine);

    /// <summary>Stops one coroutine of this component.</summary>
    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null && routine.Owner == this) Engine.Coroutines.Stop(routine);
    }

    /// <summary>Stops every coroutine this component started.</summary>
    public void StopAllCoroutines() => Engine.Coroutines.StopAll(this);
}
