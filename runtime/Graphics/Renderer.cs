using Ledge.Runtime.Core;

namespace Ledge.Runtime.Graphics;

/// <summary>Something drawn in the world. Lower sorting orders are drawn first (further back).</summary>
public abstract class Renderer : Component, IRestart
{
    /// <summary>Draw order: lower first; equal orders keep creation order.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Keeps its draw order for a scene started over (a renderer adds what else its build gave).</summary>
    public virtual void Keep(StartState state) => SortingOrder = state.Kept(SortingOrder);

    /// <summary>Adds this renderer's commands, given the world-to-screen mapping.</summary>
    internal abstract void Draw(DrawList list, in ScreenMapping map);

    /// <summary>Whether anything of it can be on screen (so off-screen renderers are not even sorted).</summary>
    internal virtual bool InView(in ScreenMapping map) => true;

    /// <summary>
    /// The world box it draws in, when it can tell (then it can settle in the frame's index); false: tested every
    /// frame. <paramref name="grow"/>: the box will be joined to the one it had (so what fitted that still fits).
    /// </summary>
    internal virtual bool TryGetWorldBox(out WorldBox box, bool grow)
    {
        box = default;
        return false;
    }

    /// <summary>Call when what it draws changed size or shape, so the index looks at its box again.</summary>
    private protected void BoundsChanged()
    {
        if (Grid != null) Engine.Drawing.Index.BoundsChanged(this);
    }

    // Where the frame's index keeps it (see RendererIndex).
    [Transient("the draw index's bookkeeping")]
    internal bool Indexed;
    [Transient("the draw index's bookkeeping")]
    internal RendererGrid? Grid;
    [Transient("the draw index's bookkeeping")]
    internal WorldBox GridBox;
    [Transient("the draw index's bookkeeping")]
    internal RendererIndex.Group? Group;
    [Transient("the draw index's bookkeeping")]
    internal int LooseIndex = -1;
    [Transient("the draw index's bookkeeping")]
    internal int QuietSince;
    [Transient("the draw index's bookkeeping")]
    internal int Stamp;
    [Transient("the draw index's bookkeeping")]
    internal bool RecheckPending;

    protected internal override void OnLive() => Engine.Drawing.Index.Add(this);

    protected internal override void OnNotLive() => Engine.Drawing.Index.Remove(this);
}

/// <summary>Maps world points to screen pixels for one frame.</summary>
public readonly struct ScreenMapping
{
    /// <summary>Makes the mapping for a camera position, half-height and screen size.</summary>
    public ScreenMapping(float camX, float camY, float halfHeight, int width, int height)
    {
        CamX = camX;
        CamY = camY;
        Scale = height / (2f * halfHeight);
        HalfW = width * 0.5f;
        HalfH = height * 0.5f;
        Width = width;
        Height = height;
    }

    /// <summary>Camera x.</summary>
    public float CamX { get; }
    /// <summary>Camera y.</summary>
    public float CamY { get; }
    /// <summary>Screen pixels per world unit.</summary>
    public float Scale { get; }
    /// <summary>Half the screen width.</summary>
    public float HalfW { get; }
    /// <summary>Half the screen height.</summary>
    public float HalfH { get; }
    /// <summary>Screen width.</summary>
    public int Width { get; }
    /// <summary>Screen height.</summary>
    public int Height { get; }

    /// <summary>The screen rectangle of a world box given by its left, bottom, width and height; rounded to whole
    /// pixels.</summary>
    public RectF ToScreen(float left, float bottom, float width, float height)
    {
        float x0 = MathF.Round((left - CamX) * Scale + HalfW);
        float y0 = MathF.Round(HalfH - (bottom + height - CamY) * Scale);
        float x1 = MathF.Round((left + width - CamX) * Scale + HalfW);
        float y1 = MathF.Round(HalfH - (bottom - CamY) * Scale);
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The world box the screen shows, grown by a pixel on every side for the rounding of screen
    /// rectangles.</summary>
    internal WorldBox ViewBox()
    {
        float halfW = (HalfW + 1f) / Scale, halfH = (HalfH + 1f) / Scale;
        return new WorldBox(CamX - halfW, CamY - halfH, CamX + halfW, CamY + halfH);
    }

    /// <summary>Whether a screen rectangle touches the screen.</summary>
    public bool Visible(in RectF r) => r.X < Width && r.Y < Height && r.X + r.Width > 0 && r.Y + r.Height > 0;
}
