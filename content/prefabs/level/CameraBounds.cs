using System.Numerics;
using Ledge.Runtime.Core;

namespace Ledge.Content.Prefabs.Level;

/// <summary>
/// Keeps the following camera over the level: it never shows past the level's ends, nor more than a tile below
/// its bottom row, so a fall into a pit leaves the view. Runs after the follow in each physics step.
/// </summary>
public sealed class CameraBounds : Behaviour, IStart, IFixedUpdate
{
    public float MinX, MaxX, MinY;

    /// <summary>Adds the bounds of a level <paramref name="levelWidth"/> wide to the camera that follows the character.</summary>
    public static CameraBounds Add(GameObject camera, float levelWidth)
    {
        float half = CameraRig.ViewWidth / 2;
        var bounds = camera.AddComponent(new CameraBounds
        {
            MinX = half, MaxX = levelWidth - half, MinY = CameraRig.HalfHeight - Terrain.Tile,
        });
        // At once too, so what is built next around the camera (the backdrop) starts from where it will be.
        bounds.Clamp();
        return bounds;
    }

    public void Start() => Clamp();

    public void FixedUpdate() => Clamp();

    private void Clamp()
    {
        var p = Transform.Position;
        // A level narrower than the view stays centred.
        float x = MaxX < MinX ? (MinX + MaxX) / 2 : System.Math.Clamp(p.X, MinX, MaxX);
        float y = MathF.Max(p.Y, MinY);
        if (x != p.X || y != p.Y) Transform.Position = new Vector3(x, y, p.Z);
    }
}
