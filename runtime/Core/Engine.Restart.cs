using System.Numerics;

namespace Ledge.Runtime.Core;

// A scene started over in place: what its build left is kept at load and put back on a restart, so a restart
// allocates nothing where a load builds the whole scene again. The engine keeps the objects' activity and poses and
// the components' enabled flags; each component keeps the rest of its own state (IRestart).
public sealed partial class Engine
{
    private readonly List<ObjectAtStart> _objectsAtStart = new();
    private readonly List<ComponentAtStart> _componentsAtStart = new();
    private readonly StartState _startState = new();

    private readonly record struct ObjectAtStart(GameObject Object, bool Active, Vector3 Position, float Rotation,
        Vector3 Scale);
    // Where the component's own state begins in the start state.
    private readonly record struct ComponentAtStart(Component Component, bool Enabled, (int Bytes, int Refs) State);

    // Right after the scene's build, as it woke: before any Start has run.
    internal void RecordSceneStart()
    {
        _objectsAtStart.Clear();
        _componentsAtStart.Clear();
        _startState.BeginRecord();
        foreach (var o in _objects)
        {
            if (o.IsRemoved || RootOf(o).KeepAlive) continue;
            o.OfScene = true;
            var t = o.Transform;
            _objectsAtStart.Add(new ObjectAtStart(o, o.ActiveSelf, t.LocalPosition, t.LocalRotation, t.LocalScale));
            foreach (var c in o.Components)
            {
                _componentsAtStart.Add(new ComponentAtStart(c, c.Enabled, _startState.Mark));
                if (c is IRestart r) r.Keep(_startState);
            }
        }
    }

    /// <summary>Whether the scene can start over in place: nothing its build made has been removed since.</summary>
    internal bool CanRestartInPlace()
    {
        foreach (var s in _objectsAtStart)
            if (s.Object.IsRemoved && !RootOf(s.Object).KeepAlive) return false;
        return true;
    }

    internal void RestartScene()
    {
        // Spawned since the load (bursts, shots): gone, as a load would have them.
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o.Transform.Parent is null && !o.OfScene && !o.KeepAlive) Destroy(o);
        }
        // Kept alive since (the music): it goes on as across a load.
        foreach (var s in _objectsAtStart)
            if (!s.Object.IsRemoved && !RootOf(s.Object).KeepAlive) Routines.StopOwnedBy(s.Object);
        foreach (var s in _objectsAtStart)
        {
            if (s.Object.IsRemoved || RootOf(s.Object).KeepAlive) continue;
            var t = s.Object.Transform;
            t.LocalPosition = s.Position;
            t.LocalRotation = s.Rotation;
            t.LocalScale = s.Scale;
        }
        foreach (var s in _objectsAtStart)
            if (!s.Object.IsRemoved && !RootOf(s.Object).KeepAlive) s.Object.SetActive(s.Active);
        foreach (var s in _componentsAtStart)
        {
            var c = s.Component;
            if (c.IsRemoved || RootOf(c.GameObject).KeepAlive) continue;
            c.Enabled = s.Enabled;
            if (c is IRestart r)
            {
                _startState.BeginRestore(s.State);
                r.Keep(_startState);
                _startState.EndRestore();
            }
        }
        foreach (var s in _componentsAtStart)
        {
            var c = s.Component;
            if (c.IsRemoved || RootOf(c.GameObject).KeepAlive) continue;
            // Its Start runs again before the next frame's work, as after a load; one that never started is
            // still waiting for it.
            if (!c.Started) continue;
            c.Started = false;
            QueueStart(c);
        }
        _physicsAccumulator = 0f;
        if (_removalsPending) CompactRemoved();
        // Bodies and shapes where the build put them now, as after a load: a walker's first probe must not meet its
        // own body where the last attempt left it.
        Physics.SyncTransforms();
    }

    private static GameObject RootOf(GameObject o)
    {
        var t = o.Transform;
        while (t.Parent != null) t = t.Parent;
        return t.GameObject;
    }
}
