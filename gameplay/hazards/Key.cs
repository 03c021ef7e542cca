using Ledge.Gameplay.Audio;
using Ledge.Gameplay.Menus;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Core;
using Ledge.Runtime.Physics;
using Ledge.Runtime.Time;

namespace Ledge.Gameplay.Hazards;

/// <summary>
/// Counts the keys the character picks up in the key level; each pick-up sends the character back to its start
/// under a respawn fade, so every key is followed by a new run.
/// </summary>
public sealed class Key : DeathAndRespawn, ITriggerEnter
{
    [Transient("wired by its build, and play never changes it")]
    public GameObject? Camera;
    [Transient("wired by its build, and play never changes it")]
    public SceneFaderChallenges? sceneFader;
    [Transient("where the character stands as the level starts, taken again by Start")]
    public float StartX, StartY;
    public int Placeholder = 0;
    [Transient("set again by Start")]
    public bool Once;

    public override void Start()
    {
        Once = true;
        Store.Write(StoreKeys.KeyUnlock, 0);
        base.Start();
        var p = Transform.Position;
        StartX = p.X;
        StartY = p.Y;
    }

    /// <summary>No key taken, for a level started over.</summary>
    public override void Keep(StartState state)
    {
        base.Keep(state);
        state.Value(ref Placeholder);
    }

    public void OnTriggerEnter2D(Collider2D collider)
    {
        if (collider.GameObject.Tag != Tags.Key) return;
        Store.Write(StoreKeys.KeyUnlock, Placeholder);
        RecordPosition();
        if (!Once) return;
        Once = false;
        Sfx.Play(this, SoundNames.Key);
        StartRoutine(respawnPlayerCo);
        Placeholder++;
        Store.Write(StoreKeys.KeyUnlock, Placeholder);
    }

    public IEnumerator<Wait> respawnPlayerCo()
    {
        // No damage sound, no burst: the key only sends the character back.
        Sfx.Silence(this, SoundNames.Jump);
        FreezeAndHide(null);

        var back = BackToStart(sceneFader, Camera, StartX, StartY);
        while (back.MoveNext()) yield return back.Current;
        Camera?.SetActive(true);
        Once = true;
    }
}
