using System.Numerics;
using Ledge.Runtime.Core;

namespace Ledge.Gameplay.Camera;

/// <summary>Moves a backdrop layer sideways with the camera at its own rate, so far layers seem slower.</summary>
public sealed class Parallax : Behaviour, IStart, IFixedUpdate
{
    [Transient("where the layer stands as the scene starts, taken again by Start")]
    public float startpos;
    [Transient("wired by its build, and play never changes it")]
    public GameObject? cam;
    [Transient("wired by its build, and play never changes it")]
    public float parallaxEffect;

    public void Start() => startpos = Transform.Position.X;

    public void FixedUpdate()
    {
        if (cam is null) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(cam.Transform.Position.X * parallaxEffect + startpos, p.Y, p.Z);
    }
}
