using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Log;

namespace Ledge.Runtime.Animation;

/// <summary>
/// Runs an animation controller on its object: behaviours set bool flags and fire triggers; every frame, after the
/// per-frame work, it follows the transitions and shows the state's frame on the object's sprite renderer.
/// </summary>
public sealed class Animator : Component, ILateUpdate
{
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly HashSet<string> _firedTriggers = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private AnimatorController? _controller;

    /// <summary>The state machine.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            CurrentState = value?.DefaultState;
            StateTime = 0f;
            _entered = false;
        }
    }

    /// <summary>The renderer frames go to (the object's own when not set).</summary>
    public SpriteRenderer? Target { get; set; }
    /// <summary>The state that runs.</summary>
    public AnimatorState? CurrentState { get; private set; }
    /// <summary>Seconds since the current state was entered.</summary>
    public float StateTime { get; private set; }
    /// <summary>A value that value-driven states write (a music volume, say); read by whoever needs it.</summary>
    public float Value { get; set; }
    /// <summary>Whether the animation runs on real time (unaffected by pausing).</summary>
    public bool UnscaledTime { get; set; }

    private bool _entered;

    /// <summary>Sets a bool flag.</summary>
    public void SetBool(string name, bool value)
    {
        Check(name);
        _bools[name] = value;
    }

    /// <summary>Reads a bool flag (false when never set).</summary>
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    /// <summary>Fires a trigger; a transition that asks for it consumes it.</summary>
    public void SetTrigger(string name)
    {
        Check(name);
        _firedTriggers.Add(name);
    }

    /// <summary>Clears a fired trigger.</summary>
    public void ResetTrigger(string name) => _firedTriggers.Remove(name);

    /// <summary>Whether a trigger is fired and not yet consumed.</summary>
    public bool IsTriggerSet(string name) => _firedTriggers.Contains(name);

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
        StateTime += UnscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.FrameDeltaTime;
        // At most a few transitions a frame, so a badly authored loop cannot hang the game.
        for (int hop = 0; hop < 4; hop++)
        {
            var next = Pick(state);
            if (next is null) break;
            state = next;
            CurrentState = next;
            StateTime = 0f;
            next.OnEnter?.Invoke(this);
        }
        state.Drive?.Invoke(this, StateTime);
        var frame = state.FrameAt(StateTime);
        if (frame != null)
        {
            Target ??= GameObject.GetComponent<SpriteRenderer>();
            if (Target != null) Target.Sprite = frame;
        }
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
        foreach (var c in t.Conditions)
        {
            bool ok = c.Kind switch
            {
                ConditionKind.IsTrue => GetBool(c.Parameter),
                ConditionKind.IsFalse => !GetBool(c.Parameter),
                _ => _firedTriggers.Contains(c.Parameter),
            };
            if (!ok) return false;
        }
        return true;
    }

    private AnimatorState Take(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
            if (c.Kind == ConditionKind.Trigger) _firedTriggers.Remove(c.Parameter);
        return t.To;
    }

    private void Check(string name)
    {
        // An undeclared parameter is an authoring fault: say so once, and keep the value anyway.
        if (_controller is null || _controller.Declares(name) || !_warned.Add(name)) return;
        Engine.Log.Warning($"Animator '{_controller.Name}' has no parameter '{name}'.");
    }
}
