using Ledge.Game.Names;
using Ledge.Runtime.Core;
using Ledge.Runtime.Physics;

namespace Ledge.Game.Hazards;

/// <summary>A trigger area beside a mole: while the character stands in it, the mole attacks that way.</summary>
public sealed class MoleAttackCone : Behaviour, ITriggerStay
{
    public MoleAI? MoleAI;
    public bool isLeft;

    public void OnTriggerStay2D(Collider2D other)
    {
        if (other.GameObject.Tag == Tags.Player) MoleAI?.Attack(!isLeft);
    }
}
