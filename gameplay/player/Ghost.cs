using System.Numerics;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Gameplay.Race;
using Ledge.Runtime.UI;

namespace Ledge.Gameplay.Player;

/// <summary>
/// A see-through copy of a character that shows where another run is: another racer, or the best run of a
/// challenge. It wears that run's skin and plays its animation from the snapshots it is given.
/// </summary>
public sealed class Ghost : Behaviour, IRestart
{
    /// <summary>How much of a ghost shows: enough to follow, not enough to mistake for the character.</summary>
    public const byte Opacity = 110;

    [Transient("wired by its build, and play never changes it")]
    public SpriteRenderer? Renderer;
    [Transient("wired by its build, and play never changes it")]
    public Animator? anim;
    [Transient("wired by its build, and play never changes it")]
    public UiLabel? NameTag;

    // The flags of the skin worn last, to switch them off when the skin changes.
    private int _skin;

    /// <summary>
    /// Shows the ghost as in <paramref name="s"/>, with <paramref name="tag"/> over its head ("" for none), at
    /// <paramref name="fade"/> of its usual opacity (1: as usual).
    /// </summary>
    public void Show(in Snapshot s, string tag, float fade = 1f)
    {
        GameObject.SetActive(true);
        Transform.Position = new Vector3(s.X, s.Y, 0f);
        if (Renderer != null)
        {
            Renderer.FlipX = (s.Pose & Pose.FacingLeft) != 0;
            Renderer.Color = new Rgba(255, 255, 255, (byte)(Opacity * Math.Clamp(fade, 0f, 1f)));
        }
        var row = CharacterParameters.Row(s.Look) ?? CharacterParameters.Skins[0];
        if (anim != null)
        {
            if (_skin != row.Number && CharacterParameters.Row(_skin) is { } old) anim.SetBool(old.Skin, false);
            _skin = row.Number;
            anim.SetBool(row.Skin, true);
            anim.SetBool(row.Walking, (s.Pose & Pose.Walking) != 0);
            anim.SetBool(row.CrouchMoving, (s.Pose & Pose.Crouching) != 0);
            anim.SetBool(row.CrouchStill, (s.Pose & Pose.CrouchStill) != 0);
            anim.SetBool(row.InAir, (s.Pose & Pose.InAir) != 0);
        }
        if (NameTag != null)
        {
            if (!ReferenceEquals(NameTag.Text, tag)) NameTag.Text = tag;
            NameTag.GameObject.SetActive(tag.Length > 0);
        }
    }

    /// <summary>No skin drawn yet, for a scene started over.</summary>
    public void Keep(StartState state)
    {
        state.Value(ref _skin);
    }

    /// <summary>Hides the ghost (nothing to show yet).</summary>
    public void Hide()
    {
        GameObject.SetActive(false);
        NameTag?.GameObject.SetActive(false);
    }

    /// <summary>Keeps the name tag over the ghost's head on the screen.</summary>
    public void PlaceTag(Runtime.Graphics.Camera? camera, float headHeight)
    {
        if (NameTag == null || camera == null || !GameObject.ActiveSelf) return;
        var screen = camera.WorldToScreenPoint(Transform.Position + new Vector3(0, headHeight, 0));
        float scale = Engine.Ui.Scale;
        NameTag.Offset = scale > 0 ? screen / scale : screen;
    }

    /// <summary>The snapshot of a character as it is now: where it stands, its skin and what it does.</summary>
    public static Snapshot Capture(GameObject character, uint timeMs)
    {
        var s = new Snapshot { TimeMs = timeMs, X = character.Transform.Position.X, Y = character.Transform.Position.Y, Look = 1 };
        if (character.Transform.LocalScale.X < 0) s.Pose |= Pose.FacingLeft;
        if (character.GetComponent<Animator>() is not { } a) return s;
        foreach (var row in CharacterParameters.Skins)
        {
            if (!a.GetBool(row.Skin)) continue;
            s.Look = (byte)row.Number;
            if (a.GetBool(row.Walking)) s.Pose |= Pose.Walking;
            if (a.GetBool(row.CrouchMoving)) s.Pose |= Pose.Crouching;
            if (a.GetBool(row.CrouchStill)) s.Pose |= Pose.CrouchStill;
            if (a.GetBool(row.InAir)) s.Pose |= Pose.InAir;
            break;
        }
        return s;
    }
}
