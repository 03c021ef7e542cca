using System.Numerics;
using Ledge.Runtime.Core;

namespace Ledge.Gameplay.Camera;

/// <summary>Moves a backdrop layer sideways with the camera at its own rate, so far layers seem slower.</summary>
public sealed class Parallax : Behaviour, IStart, IFixedUpdate
{
    public float startpos;
    public GameObject? cam;
    public float parallaxEffect;

    public void Start() => startpos = Transform.Position.X;

    public void FixedUpdate()
    {
        if (cam is null) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(cam.Transform.Position.X * parallaxEffect + startpos, p.Y, p.Z);
    }
}
