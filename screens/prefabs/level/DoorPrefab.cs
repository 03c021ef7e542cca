using System.Numerics;
using Ledge.Assets.Sprites;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Physics;

namespace Ledge.Screens.Prefabs.Level;

/// <summary>The exit door: a solid the character bumps into, whose touch ends the level.</summary>
public static class DoorPrefab
{
    private static readonly Vector2 Size = new(44f, 120f);

    /// <summary>Builds the door standing at <paramref name="feet"/>, wired to the level's panel, pause button and
    /// pop-up.</summary>
    public static GameObject Build(Engine engine, Vector3 feet, LevelHud.Parts hud, GameObject touchButtons)
    {
        var door = engine.CreateObject("Door");
        door.Transform.Position = feet;
        var look =
            door.AddComponent(new SpriteRenderer { Sprite = TileArt.DoorClosed, SortingOrder = SortingOrders.Decor });
        door.AddComponent(new BoxCollider2D { Size = Size, Offset = new Vector2(0, Size.Y / 2) });
        door.AddComponent(
            new LevelEnd { LevelClearUI = hud.LevelClearUI, Buttons = touchButtons, PauseTrigger = hud.PauseButton, anim = hud.PopUp });
        door.AddComponent(new DoorOpens { Look = look });
        return door;
    }

    /// <summary>Shows the door open once the character has touched it.</summary>
    [Transient("wired by its build, and play never changes it")]
    private sealed class DoorOpens : Behaviour, ICollisionEnter
    {
        public SpriteRenderer? Look;

        public void OnCollisionEnter2D(Collision2D collision)
        {
            if (collision.GameObject.Name == ObjectNames.Player && Look != null) Look.Sprite = TileArt.DoorOpen;
        }
    }
}
