namespace Ledge.Runtime.Core;

// A behaviour opts in to each moment by implementing its interface, so a reader sees at the top of a class
// which moments it uses, and the engine calls only those who asked.

/// <summary>When the object is created (first activated after it was built), before anything else.</summary>
public interface IAwake { void Awake(); }

/// <summary>Once, before the behaviour's first frame or physics step.</summary>
public interface IStart { void Start(); }

/// <summary>Each time the behaviour becomes enabled on an active object.</summary>
public interface IOnEnable { void OnEnable(); }

/// <summary>Each time the behaviour stops being enabled on an active object.</summary>
public interface IOnDisable { void OnDisable(); }

/// <summary>Every frame.</summary>
public interface IUpdate { void Update(); }

/// <summary>Every physics step, before the world moves.</summary>
public interface IFixedUpdate { void FixedUpdate(); }

/// <summary>Every frame, after per-frame work and routines (cameras and animation use it).</summary>
public interface ILateUpdate { void LateUpdate(); }

/// <summary>
/// A component whose state a scene started over in place (<see cref="Scenes.SceneManager.Restart"/>) puts back, as
/// the scene's build gave it: <see cref="Keep"/> names that state field by field, and is called right after the build
/// to record it and on each restart to put it back (<see cref="StartState.Restoring"/> tells which), before Start runs
/// again. A field it leaves out is marked <see cref="TransientAttribute"/>. Objects' activity and poses and every
/// component's enabled flag are put back by the engine.
/// </summary>
public interface IRestart { void Keep(StartState state); }

/// <summary>When the object is removed.</summary>
public interface IOnDestroy { void OnDestroy(); }

/// <summary>When one of the object's solid colliders starts touching another collider.</summary>
public interface ICollisionEnter { void OnCollisionEnter2D(Physics.Collision2D collision); }

/// <summary>When another collider enters one of the object's triggers, or the object's collider enters a
/// trigger.</summary>
public interface ITriggerEnter { void OnTriggerEnter2D(Physics.Collider2D other); }

/// <summary>Every physics step while another collider stays inside one of the object's triggers (or vice
/// versa).</summary>
public interface ITriggerStay { void OnTriggerStay2D(Physics.Collider2D other); }
