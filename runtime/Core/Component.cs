namespace Ledge.Runtime.Core;

/// <summary>A part of a scene object. Runtime parts (bodies, colliders, renderers, sources) and behaviours derive from
/// it.</summary>
public abstract class Component
{
    [Transient("the engine puts the enabled flag back")]
    private bool _enabled = true;
    [Transient("set once as the component is added")]
    private GameObject? _gameObject;

    /// <summary>The object this component belongs to.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("component is not attached");

    /// <summary>The owning object's transform.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The engine that runs the owning object.</summary>
    public Engine Engine => GameObject.Engine;

    /// <summary>Whether the component takes part while its object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            // A builder may author a component disabled before adding it; it takes effect when attached.
            _gameObject?.RefreshLive(this);
        }
    }

    /// <summary>True while the component is enabled, awake, not removed and its object active in the
    /// hierarchy.</summary>
    [field: Transient("the engine's bookkeeping, worked out again from activity and the enabled flag")]
    public bool IsLive { get; private set; }

    /// <summary>True once the component was removed with its object; it gets no further moments.</summary>
    [field: Transient("a removed component is never put back: the scene then loads afresh")]
    public bool IsRemoved { get; internal set; }

    [field: Transient("the engine's bookkeeping: a restart wakes nothing again")]
    internal bool Awoken { get; set; }
    [field: Transient("the engine's bookkeeping: a restart queues Start again")]
    internal bool Started { get; set; }
    [field: Transient("the engine's bookkeeping: the order it was added in")]
    internal int Order { get; set; }
    // Late work: whether it rests out of the engine's list for now, and whether it is in that list.
    [field: Transient("the engine's bookkeeping of its late list")]
    internal bool LateResting { get; set; }
    [field: Transient("the engine's bookkeeping of its late list")]
    internal bool InLateList { get; set; }

    internal void Attach(GameObject owner) => _gameObject = owner;

    internal void SetLive(bool live)
    {
        if (IsLive == live) return;
        IsLive = live;
        if (live) OnLive(); else OnNotLive();
    }

    /// <summary>Called by the runtime when the component starts taking part (enabled on an active object).</summary>
    protected internal virtual void OnLive() { }

    /// <summary>Called by the runtime when the component stops taking part (disabled, deactivated or
    /// removed).</summary>
    protected internal virtual void OnNotLive() { }

    /// <summary>Called by the runtime once, when the object is first activated after it was built.</summary>
    protected internal virtual void OnCreated() { }

    /// <summary>Called by the runtime when the component is removed for good.</summary>
    protected internal virtual void OnRemoved() { }
}
