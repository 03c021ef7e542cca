using Ledge.Gameplay.Names;
using Ledge.Runtime.Animation;

namespace Ledge.Gameplay.Player;

/// <summary>
/// The character's animation flags of every skin as indices on one animator, found once, so the flags set every
/// frame cost no look-up by name.
/// </summary>
public sealed class CharacterFlags
{
    /// <summary>One skin's flags.</summary>
    public readonly record struct Row(int Skin, int Walking, int CrouchMoving, int CrouchStill, int InAir);

    private readonly Row[] _rows;

    /// <summary>Finds the flags of every skin on <paramref name="animator"/>.</summary>
    public CharacterFlags(Animator animator)
    {
        Animator = animator;
        var skins = CharacterParameters.Skins;
        _rows = new Row[skins.Length];
        for (int i = 0; i < skins.Length; i++)
        {
            var s = skins[i];
            _rows[i] = new Row(animator.ParameterIndex(s.Skin), animator.ParameterIndex(s.Walking),
                animator.ParameterIndex(s.CrouchMoving), animator.ParameterIndex(s.CrouchStill),
                animator.ParameterIndex(s.InAir));
        }
    }

    /// <summary>The animator the indices belong to.</summary>
    public Animator Animator { get; }

    /// <summary>The flags of skin number 1..7 (the row's <see cref="SkinFlags.Number"/>).</summary>
    public Row Of(SkinFlags skin) => _rows[skin.Number - 1];

    /// <summary>Every skin's flags, skin 1 first.</summary>
    public ReadOnlySpan<Row> All => _rows;

    /// <summary>The flags for <paramref name="animator"/>: <paramref name="kept"/> when it was found for it, else found
    /// anew.</summary>
    public static CharacterFlags For(Animator animator, CharacterFlags? kept) =>
        kept != null && ReferenceEquals(kept.Animator, animator) ? kept : new CharacterFlags(animator);
}
