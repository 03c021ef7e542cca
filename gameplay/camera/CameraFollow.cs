/*
 * Each step closes a fixed fraction of the gap to the target plus offset, so the camera slows as
 * it gets near.
 */
using System.Numerics;
using Ledge.Runtime.Core;
using Ledge.Runtime.Math;

namespace Ledge.Gameplay.Camera;

/// <summary>Eases the camera towards its target plus an offset, once per physics step.</summary>
public sealed class CameraFollow : Behaviour, IFixedUpdate
{
    [Transient("wired by its build, and play never changes it")]
    public Transform? target;
    [Transient("wired by its build, and play never changes it")]
    public float smoothSpeed = 0.125f;
    [Transient("wired by its build, and play never changes it")]
    public Vector3 offset;

    public void FixedUpdate()
    {
        if (target is null) return;
        var desired = target.Position + offset;
        // At 0.125 a gap of 8 units shrinks to 7 in one step; Z eases too, so offset must include
        // the camera's depth.
        Transform.Position = Vec.Lerp(Transform.Position, desired, smoothSpeed);
    }
}
