using System.Numerics;
using Ledge.Runtime.Audio;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Input;
using Ledge.Runtime.Log;
using Ledge.Runtime.Physics;
using Ledge.Runtime.Scenes;
using Ledge.Runtime.Store;
using Ledge.Runtime.Time;
using Ledge.Runtime.UI;

namespace Ledge.Runtime.Core;

/// <summary>What an engine is made with; hosts and tests fill it in.</summary>
public sealed class EngineOptions
{
    /// <summary>The persistent store (a memory store when none is given).</summary>
    public ISettingsStore? Store { get; init; }
    /// <summary>The debug log (a memory log when none is given).</summary>
    public IDebugLog? Log { get; init; }
    /// <summary>The sound output (silent when none is given).</summary>
    public IAudioBackend? Audio { get; init; }
    /// <summary>The player's options (defaults for this run only when none are given).</summary>
    public Options.OptionsStore? Options { get; init; }
    /// <summary>Seconds per physics step.</summary>
    public float FixedDeltaTime { get; init; } = GameTime.DefaultFixedDeltaTime;
    /// <summary>Seed of the random numbers, so headless runs repeat exactly.</summary>
    public int RandomSeed { get; init; } = 12345;
    /// <summary>Random numbers meant to differ from one player's game to another's; null: a generator of its own
    /// seeded with <see cref="RandomSeed"/>, so headless runs repeat. A player's window passes
    /// <see cref="System.Random.Shared"/>.</summary>
    public Random? DistinctRandom { get; init; }
}

/// <summary>
/// Runs scene objects frame by frame. One frame, in this order:
/// input reaches the on-screen widgets; behaviours that are new get their start; the physics steps that are due run
/// (each: per-step work, the world moves, contact and trigger notifications); every behaviour's per-frame work;
/// timed routines whose waits ended and scheduled operations; late work (animation, cameras); removals and a pending
/// scene load. Drawing follows, in the host.
/// </summary>
public sealed partial class Engine
{
    private readonly List<GameObject> _objects = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<IUpdate> _updates = new();
    private readonly List<IFixedUpdate> _fixedUpdates = new();
    private readonly List<ILateUpdate> _lateUpdates = new();
    private readonly Dictionary<Type, List<Component>> _byType = new();
    private readonly List<GameObject> _building = new();
    private int _buildDepth;
    private int _nextOrder;
    private float _physicsAccumulator;
    private bool _removalsPending;
    // Late work: the entry running now, and whether some entries went to rest and are to leave the list.
    private int _lateIndex = -1;
    private bool _lateRestPending;

    /// <summary>Creates an engine; each new engine is a fresh run of the game (class-wide fields are
    /// cleared).</summary>
    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        RunStatics.ResetAll();
        Time = new GameTime { FixedDeltaTime = options.FixedDeltaTime };
        Store = options.Store ?? new MemoryStore();
        Log = options.Log ?? new MemoryLog();
        Audio = new AudioSystem(options.Audio ?? new SilentAudioBackend());
        Random = new Random(options.RandomSeed);
        // Apart from Random, so drawing one of these leaves the run's other numbers as they were.
        DistinctRandom = options.DistinctRandom ?? new Random(options.RandomSeed);
        Routines = new RoutineScheduler(Time);
        Scenes = new SceneManager(this);
        Input = new InputState();
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        Drawing = new DrawPass(this);
        Options = options.Options ?? new Options.OptionsStore(new Options.PlayerOptions(), null, Log);
        Options.Attach(Audio, Input);
    }

    /// <summary>The clock.</summary>
    public GameTime Time { get; }
    /// <summary>This frame's input, filled by the host.</summary>
    public InputState Input { get; }
    /// <summary>The persistent store.</summary>
    public ISettingsStore Store { get; }
    /// <summary>The debug log.</summary>
    public IDebugLog Log { get; }
    /// <summary>Sound output and the mixer.</summary>
    public AudioSystem Audio { get; }
    /// <summary>The player's options: volumes, display, keys.</summary>
    public Options.OptionsStore Options { get; }
    /// <summary>The run's random numbers.</summary>
    public Random Random { get; }
    /// <summary>Numbers meant to differ between players' games (a new player's name); seeded unless the host gave
    /// real ones.</summary>
    public Random DistinctRandom { get; }
    /// <summary>Timed routines and delayed operations.</summary>
    public RoutineScheduler Routines { get; }
    /// <summary>Scenes by name.</summary>
    public SceneManager Scenes { get; }
    /// <summary>The 2D physics world.</summary>
    public PhysicsWorld Physics { get; }
    /// <summary>The on-screen widgets.</summary>
    public UiSystem Ui { get; }
    /// <summary>Builds the list of what to draw.</summary>
    public DrawPass Drawing { get; }
    /// <summary>Every object alive, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;
    /// <summary>How far this frame is from the last physics step towards the next, 0..1 (smooth drawing uses
    /// it).</summary>
    public float StepFraction { get; private set; }

    /// <summary>Whether the game asked to end the run; hosts stop after the frame that asked.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the run after this frame (a desktop game's Quit button).</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>The frame time the scene asked its host to keep to whatever the clock says, or null; a scene load
    /// clears it.</summary>
    public float? FixedFrameRequest { get; private set; }

    /// <summary>
    /// Asks the host to run this scene's frames at <paramref name="frameSeconds"/> each (paced to that rate), so that
    /// what is recorded frame by frame replays exactly; the next scene load ends it.
    /// </summary>
    public void RequestFixedFrames(float frameSeconds)
    {
        if (!float.IsFinite(frameSeconds) || frameSeconds <= 0f || frameSeconds > 1f)
            throw new ArgumentOutOfRangeException(nameof(frameSeconds),
                "the frame time must be above 0 and at most 1 second");
        FixedFrameRequest = frameSeconds;
    }

    /// <summary>
    /// Set by a benchmark to time the fixed part of the frames by its parts; null (the game), no clock is read.
    /// </summary>
    public FixedPartTimes? FixedPartTimes
    {
        get => _fixedPartTimes;
        set
        {
            _fixedPartTimes = value;
            Physics.Times = value;
        }
    }

    private FixedPartTimes? _fixedPartTimes;

    /// <summary>Creates an empty active object, optionally under a parent.</summary>
    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var obj = new GameObject(this, name);
        _objects.Add(obj);
        if (parent != null) obj.Transform.SetParent(parent.Transform);
        if (_buildDepth > 0) _building.Add(obj);
        else
        {
            obj.Built = true;
            obj.RefreshHierarchy();
        }
        return obj;
    }

    /// <summary>
    /// Builds objects as one piece: their components wake only when the whole piece is built, so the builder can
    /// set every authored value and reference first.
    /// </summary>
    public void Build(Action build)
    {
        int pieceStart = _building.Count;
        _buildDepth++;
        try { build(); }
        catch
        {
            // A piece that failed halfway has unset values and references: it goes without waking.
            DiscardBuilt(pieceStart);
            throw;
        }
        finally
        {
            if (--_buildDepth == 0) FinishBuild();
        }
    }

    /// <summary>Spawns a copy of a template at a position and rotation; it wakes before this returns.</summary>
    public GameObject Spawn(Template template, Vector3 position, float rotation)
    {
        GameObject? root = null;
        Build(() =>
        {
            root = template.Build(this);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
        });
        return root!;
    }

    /// <summary>Removes an object and its children at once; they get no further moments.</summary>
    public void Destroy(GameObject target)
    {
        if (target.IsRemoved) return;
        target.MarkRemoved();
        _removalsPending = true;
    }

    /// <summary>Removes an object after a delay of game time.</summary>
    public void Destroy(GameObject target, float delaySeconds) =>
        Routines.Schedule(null, () => Destroy(target), delaySeconds);

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public void KeepAlive(GameObject target)
    {
        var root = target.Transform;
        while (root.Parent != null) root = root.Parent;
        root.GameObject.KeepAlive = true;
    }

    /// <summary>The first live component of the type on an active object, or null.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        if (typeof(T).IsInterface) return FindByInterface<T>(null);
        if (!_byType.TryGetValue(typeof(T), out var list)) return null;
        foreach (var c in list)
            if (!c.IsRemoved && c.Awoken && c.GameObject.ActiveInHierarchy) return c as T;
        return null;
    }

    /// <summary>Every live component of the type on active objects, added to <paramref name="results"/>.</summary>
    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        if (typeof(T).IsInterface)
        {
            FindByInterface(results);
            return;
        }
        if (!_byType.TryGetValue(typeof(T), out var list)) return;
        foreach (var c in list)
            if (!c.IsRemoved && c.Awoken && c.GameObject.ActiveInHierarchy) results.Add((T)(object)c);
    }

    // Every component is listed under Component, in the order they came, as the lists by class are.
    private T? FindByInterface<T>(List<T>? results) where T : class
    {
        if (!_byType.TryGetValue(typeof(Component), out var all)) return null;
        foreach (var c in all)
        {
            if (c is not T t || c.IsRemoved || !c.Awoken || !c.GameObject.ActiveInHierarchy) continue;
            if (results == null) return t;
            results.Add(t);
        }
        return null;
    }

    /// <summary>The first active object of this name, or null.</summary>
    public GameObject? Find(string name)
    {
        foreach (var o in _objects)
            if (!o.IsRemoved && o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> real seconds (see the class summary for the
    /// order).</summary>
    public void Frame(float realDeltaSeconds) => Frame(realDeltaSeconds, realDeltaSeconds);

    /// <summary>Runs one frame; <paramref name="wallDeltaSeconds"/> is the uncapped wall-clock time it took, for
    /// real-time waits.</summary>
    public void Frame(float realDeltaSeconds, float wallDeltaSeconds)
    {
        Time.BeginFrame(realDeltaSeconds, wallDeltaSeconds);
        Ui.ProcessInput();
        RunStarts();
        RunPhysicsSteps();
        for (int i = 0, n = _updates.Count; i < n; i++)
        {
            var u = _updates[i];
            if (((Component)u).IsLive && ((Component)u).Started) u.Update();
        }
        Routines.Resume();
        LateTime = Time.Time;
        LateUnscaledTime = Time.UnscaledTime;
        LatePass++;
        // By a field: late work that wakes a resting entry puts it back in the list while this walks it.
        for (_lateIndex = 0; _lateIndex < _lateUpdates.Count; _lateIndex++)
        {
            var u = _lateUpdates[_lateIndex];
            var c = (Component)u;
            // Like Update, late work waits for Start (an object spawned in this frame's Update has had none yet).
            if (c.IsLive && c.Started && !c.LateResting) u.LateUpdate();
        }
        _lateIndex = -1;
        if (_lateRestPending) DropRestingLate();
        Audio.Update(Time.UnscaledDeltaTime);
        Input.EndFrame();
        Scenes.ApplyPending();
        // After the load, so copies that removed themselves as the new scene woke are gone too.
        if (_removalsPending) CompactRemoved();
    }

    internal void Register(Component c)
    {
        c.Order = _nextOrder++;
        // Listed under its class and each base class (a trimmed native build keeps those); an interface lookup
        // walks the components instead.
        for (var t = c.GetType(); t != null && t != typeof(object); t = t.BaseType)
            ListFor(t).Add(c);
        if (c is IUpdate u) _updates.Add(u);
        if (c is IFixedUpdate f) _fixedUpdates.Add(f);
        if (c is ILateUpdate l)
        {
            _lateUpdates.Add(l);
            c.InLateList = true;
        }
    }

    /// <summary>Game seconds (<see cref="GameTime.Time"/>) when this frame's late work began.</summary>
    internal double LateTime { get; private set; }
    /// <summary>Real seconds (<see cref="GameTime.UnscaledTime"/>) when this frame's late work began.</summary>
    internal double LateUnscaledTime { get; private set; }
    /// <summary>Counts the frames whose late work began.</summary>
    internal long LatePass { get; private set; }

    /// <summary>
    /// Takes a component out of the late work until <see cref="WakeLate"/>: one with nothing to do for now (an
    /// animation resting in a looping state) costs nothing per frame then.
    /// </summary>
    internal void RestLate(Component c)
    {
        if (c.LateResting) return;
        c.LateResting = true;
        _lateRestPending = true;
    }

    /// <summary>
    /// Puts a resting component back into the late work, in its place by creation order; true when its turn in the
    /// late work running now is still to come.
    /// </summary>
    internal bool WakeLate(Component c)
    {
        if (!c.LateResting) return false;
        c.LateResting = false;
        // Still listed: it went to rest in this frame's late work, after its turn.
        if (c.InLateList) return false;
        int lo = 0, hi = _lateUpdates.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (((Component)_lateUpdates[mid]).Order < c.Order) lo = mid + 1; else hi = mid;
        }
        _lateUpdates.Insert(lo, (ILateUpdate)c);
        c.InLateList = true;
        if (_lateIndex < 0) return false;
        // Before the entry running now: its turn this frame has passed, as it would have.
        if (lo <= _lateIndex)
        {
            _lateIndex++;
            return false;
        }
        return true;
    }

    private void DropRestingLate()
    {
        _lateRestPending = false;
        int kept = 0;
        for (int i = 0; i < _lateUpdates.Count; i++)
        {
            var u = _lateUpdates[i];
            var c = (Component)u;
            if (c.LateResting) c.InLateList = false;
            else _lateUpdates[kept++] = u;
        }
        _lateUpdates.RemoveRange(kept, _lateUpdates.Count - kept);
    }

    internal IReadOnlyList<Component> ComponentsOfType(Type t) =>
        _byType.TryGetValue(t, out var list) ? list : Array.Empty<Component>();

    internal void QueueStart(Component c) => _startQueue.Add(c);

    internal void UnloadScene()
    {
        // By index: an OnDestroy may spawn objects while the scene goes, and those go too.
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o.Transform.Parent is null && !o.KeepAlive) Destroy(o);
        }
        CompactRemoved();
        _physicsAccumulator = 0f;
        FixedFrameRequest = null;
    }

    private void RunPhysicsSteps()
    {
        _physicsAccumulator = MathF.Min(_physicsAccumulator + Time.FrameDeltaTime, GameTime.MaxPhysicsCatchUpSeconds);
        float step = Time.FixedDeltaTime;
        // A small tolerance, so 0.02 s frames give exactly one 0.02 s step each despite float rounding.
        while (_physicsAccumulator >= step - 1e-6f)
        {
            _physicsAccumulator -= step;
            var times = _fixedPartTimes;
            long begin = times is null ? 0 : FixedPartTimes.Now();
            Time.InPhysicsStep = true;
            RunStarts();
            var smooth = ComponentsOfType(typeof(Graphics.SmoothMotion));
            for (int i = 0; i < smooth.Count; i++)
                if (smooth[i].IsLive) ((Graphics.SmoothMotion)smooth[i]).BeforeStep();
            long updates = times is null ? 0 : FixedPartTimes.Now();
            for (int i = 0, n = _fixedUpdates.Count; i < n; i++)
            {
                var f = _fixedUpdates[i];
                if (((Component)f).IsLive && ((Component)f).Started) f.FixedUpdate();
            }
            if (times != null) times.UpdateTicks += FixedPartTimes.Now() - updates;
            Physics.Step(step);
            for (int i = 0; i < smooth.Count; i++)
                if (smooth[i].IsLive) ((Graphics.SmoothMotion)smooth[i]).AfterStep();
            Time.InPhysicsStep = false;
            if (times != null)
            {
                times.WholeTicks += FixedPartTimes.Now() - begin;
                times.Steps++;
            }
        }
        if (_physicsAccumulator < 0f) _physicsAccumulator = 0f;
        StepFraction = System.Math.Clamp(_physicsAccumulator / step, 0f, 1f);
    }

    private void RunStarts()
    {
        // Starts may queue further starts (objects spawned in a start); run until none is left.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            if (c.Started || !c.IsLive) continue;
            c.Started = true;
            if (c is IStart s) s.Start();
        }
        // Keep the ones not yet live (disabled before their first frame) for later.
        _startQueue.RemoveAll(static c => c.Started || c.IsRemoved);
    }

    private void FinishBuild()
    {
        // Objects built as one piece wake in creation order.
        var built = _building.ToArray();
        _building.Clear();
        var set = new HashSet<GameObject>(built);
        foreach (var o in built) o.Built = true;
        foreach (var o in built)
            if (o.Transform.Parent is null || !set.Contains(o.Transform.Parent.GameObject)) o.RefreshHierarchy();
    }

    private void DiscardBuilt(int from)
    {
        for (int i = from; i < _building.Count; i++) Destroy(_building[i]);
        _building.RemoveRange(from, _building.Count - from);
    }

    private void CompactRemoved()
    {
        _removalsPending = false;
        foreach (var o in _objects)
            if (o.IsRemoved) o.Transform.Parent?.DetachChild(o.Transform);
        _objects.RemoveAll(static o => o.IsRemoved);
        _updates.RemoveAll(static u => ((Component)u).IsRemoved);
        _fixedUpdates.RemoveAll(static u => ((Component)u).IsRemoved);
        _lateUpdates.RemoveAll(static u => ((Component)u).IsRemoved);
        foreach (var list in _byType.Values) list.RemoveAll(static c => c.IsRemoved);
    }

    private List<Component> ListFor(Type t)
    {
        if (!_byType.TryGetValue(t, out var list)) _byType[t] = list = new List<Component>();
        return list;
    }
}
