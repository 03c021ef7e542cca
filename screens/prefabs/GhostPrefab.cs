/*
 * Assembles a ghost from two objects: one holds the sprite renderer, the animator and the Ghost
 * itself, the other, created without a parent, holds the label. Ghost is added last because it is
 * handed the other three.
 */
using System.Numerics;
using Ledge.Assets.Animation;
using Ledge.Assets.Sprites;
using Ledge.Gameplay.Player;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.UI;

namespace Ledge.Screens.Prefabs;

/// <summary>A ghost: the character's sprite and animations, see-through, with a name tag; nothing of it
/// collides.</summary>
public static class GhostPrefab
{
    public static Ghost Build(Engine engine, string name)
    {
        var obj = engine.CreateObject(name);
        // One order below the player, so the character is drawn over a ghost it overlaps.
        var renderer =
            obj.AddComponent(
            new SpriteRenderer { Sprite = CharacterArt.Skin(1).Idle[0], SortingOrder = SortingOrders.Player - 1 });
        var anim = obj.AddComponent(new Animator { Controller = CharacterAnimations.Create() });
        // The bottom-centre pivot makes the tag stand above its point.
        var tag = engine.CreateObject(name + " tag").AddComponent(new UiLabel
        {
            Anchor = Vector2.Zero, Pivot = new Vector2(0.5f, 1f), Size = new Vector2(400, 24), PixelScale = 2,
            Color = new Rgba(255, 255, 255, 220), Text = "",
        });
        return obj.AddComponent(new Ghost { Renderer = renderer, anim = anim, NameTag = tag });
    }
}
