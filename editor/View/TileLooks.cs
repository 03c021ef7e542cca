using Ledge.Screens.Levels;
using Ledge.Assets.Sprites;
using Ledge.Runtime.Graphics;

namespace Ledge.Editor.View;

/// <summary>How a tile kind is drawn in the editor: with the game's own art, sat in the tile as the level places
/// it.</summary>
public static class TileLooks
{
    /// <summary>Where a sprite sits in its tile.</summary>
    public enum Seat : byte { Bottom, Top, Middle }

    /// <summary>The sprite of a kind (ground as the surface or the fill below it), or null for an empty tile.</summary>
    public static Sprite? Sprite(char kind, Theme theme, bool groundAbove = false) =>
        TileSprites.Of(kind, theme, groundAbove);

    /// <summary>Where the kind's sprite sits: ledges along the tile's top, coins and keys hung in its middle, the rest
    /// standing on its floor.</summary>
    public static Seat SeatOf(char kind) => kind switch
    {
        '=' or '_' => Seat.Top,
        'o' or 't' or 'q' or 'f' or '1' or '2' or '3' => Seat.Middle,
        _ => Seat.Bottom,
    };

    /// <summary>
    /// Adds a kind's picture over the tile whose screen box is <paramref name="tile"/>: its sprite at the size a tile
    /// of 16 art pixels gives it (so a door stands two tiles tall), seated as the level seats it.
    /// </summary>
    public static void Draw(DrawList list, char kind, Theme theme, bool groundAbove, RectF tile, Rgba tint)
    {
        if (Sprite(kind, theme, groundAbove) is not { } s) return;
        float px = tile.Width / TileArt.TilePx;
        float w = MathF.Round(s.Source.Width * px), h = MathF.Round(s.Source.Height * px);
        float x = tile.X + MathF.Round((tile.Width - w) / 2);
        float y = SeatOf(kind) switch
        {
            Seat.Top => tile.Y,
            Seat.Middle => tile.Y + MathF.Round((tile.Height - h) / 2),
            _ => tile.Y + tile.Height - h,
        };
        list.AddImage(s.Image, s.Source, new RectF(x, y, w, h), tint);
    }
}
