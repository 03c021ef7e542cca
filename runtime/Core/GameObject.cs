namespace Ledge.Runtime.Core;

/// <summary>A scene object: a name, a tag, a layer, an active flag, a transform and its components.</summary>
public sealed class GameObject
{
    /// <summary>The tag an object has until the scene gives it one.</summary>
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    internal GameObject(Engine engine, string name)
    {
        Engine = engine;
        Name = name;
        Transform = new Transform(this);
    }

    /// <summary>The engine that runs this object.</summary>
    public Engine Engine { get; }
    /// <summary>The object's name; behaviours find objects by it.</summary>
    public string Name { get; set; }
    /// <summary>The object's tag, compared exactly by hazards, coins and triggers.</summary>
    public string Tag { get; set; } = Untagged;
    /// <summary>The physics layer (0..31) that layer masks select.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            // Static shapes take their new collision filter at the next physics step.
            if (Transform.PhysicsWatched) Engine.Physics.LayerChanged(this);
            Engine.Physics.LayerSet();
        }
    }
    /// <summary>Where the object is.</summary>
    public Transform Transform { get; }
    /// <summary>The components, in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;
    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;
    /// <summary>Active itself and in every ancestor, built and not removed: only then do its components take
    /// part.</summary>
    public bool ActiveInHierarchy { get; private set; }
    /// <summary>True once the object was removed; it gets no further moments.</summary>
    public bool IsRemoved { get; private set; }
    /// <summary>True when the object survives scene loads.</summary>
    public bool KeepAlive { get; internal set; }

    internal bool Built { get; set; }
    // Built by the active scene's load (not spawned since): a restart keeps it.
    internal bool OfScene { get; set; }
    internal bool RemovePending { get; set; }
    /// <summary>Which touch reports some component here takes, so the physics skips objects that take none.</summary>
    internal TouchReceivers Receivers { get; private set; }

    /// <summary>Adds a component; outside a scene build it wakes at once when the object is active.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (IsRemoved) throw new InvalidOperationException($"object '{Name}' was removed");
        component.Attach(this);
        _components.Add(component);
        if (component is ICollisionEnter) Receivers |= TouchReceivers.CollisionEnter;
        if (component is ITriggerEnter) Receivers |= TouchReceivers.TriggerEnter;
        if (component is ITriggerStay) Receivers |= TouchReceivers.TriggerStay;
        Engine.Register(component);
        if (Built) RefreshComponent(component);
        return component;
    }

    /// <summary>Adds a new component of type <typeparamref name="T"/>.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>The first component of the type on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsRemoved) return t;
        return null;
    }

    /// <summary>The first component of the type on this object or below it, or null.</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Activates or deactivates the object (and so its children).</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshHierarchy();
    }

    internal void ParentChanged()
    {
        RefreshHierarchy();
        // Its colliders may belong to another body under the new parent.
        Engine.Physics.OnParentChanged(this);
    }

    internal void MarkRemoved()
    {
        if (IsRemoved) return;
        IsRemoved = true;
        foreach (var child in Transform.Children) child.GameObject.MarkRemoved();
        RefreshHierarchy();
        foreach (var c in _components)
        {
            if (c.Awoken && c is IOnDestroy d) d.OnDestroy();
            c.IsRemoved = true;
            c.OnRemoved();
        }
    }

    internal void RefreshHierarchy()
    {
        bool parentActive = Transform.Parent is null || Transform.Parent.GameObject.ActiveInHierarchy;
        bool active = Built && !IsRemoved && _activeSelf && parentActive;
        bool changed = active != ActiveInHierarchy;
        ActiveInHierarchy = active;
        if (changed && !active) Engine.Routines.StopOwnedBy(this);
        // Components first, then children, the order in which the object was built.
        for (int i = 0; i < _components.Count; i++)
        {
            if (IsRemoved && active) break;
            RefreshComponent(_components[i]);
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.RefreshHierarchy();
    }

    internal void RefreshLive(Component c) => RefreshComponent(c);

    private void RefreshComponent(Component c)
    {
        if (c.IsRemoved && ActiveInHierarchy) return;
        if (ActiveInHierarchy && !c.Awoken)
        {
            c.Awoken = true;
            c.OnCreated();
            if (c is IAwake a) a.Awake();
            // Awake may have removed the object or deactivated it.
            if (!ActiveInHierarchy) return;
        }
        bool live = ActiveInHierarchy && c.Enabled && c.Awoken && !c.IsRemoved;
        if (live == c.IsLive) return;
        c.SetLive(live);
        if (live)
        {
            if (c is IOnEnable e) e.OnEnable();
            if (!c.Started) Engine.QueueStart(c);
        }
        else if (c.Awoken && c is IOnDisable d) d.OnDisable();
    }
}

/// <summary>The touch reports an object's components take.</summary>
[Flags]
internal enum TouchReceivers : byte
{
    None = 0,
    CollisionEnter = 1,
    TriggerEnter = 2,
    TriggerStay = 4,
}
