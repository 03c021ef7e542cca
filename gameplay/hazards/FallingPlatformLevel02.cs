/*
 * The character's touch saves the rest place and schedules the drop, and contact with ground or
 * another falling platform starts the routine that shatters the platform and restores it 2 s
 * later. The delays are FallingPlatform's constants, so changing them there changes both
 * platforms.
 */
using Ledge.Gameplay.Audio;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Core;
using Ledge.Runtime.Physics;
using Ledge.Runtime.Time;

namespace Ledge.Gameplay.Hazards;

/// <summary>The second level's simpler falling platform: no shaking, no debounce and no break in the air.</summary>
public sealed class FallingPlatformLevel02 : FallingPlatformBase, ICollisionEnter, IRestart
{
    public bool isFalling = false;

    /// <summary>Up and still, for a level started over.</summary>
    public void Keep(StartState state)
    {
        state.Value(ref isFalling);
        KeepRestPlace(state);
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        var obj = collision.GameObject;
        // Touches during the fall are ignored, or TakeRestPlace would save a point on the way down
        // and Restore would put the platform there.
        if (!isFalling && obj.Name == ObjectNames.Player)
        {
            TakeRestPlace();
            Invoke(DropPlatform, FallingPlatform.DropDelaySeconds);
        }
        if (obj.Tag == Tags.Ground) StartRoutine(BrakeFallingPlatform);
        if (obj.Tag == Tags.FallingPlatform) StartRoutine(BrakeFallingPlatform);
    }

    private void DropPlatform()
    {
        Release();
        isFalling = true;
    }

    public IEnumerator<Wait> BrakeFallingPlatform()
    {
        isFalling = false;
        Shatter(SoundNames.PlayerDamage);
        yield return Wait.Seconds(FallingPlatform.AwaySeconds);
        Restore();
    }
}
