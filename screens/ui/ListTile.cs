using System.Numerics;
using Ledge.Assets.Animation;
using Ledge.Assets.Sprites;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Core;
using Ledge.Runtime.UI;

namespace Ledge.Screens.Ui;

/// <summary>A numbered tile of a level or challenge list: its number, a padlock while locked, and a star when
/// unlocked.</summary>
public static class ListTile
{
    /// <summary>The object name of a cleared tile's tick.</summary>
    public const string ClearedName = "Cleared";

    // The tile's frame at its side, in reference pixels (5 art pixels of 4): a caption keeps inside it.
    private const float FrameWidth = MenuArt.TileBorder * 4f;

    /// <summary>The tile and, when it has one, the controller of its unlocked look.</summary>
    public sealed record Parts(UiButton Button, Animator? Look);

    /// <summary>
    /// A tile numbered <paramref name="number"/>; with <paramref name="withLook"/> it gets the "Active" controller that
    /// turns it green with a star.
    /// </summary>
    public static Parts Build(Engine engine, GameObject parent, int number, string caption, Vector2 offset,
        Vector2 size, bool withLook, Action onClick,
        bool cleared = false)
    {
        var button = engine.CreateObject($"Tile {number}", parent).AddComponent(new UiButton
        {
            Sprite = MenuArt.Tile, SliceBorder = MenuArt.TileBorder, PixelScale = 4, Offset = offset, Size = size,
        });
        button.OnClick.Add(onClick);
        var obj = button.GameObject;
        var digits =
            Widgets.Label(engine, obj, number.ToString(), 10, Palette.TileText, Anchors.Centre, new Vector2(0, -12),
            new Vector2(size.X, 80));
        digits.Shadow = Palette.TileShadow;
        // A caption too long for the tile is set smaller rather than spilling over.
        float captionScale = caption.Length * FontArt.CellWidthPx * 3 <= size.X - 24 ? 3 : 2;
        // Clear of the tile's bottom rim, whose inner edge lies 5 art pixels (20 px) up.
        var under =
            Widgets.Label(engine, obj, caption, captionScale, Palette.TileText, Anchors.Bottom, new Vector2(0, -22),
            new Vector2(size.X - 2 * FrameWidth, 28));
        under.Shadow = Palette.TileShadow;
        var padlock = Widgets.Picture(engine, "Padlock", obj, MenuArt.Lock, 5, Anchors.Centre, new Vector2(0, -12));
        var star = Widgets.Picture(engine, "Star", obj, MenuArt.Star, 3, Anchors.TopRight, new Vector2(-8, 8));
        // A cleared one carries a tick in its other top corner.
        if (cleared) Widgets.Picture(engine, ClearedName, obj, MenuArt.Tick, 3, Anchors.TopLeft, new Vector2(8, 8));
        star.Alpha = 0f;
        obj.AddComponent(new LockBadge { tile = button, padlock = padlock, number = digits });
        Animator? look = null;
        if (withLook) look = obj.AddComponent(new Animator { Controller = MenuAnimations.TileLook(button, star) });
        return new Parts(button, look);
    }
}
