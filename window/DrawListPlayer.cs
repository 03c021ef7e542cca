using System.Numerics;
using Ledge.Runtime.Graphics;
using Raylib_cs;

namespace Ledge.Window;

/// <summary>Replays the game's draw list with raylib; each picture is uploaded once and drawn pixel-sharp.</summary>
internal sealed class DrawListPlayer : IDisposable
{
    private readonly Dictionary<int, Texture2D> _textures = new();

    /// <summary>Clears the screen and draws every command in order (call between BeginDrawing and
    /// EndDrawing).</summary>
    public void Draw(DrawList list)
    {
        Raylib.ClearBackground(ToColor(list.ClearColor));
        foreach (ref readonly var cmd in list.Items)
        {
            // Glows add their light; raylib's additive mode scales the source by its alpha as the software path does.
            if (cmd.Blend == DrawBlend.Additive) Raylib.BeginBlendMode(BlendMode.Additive);
            if (cmd.Kind == DrawKind.Rect) DrawRect(cmd);
            else if (cmd.Image is { } image) DrawImage(cmd, image);
            if (cmd.Blend == DrawBlend.Additive) Raylib.EndBlendMode();
        }
    }

    /// <summary>Frees every uploaded texture (while the window is still open).</summary>
    public void Dispose()
    {
        foreach (var texture in _textures.Values) Raylib.UnloadTexture(texture);
        _textures.Clear();
    }

    private void DrawImage(in DrawCommand cmd, PixelImage image)
    {
        var texture = TextureOf(image);
        var s = cmd.Source;
        var d = cmd.Dest;
        // A negative source width mirrors; the destination is placed by its centre so rotation turns about it.
        var source = new Rectangle(s.X, s.Y, cmd.FlipX ? -s.Width : s.Width, s.Height);
        var dest = new Rectangle(d.X + d.Width * 0.5f, d.Y + d.Height * 0.5f, d.Width, d.Height);
        var origin = new Vector2(d.Width * 0.5f, d.Height * 0.5f);
        Raylib.DrawTexturePro(texture, source, dest, origin, cmd.Rotation, ToColor(cmd.Tint));
    }

    private static void DrawRect(in DrawCommand cmd)
    {
        var d = cmd.Dest;
        if (cmd.Rotation == 0f)
        {
            Raylib.DrawRectangleRec(new Rectangle(d.X, d.Y, d.Width, d.Height), ToColor(cmd.Tint));
            return;
        }
        var dest = new Rectangle(d.X + d.Width * 0.5f, d.Y + d.Height * 0.5f, d.Width, d.Height);
        Raylib.DrawRectanglePro(dest, new Vector2(d.Width * 0.5f, d.Height * 0.5f), cmd.Rotation, ToColor(cmd.Tint));
    }

    /// <summary>The uploaded texture of an image (uploading it on first use).</summary>
    internal Texture2D TextureFor(PixelImage image) => TextureOf(image);

    /// <summary>A one-pixel white texture, for drawing solid rectangles as stretched images.</summary>
    internal Texture2D WhitePixel => _white ??= TextureOf(WhiteImage);

    private static readonly PixelImage WhiteImage = MakeWhite();
    private Texture2D? _white;

    private static PixelImage MakeWhite()
    {
        var img = new PixelImage("white pixel", 1, 1);
        img[0, 0] = Rgba.White;
        return img;
    }

    private unsafe Texture2D TextureOf(PixelImage image)
    {
        if (_textures.TryGetValue(image.Id, out var texture)) return texture;
        fixed (Rgba* pixels = image.Pixels)
        {
            var upload = new Image
            {
                Data = pixels,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(upload);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        _textures[image.Id] = texture;
        return texture;
    }

    private static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);
}
