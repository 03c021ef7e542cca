using Ledge.Gameplay.Names;
using Ledge.Runtime.Core;
using Ledge.Runtime.Physics;

namespace Ledge.Gameplay.Hazards;

/// <summary>
/// A trigger area beside a mole: in every physics step in which the character stays in it, the mole attacks that
/// way once, however many of the character's boxes are inside.
/// </summary>
public sealed class MoleAttackCone : Behaviour, IFixedUpdate, ITriggerStay
{
    [Transient("wired by its build, and play never changes it")]
    public MoleAI? MoleAI;
    [Transient("wired by its build, and play never changes it")]
    public bool isLeft;

    // Each of the character's boxes reports its own stay; only the first of a step attacks.
    [Transient("cleared at every physics step before the contacts")]
    private bool _attackedThisStep;

    public void FixedUpdate() => _attackedThisStep = false;

    public void OnTriggerStay2D(Collider2D other)
    {
        if (other.GameObject.Tag != Tags.Player || _attackedThisStep) return;
        _attackedThisStep = true;
        MoleAI?.Attack(!isLeft);
    }
}
