using System.Numerics;
using Ledge.Runtime.Core;

namespace Ledge.Runtime.Graphics;

/// <summary>An orthographic camera; the main one decides what the world part of the screen shows.</summary>
public sealed class Camera : Component, IRestart
{
    /// <summary>The tag of the camera that draws the world.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Half the height of the view in world units.</summary>
    public float OrthographicSize { get; set; } = 360f;
    /// <summary>The colour behind everything.</summary>
    public Rgba Background { get; set; } = Rgba.Hex(0x1d2b53);

    /// <summary>Keeps the size and colour its build gave, for a scene started over (a virtual camera sets the size
    /// every frame).</summary>
    public void Keep(StartState state)
    {
        OrthographicSize = state.Kept(OrthographicSize);
        Background = state.Kept(Background);
    }

    /// <summary>Width divided by height of the screen.</summary>
    public float Aspect => Engine.Input.ScreenWidth / (float)Engine.Input.ScreenHeight;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerWorldUnit => Engine.Input.ScreenHeight / (2f * OrthographicSize);

    /// <summary>The world point under a screen point (pixels, y down); depth is kept.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var p = Transform.Position;
        float s = PixelsPerWorldUnit;
        return new Vector3(
            p.X + (screen.X - Engine.Input.ScreenWidth * 0.5f) / s,
            p.Y - (screen.Y - Engine.Input.ScreenHeight * 0.5f) / s,
            screen.Z);
    }

    /// <summary>The screen point (pixels, y down) of a world point.</summary>
    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var p = Transform.Position;
        float s = PixelsPerWorldUnit;
        return new Vector2(
            (world.X - p.X) * s + Engine.Input.ScreenWidth * 0.5f,
            Engine.Input.ScreenHeight * 0.5f - (world.Y - p.Y) * s);
    }

    /// <summary>The camera tagged "MainCamera", or the first camera, or null.</summary>
    public static Camera? Main(Engine engine)
    {
        Camera? first = null;
        var cams = engine.ComponentsOfType(typeof(Camera));
        for (int i = 0; i < cams.Count; i++)
        {
            if (cams[i] is not Camera c || !c.IsLive) continue;
            if (c.GameObject.Tag == MainCameraTag) return c;
            first ??= c;
        }
        return first;
    }
}
