using Ledge.Gameplay.Names;
using Ledge.Runtime.Core;
using Ledge.Runtime.Physics;

namespace Ledge.Gameplay.Hazards;

/// <summary>A low ceiling that notes in the log when the character touches it.</summary>
public sealed class CrouchPlatforms : Behaviour, ICollisionEnter
{
    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.GameObject.Name == ObjectNames.Player) Log.Info(LogLines.StayCrouched);
    }
}
