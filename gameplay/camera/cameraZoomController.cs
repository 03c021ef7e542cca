/*
 * Start records the main camera's position, size and aspect, and Update places the camera from
 * that record every frame, so shifts do not add up. With maintainWidth the size follows the aspect
 * and the camera shifts in Y; otherwise the size is left alone and it shifts in X. Both paths
 * overwrite the whole position, so a move made elsewhere does not last.
 */
using System.Numerics;
using Ledge.Runtime.Core;

namespace Ledge.Gameplay.Camera;

/// <summary>Keeps the view's width (or its framing) on every screen shape and pins the main camera where it
/// began.</summary>
public sealed class cameraZoomController : Behaviour, IStart, IUpdate
{
    private const float DepthBehind = 10f;

    [Transient("wired by its build, and play never changes it")]
    public bool maintainWidth = true;
    [Transient("wired by its build, and play never changes it")]
    public int adaptPosition;
    [Transient("the main camera's first framing, taken again by Start")]
    public Vector3 cameraPos;
    [Transient("the main camera's first framing, taken again by Start")]
    public float defaultHeight;
    [Transient("the main camera's first framing, taken again by Start")]
    public float defaultAspectRatio;
    [Transient("the main camera's first framing, taken again by Start")]
    public float defaultWidth = 5f;

    public void Start()
    {
        var main = Runtime.Graphics.Camera.Main(Engine);
        if (main is null) return;
        cameraPos = main.Transform.Position;
        defaultAspectRatio = main.Aspect;
        defaultHeight = main.OrthographicSize;
        defaultWidth = defaultAspectRatio * defaultHeight;
        cameraPos = main.Transform.Position;
    }

    public void Update()
    {
        var main = Runtime.Graphics.Camera.Main(Engine);
        if (main is null) return;
        if (maintainWidth)
        {
            // Size times aspect stays at defaultWidth: a start of size 5 at aspect 1.6 gives 8, so
            // aspect 2 gives size 4, and adaptPosition 1 then raises the camera by 1.
            main.OrthographicSize = defaultWidth / main.Aspect;
            main.Transform.Position = new Vector3(cameraPos.X, cameraPos.Y + (defaultHeight - main.OrthographicSize)
                * adaptPosition, cameraPos.Z - DepthBehind);
        }
        else
        {
            // With size 5, going from aspect 1.6 to 2 shifts X by -2 when adaptPosition is 1; 0
            // keeps the first X.
            float h = main.OrthographicSize;
            main.Transform.Position = new Vector3(cameraPos.X + (defaultAspectRatio * h - main.Aspect * h)
                * adaptPosition, cameraPos.Y, cameraPos.Z - DepthBehind);
        }
    }
}
