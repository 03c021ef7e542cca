using Ledge.Runtime.Graphics;

namespace Ledge.Assets.Sprites;

/// <summary>
/// Packs the frames of one object side by side into a single image and cuts sprites from it,
/// so each object costs the renderer one texture. A transparent gutter between frames stops
/// neighbouring frames bleeding in when the sprite is scaled.
/// </summary>
internal sealed class AtlasStrip
{
    private const int GutterPx = 1;
    private readonly string _name;
    private readonly List<(PixelCanvas canvas, float px, float py, float ppu)> _frames = new();
    private PixelImage? _image;

    public AtlasStrip(string name) => _name = name;

    /// <summary>Queues a frame and returns its index in the strip.</summary>
    public int Add(PixelCanvas frame, float pivotX, float pivotY, float pixelsPerUnit = 0.25f)
    {
        if (_image is not null) throw new InvalidOperationException($"atlas '{_name}' is already built");
        _frames.Add((frame, pivotX, pivotY, pixelsPerUnit));
        return _frames.Count - 1;
    }

    /// <summary>Lays the frames out once and returns one sprite per frame, in the order added.</summary>
    public Sprite[] Build()
    {
        if (_frames.Count == 0) throw new InvalidOperationException($"atlas '{_name}' has no frames");
        int width = _frames.Sum(f => f.canvas.Width + GutterPx * 2);
        int height = _frames.Max(f => f.canvas.Height) + GutterPx * 2;
        _image = new PixelImage(_name, width, height);
        var sprites = new Sprite[_frames.Count];
        int x = 0;
        for (int i = 0; i < _frames.Count; i++)
        {
            var (c, px, py, ppu) = _frames[i];
            c.CopyTo(_image, x + GutterPx, GutterPx);
            sprites[i] = new Sprite(_image, new RectI(x + GutterPx, GutterPx, c.Width, c.Height), px, py, ppu);
            x += c.Width + GutterPx * 2;
        }
        return sprites;
    }
}
