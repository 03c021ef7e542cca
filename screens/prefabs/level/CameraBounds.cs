using System.Numerics;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;

namespace Ledge.Screens.Prefabs.Level;

/// <summary>
/// Keeps the following camera over its world on every window shape: the view never shows past the world's ends,
/// nor more than a tile below its floor, so a fall into a pit leaves the view. The edges are those of the view the
/// window really shows (wider on a wide window, taller on a narrow one). Runs after the follow in each physics
/// step, so the backdrop layers that follow the camera stop with it; the lens keeps the shaken view inside too.
/// </summary>
[Transient("wired by its build, and play never changes it")]
public sealed class CameraBounds : Behaviour, IStart, IFixedUpdate
{
    public ViewBounds Bounds;
    public VirtualCamera? Lens;

    /// <summary>Adds the bounds of a level <paramref name="levelWidth"/> wide, from x = 0 with its floor at y =
    /// 0.</summary>
    public static CameraBounds Add(GameObject camera, float levelWidth) => Add(camera, 0f, levelWidth, 0f);

    /// <summary>Adds the bounds of a world from <paramref name="left"/> to <paramref name="right"/> above
    /// <paramref name="floor"/>.</summary>
    public static CameraBounds Add(GameObject camera, float left, float right, float floor)
    {
        var lens = camera.GetComponent<VirtualCamera>();
        var bounds = new ViewBounds(left, right, floor - Terrain.Tile);
        if (lens != null) lens.Confine = bounds;
        var keeper = camera.AddComponent(new CameraBounds { Bounds = bounds, Lens = lens });
        // At once too, so what is built next around the camera (the backdrop) starts from where it will be.
        keeper.Clamp();
        return keeper;
    }

    public void Start() => Clamp();

    public void FixedUpdate() => Clamp();

    private void Clamp()
    {
        if (Lens is null) return;
        var p = Transform.Position;
        var kept = Bounds.Keep(new Vector2(p.X, p.Y), Lens.HalfView);
        if (kept.X != p.X || kept.Y != p.Y) Transform.Position = new Vector3(kept, p.Z);
    }
}
