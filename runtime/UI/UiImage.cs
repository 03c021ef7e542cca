using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;

namespace Ledge.Runtime.UI;

/// <summary>An image widget: a sprite (optionally nine-sliced) or a solid colour when it has no sprite.</summary>
public sealed class UiImage : UiElement
{
    /// <summary>The sprite, or null for a solid rectangle.</summary>
    public Sprite? Sprite { get; set; }
    /// <summary>The colour (the tint of the sprite).</summary>
    /// <summary>Keeps the colour and mirroring too.</summary>
    public override void Keep(StartState state)
    {
        base.Keep(state);
        var color = Color;
        state.Value(ref color);
        Color = color;
        bool flip = FlipX;
        state.Value(ref flip);
        FlipX = flip;
        Sprite = state.KeptRef(Sprite);
        SliceBorder = state.Kept(SliceBorder);
        PixelScale = state.Kept(PixelScale);
    }

    public Rgba Color { get; set; } = Rgba.White;
    /// <summary>Border in sprite pixels kept unstretched when the image is nine-sliced; 0 stretches the whole
    /// sprite.</summary>
    public int SliceBorder { get; set; }
    /// <summary>How many screen pixels one sprite pixel covers at the reference size.</summary>
    public float PixelScale { get; set; } = 4f;
    /// <summary>Mirror left to right.</summary>
    public bool FlipX { get; set; }

    internal override void Draw(DrawList list, float scale)
    {
        var r = ScreenRect;
        var color = Faded(Color);
        if (color.A == 0) return;
        if (Sprite is null) list.AddRect(r, color);
        else if (SliceBorder <= 0) list.AddImage(Sprite.Image, Sprite.Source, r, color, FlipX);
        else NineSlice.Draw(list, Sprite, r, SliceBorder, NineSlice.Pixel(PixelScale, scale), color);
    }
}

/// <summary>Draws a sprite stretched to a rectangle with its border kept at pixel size.</summary>
public static class NineSlice
{
    /// <summary>
    /// Screen pixels per sprite pixel of a frame drawn at <paramref name="pixelScale"/> on a screen at
    /// <paramref name="scale"/>: whole, at least one, and rounded down, so in a window smaller than the reference a
    /// frame grows thinner and leaves the text inside it room (text keeps its least readable size).
    /// </summary>
    public static float Pixel(float pixelScale, float scale) => MathF.Max(1f, MathF.Floor(pixelScale * scale + 0.001f));

    /// <summary>Adds the nine pieces of the sprite over the rectangle.</summary>
    public static void Draw(DrawList list, Sprite sprite, RectF r, int border, float pixel, Rgba tint)
    {
        var s = sprite.Source;
        float b = border * pixel;
        if (r.Width < 2 * b || r.Height < 2 * b)
        {
            list.AddImage(sprite.Image, s, r, tint);
            return;
        }
        int sw = s.Width - 2 * border, sh = s.Height - 2 * border;
        Span<float> dx = stackalloc float[] { r.X, r.X + b, r.X + r.Width - b, r.X + r.Width };
        Span<float> dy = stackalloc float[] { r.Y, r.Y + b, r.Y + r.Height - b, r.Y + r.Height };
        Span<int> sx = stackalloc int[] { s.X, s.X + border, s.X + border + sw, s.X + s.Width };
        Span<int> sy = stackalloc int[] { s.Y, s.Y + border, s.Y + border + sh, s.Y + s.Height };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
                list.AddImage(sprite.Image, new RectI(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]),
                    new RectF(dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j]), tint);
    }
}
