using Ledge.Runtime.Graphics;

namespace Ledge.Runtime.Animation;

/// <summary>What a condition of a transition asks of a parameter.</summary>
public enum ConditionKind { IsTrue, IsFalse, Trigger }

/// <summary>One condition of a transition.</summary>
public readonly record struct Condition(string Parameter, ConditionKind Kind)
{
    /// <summary>The bool flag is true.</summary>
    public static Condition True(string p) => new(p, ConditionKind.IsTrue);
    /// <summary>The bool flag is false.</summary>
    public static Condition False(string p) => new(p, ConditionKind.IsFalse);
    /// <summary>The trigger was fired (and is consumed by the transition).</summary>
    public static Condition Fired(string p) => new(p, ConditionKind.Trigger);
}

/// <summary>A condition with its parameter found: the parameter's index on the controller.</summary>
internal readonly record struct ResolvedCondition(int Parameter, ConditionKind Kind);

/// <summary>A move from one state to another when all conditions hold (and, optionally, the state has played
/// out).</summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorController owner, AnimatorState to, Condition[] conditions, float? exitTime)
    {
        To = to;
        Conditions = conditions;
        ExitTime = exitTime;
        // Names are found once, here: animators test the conditions every frame by index.
        Resolved = new ResolvedCondition[conditions.Length];
        for (int i = 0; i < conditions.Length; i++)
            Resolved[i] = new ResolvedCondition(owner.ParameterIndex(conditions[i].Parameter), conditions[i].Kind);
    }

    /// <summary>The state moved to.</summary>
    public AnimatorState To { get; }
    /// <summary>All must hold.</summary>
    public Condition[] Conditions { get; }
    /// <summary>Seconds the state must have run before the transition may fire, or null for at once.</summary>
    public float? ExitTime { get; }

    internal ResolvedCondition[] Resolved { get; }
}

/// <summary>A state: it shows sprite frames at a rate, and/or drives a value over its time.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly AnimatorController _owner;

    internal AnimatorState(string name, AnimatorController owner)
    {
        Name = name;
        _owner = owner;
    }

    /// <summary>The state's name.</summary>
    public string Name { get; }
    /// <summary>The frames shown, or empty.</summary>
    public Sprite[] Frames { get; set; } = Array.Empty<Sprite>();
    /// <summary>Frames per second.</summary>
    public float FramesPerSecond { get; set; } = 8f;
    /// <summary>Whether the frames repeat; otherwise the last one holds.</summary>
    public bool Loop { get; set; } = true;
    /// <summary>Called every frame while the state runs with the animator and the seconds since it was
    /// entered.</summary>
    public Action<Animator, float>? Drive { get; set; }
    /// <summary>Called when the state is entered.</summary>
    public Action<Animator>? OnEnter { get; set; }
    /// <summary>The ways out of this state, tried in order.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    internal List<AnimatorTransition> TransitionList => _transitions;

    /// <summary>Adds a way out of this state.</summary>
    public AnimatorState To(AnimatorState target, params Condition[] conditions)
    {
        _transitions.Add(new AnimatorTransition(_owner, target, conditions, null));
        return this;
    }

    /// <summary>Adds a way out once the state has run <paramref name="exitSeconds"/> (and the conditions
    /// hold).</summary>
    public AnimatorState After(float exitSeconds, AnimatorState target, params Condition[] conditions)
    {
        _transitions.Add(new AnimatorTransition(_owner, target, conditions, exitSeconds));
        return this;
    }

    /// <summary>The frame shown <paramref name="time"/> seconds into the state.</summary>
    public Sprite? FrameAt(float time)
    {
        if (Frames.Length == 0) return null;
        int i = (int)(time * FramesPerSecond);
        return Frames[Loop ? i % Frames.Length : System.Math.Min(i, Frames.Length - 1)];
    }
}

/// <summary>
/// An authored state machine: its parameters (bool flags and triggers), states and transitions. Every parameter
/// has an index, given when it is declared or first named, so animators keep their values in arrays.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _fromAny = new();
    private readonly HashSet<string> _bools = new(StringComparer.Ordinal);
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _indices = new(StringComparer.Ordinal);
    private readonly List<string> _names = new();

    /// <summary>Makes an empty controller.</summary>
    public AnimatorController(string name) => Name = name;

    /// <summary>The controller's name.</summary>
    public string Name { get; }
    /// <summary>The state entered first.</summary>
    public AnimatorState? DefaultState { get; set; }
    /// <summary>Transitions tried from every state, before the state's own.</summary>
    public IReadOnlyList<AnimatorTransition> FromAnyState => _fromAny;

    internal List<AnimatorTransition> FromAnyList => _fromAny;
    /// <summary>The declared bool flags.</summary>
    public IReadOnlyCollection<string> Bools => _bools;
    /// <summary>The declared triggers.</summary>
    public IReadOnlyCollection<string> Triggers => _triggers;
    /// <summary>Every state.</summary>
    public IEnumerable<AnimatorState> States => _states.Values;

    /// <summary>Declares bool flags.</summary>
    public AnimatorController WithBools(params string[] names)
    {
        foreach (var n in names)
        {
            _bools.Add(n);
            ParameterIndex(n);
        }
        return this;
    }

    /// <summary>Declares triggers.</summary>
    public AnimatorController WithTriggers(params string[] names)
    {
        foreach (var n in names)
        {
            _triggers.Add(n);
            ParameterIndex(n);
        }
        return this;
    }

    /// <summary>Adds a state (the first added becomes the default).</summary>
    public AnimatorState State(string name, Sprite[]? frames = null, float fps = 8f, bool loop = true)
    {
        if (_states.ContainsKey(name)) throw new ArgumentException($"state '{name}' exists already in '{Name}'");
        var s = new AnimatorState(name,
            this)
        { Frames = frames ?? Array.Empty<Sprite>(), FramesPerSecond = fps, Loop = loop };
        _states[name] = s;
        DefaultState ??= s;
        return s;
    }

    /// <summary>The state of this name, or null.</summary>
    public AnimatorState? Find(string name) => _states.GetValueOrDefault(name);

    /// <summary>Adds a transition tried from every state other than the target.</summary>
    public void FromAny(AnimatorState target, params Condition[] conditions) =>
        _fromAny.Add(new AnimatorTransition(this, target, conditions, null));

    /// <summary>Whether a parameter of that name is declared.</summary>
    public bool Declares(string parameter) => _bools.Contains(parameter) || _triggers.Contains(parameter);

    /// <summary>
    /// The index of a parameter, for an animator's by-index calls; a name never declared gets one too (animators
    /// warn when it is set), so the same name always finds the same value.
    /// </summary>
    public int ParameterIndex(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_indices.TryGetValue(name, out int i)) return i;
        i = _names.Count;
        _names.Add(name);
        _indices[name] = i;
        return i;
    }

    /// <summary>How many parameters have an index.</summary>
    internal int ParameterCount => _names.Count;

    /// <summary>The name of the parameter at an index.</summary>
    internal string ParameterName(int index) => _names[index];

    /// <summary>Whether a trigger of that name is declared.</summary>
    public bool DeclaresTrigger(string parameter) => _triggers.Contains(parameter);
}
