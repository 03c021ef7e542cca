using Ledge.Runtime.Core;

namespace Ledge.Runtime.Graphics;

/// <summary>Turns the live renderers (through the main camera) and then the on-screen widgets into one draw
/// list.</summary>
public sealed class DrawPass
{
    private readonly Engine _engine;
    private readonly List<Renderer> _renderers = new();
    private readonly List<Renderer> _candidates = new();
    // A cached comparison sorted over the list's span: sorting with an IComparer would wrap it in a new delegate
    // on every call, which is garbage every frame.
    private static readonly Comparison<Renderer> s_order = Compare;

    internal DrawPass(Engine engine) => _engine = engine;

    /// <summary>Where the live renderers are, so a frame tests only those near the view.</summary>
    internal RendererIndex Index { get; } = new();

    /// <summary>How many renderers are tested every frame instead of found through the index (tests and benchmarks read
    /// it).</summary>
    public int LooseRendererCount => Index.LooseCount;

    /// <summary>The list made by the last <see cref="Build"/>.</summary>
    public DrawList List { get; } = new();

    /// <summary>Builds this frame's draw list for the current screen size; reuses its storage.</summary>
    public DrawList Build()
    {
        var list = List;
        list.Clear();
        int w = _engine.Input.ScreenWidth, h = _engine.Input.ScreenHeight;
        list.ScreenWidth = w;
        list.ScreenHeight = h;
        var camera = Camera.Main(_engine);
        list.ClearColor = camera?.Background ?? Rgba.Black;
        if (camera != null)
        {
            Smooth(true);
            var p = camera.Transform.Position;
            var map = new ScreenMapping(p.X, p.Y, camera.OrthographicSize, w, h);
            // The view of the camera as it stands now, shake and all: the index and the exact test both use it.
            _candidates.Clear();
            Index.Collect(map.ViewBox(), _candidates);
            _renderers.Clear();
            for (int i = 0; i < _candidates.Count; i++)
            {
                var r = _candidates[i];
                if (r.IsLive && r.InView(map)) _renderers.Add(r);
            }
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_renderers).Sort(s_order);
            foreach (var r in _renderers) r.Draw(list, map);
            Smooth(false);
        }
        _engine.Ui.Draw(list);
        return list;
    }

    // Objects that move in physics steps are drawn between their last two places; their real places come back after.
    private void Smooth(bool apply)
    {
        var smooth = _engine.ComponentsOfType(typeof(SmoothMotion));
        if (apply) _realPositions.Clear();
        for (int i = 0, k = 0; i < smooth.Count; i++)
        {
            if (!smooth[i].IsLive) continue;
            var t = smooth[i].Transform;
            if (apply)
            {
                // The local position comes back exactly, so physics sees no move by code afterwards.
                _realPositions.Add(t.LocalPosition);
                t.Position = ((SmoothMotion)smooth[i]).DrawPosition;
            }
            else if (k < _realPositions.Count) t.LocalPosition = _realPositions[k++];
        }
    }

    private readonly List<System.Numerics.Vector3> _realPositions = new();

    private static int Compare(Renderer a, Renderer b)
    {
        int c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.Order.CompareTo(b.Order);
    }
}
