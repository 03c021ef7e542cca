using Ledge.Runtime.Core;
using Ledge.Runtime.Hosts;
using Ledge.Runtime.Time;

namespace Ledge.Runtime.Tests.Core;

/// <summary>The moments probes saw, in order, as "label.Moment" lines.</summary>
public sealed class Journal
{
    public List<string> Lines { get; } = new();

    public void Add(string line) => Lines.Add(line);

    /// <summary>The lines so far, then starts over (one frame's worth at a time).</summary>
    public string[] Take()
    {
        var taken = Lines.ToArray();
        Lines.Clear();
        return taken;
    }
}

/// <summary>A behaviour that writes every moment it gets to a journal, with optional extra work per moment.</summary>
public sealed class Probe(Journal journal, string label) : Behaviour,
    IAwake, IStart, IOnEnable, IOnDisable, IUpdate, IFixedUpdate, ILateUpdate, IOnDestroy
{
    public string Label { get; } = label;
    public Action<Probe>? OnAwake { get; init; }
    public Action<Probe>? OnStart { get; init; }
    public Action<Probe>? OnUpdate { get; set; }
    public Action<Probe>? OnDestroyed { get; init; }

    public void Awake() { journal.Add($"{Label}.Awake"); OnAwake?.Invoke(this); }
    public void Start() { journal.Add($"{Label}.Start"); OnStart?.Invoke(this); }
    public void OnEnable() => journal.Add($"{Label}.OnEnable");
    public void OnDisable() => journal.Add($"{Label}.OnDisable");
    public void Update() { journal.Add($"{Label}.Update"); OnUpdate?.Invoke(this); }
    public void FixedUpdate() => journal.Add($"{Label}.FixedUpdate");
    public void LateUpdate() => journal.Add($"{Label}.LateUpdate");
    public void OnDestroy() { journal.Add($"{Label}.OnDestroy"); OnDestroyed?.Invoke(this); }

    /// <summary>An operation to run by name with Invoke.</summary>
    public void Ping() => journal.Add($"{Label}.Ping");

    /// <summary>A routine that notes each frame it is resumed in, waiting one frame between.</summary>
    public IEnumerator<Wait> Ticking()
    {
        while (true)
        {
            journal.Add($"{Label}.routine");
            yield return Wait.Frame;
        }
    }
}

/// <summary>An engine with a headless host at a fixed frame time, plus a journal for probes.</summary>
public sealed class Rig
{
    public Rig(float frameSeconds = 0.02f)
    {
        Engine = new Engine();
        Host = new HeadlessHost(Engine, frameSeconds);
    }

    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public Journal Journal { get; } = new();

    /// <summary>Adds a probe to an object (a new root object of the label's name when none is given).</summary>
    public Probe Probe(string label, GameObject? on = null, Action<Probe>? awake = null, Action<Probe>? start = null) =>
        (on ?? Engine.CreateObject(label)).AddComponent(new Probe(Journal, label) { OnAwake = awake, OnStart = start });

    /// <summary>Runs one frame and returns what the probes saw in it.</summary>
    public string[] Frame()
    {
        Host.Step();
        return Journal.Take();
    }
}
