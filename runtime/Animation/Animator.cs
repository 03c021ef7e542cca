using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Log;

namespace Ledge.Runtime.Animation;

/// <summary>
/// Runs an animation controller on its object: behaviours set bool flags and fire triggers; every frame, after the
/// per-frame work, it follows the transitions and shows the state's frame on the object's sprite renderer.
/// The state's time is the clock's time since the state was entered (counting only frames the animator ran), so a
/// state that nothing but a flag or trigger can leave, and that drives no value (a coin spinning), can rest: it costs
/// nothing per frame, and the renderer asks it for the frame of this moment when it is drawn or read.
/// Parameters are kept by the controller's index: behaviours that set them every frame find the index once
/// (<see cref="ParameterIndex"/>); the calls by name are for the odd event.
/// </summary>
public sealed class Animator : Component, ILateUpdate, IFrameSource, IRestart
{
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    // Flags and fired triggers by parameter index (a flag and a trigger of one name are two values, as they were).
    [Transient("room for the flags, grown as they are set; Keep puts the build's values back")]
    private bool[] _bools = [];
    [Transient("room for the triggers, grown as they are fired; Keep puts the build's values back")]
    private bool[] _fired = [];
    // Gives the indices while there is no controller; the values move to the controller's when one is set.
    [Transient("the indices handed out before a controller was set, which stay as handed out")]
    private AnimatorController? _unbound;
    private AnimatorController? _controller;
    private SpriteRenderer? _target;
    private bool _unscaledTime;
    // The state time at the last run, and how it follows the clock: base time plus the clock's time since the base
    // clock; after a pause in running (switched off, a new controller, another clock) the next run sets a new base.
    private float _stateTime;
    [Transient("set again by the first run after a restart, which rebases")]
    private double _baseTime;
    [Transient("set again by the first run after a restart, which rebases")]
    private double _baseClock;
    private bool _rebase = true;
    // The late pass whose frame a resting animator last showed.
    [Transient("the late pass a resting animation last showed; a restart wakes it")]
    private long _shownPass;

    /// <summary>The state machine.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            Wake();
            MoveParameters(value ?? (_unbound ??= new AnimatorController(string.Empty)));
            _controller = value;
            CurrentState = value?.DefaultState;
            _stateTime = 0f;
            _rebase = true;
            _entered = false;
        }
    }

    /// <summary>The renderer frames go to (the object's own when not set).</summary>
    public SpriteRenderer? Target
    {
        get => _target;
        set
        {
            Wake();
            _target = value;
        }
    }
    /// <summary>The state that runs.</summary>
    public AnimatorState? CurrentState { get; private set; }
    /// <summary>Seconds since the current state was entered.</summary>
    public float StateTime => LateResting ? (float)(_baseTime + (LateClock - _baseClock)) : _stateTime;
    /// <summary>A value that value-driven states write (a music volume, say); read by whoever needs it.</summary>
    public float Value { get; set; }
    /// <summary>Whether the animation runs on real time (unaffected by pausing).</summary>
    public bool UnscaledTime
    {
        get => _unscaledTime;
        set
        {
            if (_unscaledTime == value) return;
            Wake();
            _unscaledTime = value;
            _rebase = true;
        }
    }

    private double LateClock => _unscaledTime ? Engine.LateUnscaledTime : Engine.LateTime;
    private float FrameDelta => _unscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.FrameDeltaTime;

    private bool _entered;

    private AnimatorController Parameters => _controller ?? (_unbound ??= new AnimatorController(string.Empty));

    /// <summary>The index of a parameter of the controller, for the by-index calls (found once, not every
    /// frame).</summary>
    public int ParameterIndex(string name)
    {
        Check(name);
        return Parameters.ParameterIndex(name);
    }

    /// <summary>Sets a bool flag.</summary>
    public void SetBool(string name, bool value)
    {
        Check(name);
        SetBool(Parameters.ParameterIndex(name), value);
    }

    /// <summary>Sets a bool flag by its <see cref="ParameterIndex"/>.</summary>
    public void SetBool(int parameter, bool value)
    {
        if (GetBool(parameter) == value) return;
        Wake();
        Slot(ref _bools, parameter) = value;
    }

    /// <summary>Reads a bool flag (false when never set).</summary>
    public bool GetBool(string name) => GetBool(Parameters.ParameterIndex(name));

    /// <summary>Reads a bool flag by its <see cref="ParameterIndex"/> (false when never set).</summary>
    public bool GetBool(int parameter) => (uint)parameter < (uint)_bools.Length && _bools[parameter];

    /// <summary>Fires a trigger; a transition that asks for it consumes it.</summary>
    public void SetTrigger(string name)
    {
        Check(name);
        SetTrigger(Parameters.ParameterIndex(name));
    }

    /// <summary>Fires a trigger by its <see cref="ParameterIndex"/>.</summary>
    public void SetTrigger(int parameter)
    {
        if (IsTriggerSet(parameter)) return;
        Wake();
        Slot(ref _fired, parameter) = true;
    }

    /// <summary>Clears a fired trigger.</summary>
    public void ResetTrigger(string name) => ResetTrigger(Parameters.ParameterIndex(name));

    /// <summary>Clears a fired trigger by its <see cref="ParameterIndex"/>.</summary>
    public void ResetTrigger(int parameter)
    {
        if (!IsTriggerSet(parameter)) return;
        Wake();
        _fired[parameter] = false;
    }

    /// <summary>Whether a trigger is fired and not yet consumed.</summary>
    public bool IsTriggerSet(string name) => IsTriggerSet(Parameters.ParameterIndex(name));

    /// <summary>Whether a trigger is fired and not yet consumed, by its <see cref="ParameterIndex"/>.</summary>
    public bool IsTriggerSet(int parameter) => (uint)parameter < (uint)_fired.Length && _fired[parameter];

    // The value's place, the array grown to the controller's count when a parameter was named after it was made.
    private ref bool Slot(ref bool[] values, int parameter)
    {
        int count = Parameters.ParameterCount;
        if ((uint)parameter >= (uint)count)
            throw new ArgumentOutOfRangeException(nameof(parameter), parameter,
                $"'{Parameters.Name}' has {count} parameters");
        if (values.Length < count) Array.Resize(ref values, count);
        return ref values[parameter];
    }

    // A new controller: the values set so far go with their names to its indices.
    private void MoveParameters(AnimatorController next)
    {
        var previous = Parameters;
        if (ReferenceEquals(previous, next)) return;
        bool[] bools = [], fired = [];
        for (int i = 0; i < _bools.Length; i++)
            if (_bools[i]) Slot(ref bools, next, next.ParameterIndex(previous.ParameterName(i)));
        for (int i = 0; i < _fired.Length; i++)
            if (_fired[i]) Slot(ref fired, next, next.ParameterIndex(previous.ParameterName(i)));
        _bools = bools;
        _fired = fired;

        static void Slot(ref bool[] values, AnimatorController c, int i)
        {
            if (values.Length < c.ParameterCount) Array.Resize(ref values, c.ParameterCount);
            values[i] = true;
        }
    }

    /// <summary>
    /// On a restart: the controller, target, clock, value, flags and triggers the scene's build left, back in the
    /// controller's first state.
    /// </summary>
    public void Keep(StartState state)
    {
        if (state.Restoring) Wake();
        state.Ref(ref _controller);
        state.Ref(ref _target);
        state.Value(ref _unscaledTime);
        Value = state.Kept(Value);
        KeepValues(state, ref _bools);
        KeepValues(state, ref _fired);
        if (!state.Restoring) return;
        CurrentState = _controller?.DefaultState;
        _stateTime = 0f;
        _rebase = true;
        _entered = false;
    }

    // The values by index as recorded, those past them down; the room grows only if it shrank since.
    private static void KeepValues(StartState state, ref bool[] values)
    {
        int count = values.Length;
        state.Value(ref count);
        if (values.Length < count) Array.Resize(ref values, count);
        for (int i = 0; i < count; i++) state.Value(ref values[i]);
        if (state.Restoring) Array.Clear(values, count, values.Length - count);
    }

    /// <summary>Runs the machine now (the engine calls this every frame).</summary>
    public void LateUpdate()
    {
        var state = CurrentState;
        if (state is null) return;
        if (!_entered)
        {
            _entered = true;
            state.OnEnter?.Invoke(this);
        }
        double now = LateClock;
        if (_rebase)
        {
            _rebase = false;
            _baseTime = _stateTime;
            _baseClock = now - FrameDelta;
        }
        _stateTime = (float)(_baseTime + (now - _baseClock));
        // At most a few transitions a frame, so a badly authored loop cannot hang the game.
        for (int hop = 0; hop < 4; hop++)
        {
            var next = Pick(state);
            if (next is null) break;
            state = next;
            CurrentState = next;
            _stateTime = 0f;
            _baseTime = 0;
            _baseClock = now;
            next.OnEnter?.Invoke(this);
        }
        state.Drive?.Invoke(this, StateTime);
        var frame = state.FrameAt(StateTime);
        if (frame != null)
        {
            _target ??= GameObject.GetComponent<SpriteRenderer>();
            if (_target != null) _target.Sprite = frame;
        }
        if (CanRest(state)) Rest();
    }

    /// <summary>Shows the frame of the resting state's time on the renderer (the renderer asks before it is drawn or
    /// read).</summary>
    void IFrameSource.ShowFrame()
    {
        if (!LateResting || _shownPass == Engine.LatePass) return;
        _shownPass = Engine.LatePass;
        var frame = CurrentState?.FrameAt(StateTime);
        if (frame != null) _target!.ShowFrom(this, frame);
    }

    void IFrameSource.Resume() => Wake();

    /// <inheritdoc />
    protected internal override void OnNotLive()
    {
        Wake();
        // Time stands while it is off.
        _rebase = true;
    }

    // Only a parameter change could move it on, and the renderer's box already holds every frame of the state.
    private bool CanRest(AnimatorState state)
    {
        if (state.Drive != null || _target is null || !_target.CanTakeFramesFrom(this, state.Frames)) return false;
        var fromAny = _controller!.FromAnyList;
        for (int i = 0; i < fromAny.Count; i++)
            if (fromAny[i].To != state && Holds(fromAny[i])) return false;
        var own = state.TransitionList;
        for (int i = 0; i < own.Count; i++)
            if (Holds(own[i])) return false;
        return true;
    }

    private void Rest()
    {
        _shownPass = Engine.LatePass;
        _target!.FrameSource = this;
        Engine.RestLate(this);
    }

    private void Wake()
    {
        if (!LateResting) return;
        double now = _baseTime + (LateClock - _baseClock);
        if (_target != null && _target.FrameSource == this)
        {
            ((IFrameSource)this).ShowFrame();
            _target.FrameSource = null;
        }
        // Woken in the late work before its turn: its time is still the last frame's until it runs.
        _stateTime = (float)(Engine.WakeLate(this) ? now - FrameDelta : now);
    }

    private AnimatorState? Pick(AnimatorState state)
    {
        // Indexed loops over the concrete lists: this runs every frame for every animator, so no enumerators.
        var fromAny = _controller!.FromAnyList;
        for (int i = 0; i < fromAny.Count; i++)
        {
            var t = fromAny[i];
            if (t.To != state && Holds(t)) return Take(t);
        }
        var own = state.TransitionList;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if ((t.ExitTime is null || StateTime >= t.ExitTime) && Holds(t)) return Take(t);
        }
        return null;
    }

    private bool Holds(AnimatorTransition t)
    {
        var conditions = t.Resolved;
        for (int i = 0; i < conditions.Length; i++)
        {
            var c = conditions[i];
            bool ok = c.Kind switch
            {
                ConditionKind.IsTrue => GetBool(c.Parameter),
                ConditionKind.IsFalse => !GetBool(c.Parameter),
                _ => IsTriggerSet(c.Parameter),
            };
            if (!ok) return false;
        }
        return true;
    }

    private AnimatorState Take(AnimatorTransition t)
    {
        var conditions = t.Resolved;
        for (int i = 0; i < conditions.Length; i++)
            if (conditions[i].Kind == ConditionKind.Trigger
                && IsTriggerSet(conditions[i].Parameter)) _fired[conditions[i].Parameter] = false;
        return t.To;
    }

    private void Check(string name)
    {
        // An undeclared parameter is an authoring fault: say so once, and keep the value anyway.
        if (_controller is null || _controller.Declares(name) || !_warned.Add(name)) return;
        Engine.Log.Warning($"Animator '{_controller.Name}' has no parameter '{name}'.");
    }
}
