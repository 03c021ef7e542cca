using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Ledge.Runtime.Log;
using Ledge.Runtime.Store;
using Ledge.Runtime.Time;

namespace Ledge.Runtime.Core;

/// <summary>A game behaviour: a component with moments (see the interfaces in Moments.cs), routines and lookups.</summary>
public abstract class Behaviour : Component
{
    private static readonly ConcurrentDictionary<(Type, string), Func<Behaviour, IEnumerator<Wait>>> s_routines = new();
    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>> s_operations = new();

    /// <summary>The clock.</summary>
    protected GameTime Time => Engine.Time;
    /// <summary>This frame's input.</summary>
    protected Input.InputState Input => Engine.Input;
    /// <summary>The persistent settings store.</summary>
    protected ISettingsStore Store => Engine.Store;
    /// <summary>The debug log.</summary>
    protected IDebugLog Log => Engine.Log;
    /// <summary>The scenes: load by name, the active scene's name.</summary>
    protected Scenes.SceneManager Scenes => Engine.Scenes;

    /// <summary>Starts a timed routine owned by this behaviour; it runs up to its first wait before this returns.</summary>
    public Routine StartRoutine(IEnumerator<Wait> routine) => Engine.Routines.Start(this, routine);

    /// <summary>Starts the routine method of this name (use nameof) that takes no arguments.</summary>
    public Routine StartRoutine(string methodName)
    {
        var factory = s_routines.GetOrAdd((GetType(), methodName), static key => BindRoutine(key.Item1, key.Item2));
        return StartRoutine(factory(this));
    }

    /// <summary>Stops one routine of this behaviour.</summary>
    public void StopRoutine(Routine routine) => Engine.Routines.Stop(routine);

    /// <summary>Stops every routine of this behaviour.</summary>
    public void StopAllRoutines() => Engine.Routines.StopOwnedBy(this);

    /// <summary>Runs the operation of this name (use nameof) after <paramref name="delaySeconds"/> of game time.</summary>
    public void Invoke(string methodName, float delaySeconds)
    {
        var op = s_operations.GetOrAdd((GetType(), methodName), static key => BindOperation(key.Item1, key.Item2));
        Engine.Routines.Schedule(GameObject, () => op(this), delaySeconds);
    }

    /// <summary>The first active behaviour or component of the type in the running scenes, or null.</summary>
    protected T? FindObjectOfType<T>() where T : class => Engine.FindObjectOfType<T>();

    /// <summary>The active object of this name, or null.</summary>
    protected GameObject? Find(string name) => Engine.Find(name);

    /// <summary>Spawns a copy of a template at a position and rotation.</summary>
    protected GameObject Spawn(Template template, Vector3 position, float rotation) => Engine.Spawn(template, position, rotation);

    /// <summary>Removes an object at once: it gets no further moments.</summary>
    protected void Destroy(GameObject target) => Engine.Destroy(target);

    /// <summary>Removes an object after a delay of game time.</summary>
    protected void Destroy(GameObject target, float delaySeconds) => Engine.Destroy(target, delaySeconds);

    /// <summary>Keeps an object (a root) alive across scene loads.</summary>
    protected void DontDestroyOnLoad(GameObject target) => Engine.KeepAlive(target);

    private static Func<Behaviour, IEnumerator<Wait>> BindRoutine(Type type, string name)
    {
        var method = FindMethod(type, name);
        if (method == null || method.GetParameters().Length != 0 || method.ReturnType != typeof(IEnumerator<Wait>))
            throw new MissingMethodException(type.Name, name);
        return b => (IEnumerator<Wait>)method.Invoke(b, null)!;
    }

    private static Action<Behaviour> BindOperation(Type type, string name)
    {
        var method = FindMethod(type, name);
        if (method == null || method.GetParameters().Length != 0)
            throw new MissingMethodException(type.Name, name);
        if (method.ReturnType == typeof(IEnumerator<Wait>))
            return b => b.StartRoutine((IEnumerator<Wait>)method.Invoke(b, null)!);
        return b => method.Invoke(b, null);
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        for (var t = type; t != null; t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null) return m;
        }
        return null;
    }
}
