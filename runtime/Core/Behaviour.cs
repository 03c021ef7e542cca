using System.Numerics;
using Ledge.Runtime.Log;
using Ledge.Runtime.Store;
using Ledge.Runtime.Time;

namespace Ledge.Runtime.Core;

/// <summary>A game behaviour: a component with moments (see the interfaces in Moments.cs), routines and
/// lookups.</summary>
public abstract class Behaviour : Component
{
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

    /// <summary>Starts a timed routine owned by this behaviour; it runs up to its first wait before this
    /// returns.</summary>
    public Routine StartRoutine(IEnumerator<Wait> routine) => Engine.Routines.Start(this, routine);

    /// <summary>Starts the routine method given (<c>StartRoutine(FadeIn)</c>); it runs up to its first wait before this
    /// returns.</summary>
    public Routine StartRoutine(Func<IEnumerator<Wait>> routine) => StartRoutine(routine());

    /// <summary>
    /// Starts reusable steps as a routine of this behaviour, with no handle to it (it stops with its object or
    /// <see cref="StopAllRoutines"/>); the steps hear when they may start again. Allocates nothing.
    /// </summary>
    public void RunRoutine(IReusableRoutine steps) => Engine.Routines.Run(this, steps);

    /// <summary>Stops one routine of this behaviour.</summary>
    public void StopRoutine(Routine routine) => Engine.Routines.Stop(routine);

    /// <summary>Stops every routine of this behaviour.</summary>
    public void StopAllRoutines() => Engine.Routines.StopOwnedBy(this);

    /// <summary>Runs an operation of this behaviour (<c>Invoke(DropPlatform, 0.5f)</c>) after
    /// <paramref name="delaySeconds"/> of game time.</summary>
    public void Invoke(Action operation, float delaySeconds) =>
        Engine.Routines.Schedule(GameObject, operation, delaySeconds);

    /// <summary>The first active behaviour or component of the type in the running scenes, or null.</summary>
    protected T? FindObjectOfType<T>() where T : class => Engine.FindObjectOfType<T>();

    /// <summary>The active object of this name, or null.</summary>
    protected GameObject? Find(string name) => Engine.Find(name);

    /// <summary>Spawns a copy of a template at a position and rotation.</summary>
    protected GameObject Spawn(Template template, Vector3 position, float rotation) =>
        Engine.Spawn(template, position, rotation);

    /// <summary>Removes an object at once: it gets no further moments.</summary>
    protected void Destroy(GameObject target) => Engine.Destroy(target);

    /// <summary>Removes an object after a delay of game time.</summary>
    protected void Destroy(GameObject target, float delaySeconds) => Engine.Destroy(target, delaySeconds);

    /// <summary>Keeps an object (a root) alive across scene loads.</summary>
    protected void DontDestroyOnLoad(GameObject target) => Engine.KeepAlive(target);
}
