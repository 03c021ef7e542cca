using Ledge.Gameplay.Names;
using Ledge.Runtime.Core;
using Ledge.Runtime.Physics;
using Ledge.Runtime.Time;

namespace Ledge.Gameplay.Hazards;

/// <summary>A key lying in the level: it vanishes a second after the character touches it.</summary>
public sealed class KeyObject : Behaviour, ITriggerEnter
{
    public const float VanishSeconds = 1f;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Tag == Tags.Player) StartRoutine(Kill);
    }

    public IEnumerator<Wait> Kill()
    {
        yield return Wait.Seconds(VanishSeconds);
        Destroy(GameObject);
    }
}
