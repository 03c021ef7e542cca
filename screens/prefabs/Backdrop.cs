using System.Numerics;
using Ledge.Assets.Sprites;
using Ledge.Gameplay.Camera;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;

namespace Ledge.Screens.Prefabs;

/// <summary>The backdrop: a sky that stays with the camera and layers that follow it sideways at their own
/// rates.</summary>
public static class Backdrop
{
    // Share of the camera's x each layer takes: the sky moves with the camera, far layers nearly so.
    private static readonly float[] Effects = { 1f, 0.85f, 0.6f, 0.4f };
    private static readonly int[] Orders =
        { SortingOrders.Sky, SortingOrders.FarBackdrop, SortingOrders.NearBackdrop, SortingOrders.NearBackdrop + 1 };
    private const float SkyHeight = 4000f;
    private const float BaseDepth = 3000f;

    private static Rgba BottomColour(Sprite sprite)
    {
        var src = sprite.Source;
        var c = sprite.Image[src.X + src.Width / 2, src.Y + src.Height - 1];
        return new Rgba(c.R, c.G, c.B);
    }

    /// <summary>Builds the backdrop that goes with <paramref name="theme"/>'s tiles.</summary>
    public static void Build(Engine engine, Theme theme, GameObject camera, float levelWidth, float groundY) =>
        Build(engine, Sceneries.For(theme), camera, levelWidth, groundY);

    /// <summary>Builds the layers of <paramref name="look"/> for a level spanning <paramref name="levelWidth"/> from x
    /// = 0.</summary>
    public static void Build(Engine engine, Scenery look, GameObject camera, float levelWidth, float groundY)
    {
        var layers = BackdropArt.Layers(look);
        for (int i = 0; i < layers.Length; i++)
        {
            var sprite = layers[i];
            float effect = Effects[System.Math.Min(i, Effects.Length - 1)];
            var layer = engine.CreateObject($"Backdrop {i}");
            var start = camera.Transform.Position.X * (1f - effect);
            layer.Transform.Position = new Vector3(start, i == 0 ? groundY - SkyHeight / 4 : groundY - 32f, 0);
            if (i == 0)
            {
                layer.AddComponent(
                    new SpriteRenderer { Sprite = sprite, Size = new Vector2(CameraRig.ViewWidth * 3, SkyHeight), SortingOrder = Orders[0] });
                // Clouds, the sun or the moon go with the sky: too far away to pass by.
                if (BackdropArt.Heavens(look) is { } heavens)
                {
                    var up = engine.CreateObject("Heavens", layer);
                    // Its top at the top of the view the level opens with, so the moon and the sun are in sight.
                    float top = camera.Transform.Position.Y + CameraRig.HalfHeight;
                    up.Transform.Position = new Vector3(start, top - heavens.WorldHeight, 0);
                    up.AddComponent(new SpriteRenderer { Sprite = heavens, SortingOrder = Orders[0] + 1 });
                }
            }
            else
            {
                // Enough copies side by side to cover the view wherever the camera goes in the level.
                float w = sprite.WorldWidth;
                float span = levelWidth * (1f - effect) + CameraRig.ViewWidth * 2;
                int copies = (int)MathF.Ceiling(span / w) + 1;
                int order = Orders[System.Math.Min(i, Orders.Length - 1)];
                for (int k = 0; k < copies; k++)
                {
                    var tile = engine.CreateObject("Layer tile", layer);
                    tile.Transform.LocalPosition = new Vector3(-CameraRig.ViewWidth + k * w, 0, 0);
                    tile.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = order });
                }
                // Below a layer its bottom colour goes on down, so pits and low views show no bare sky.
                var below = engine.CreateObject("Layer base", layer);
                float baseWidth = copies * w;
                below.Transform.LocalPosition = new Vector3(-CameraRig.ViewWidth - w / 2 + baseWidth / 2, -BaseDepth
                    / 2, 0);
                below.AddComponent(
                    new ShapeRenderer { Size = new Vector2(baseWidth, BaseDepth), Color = BottomColour(sprite), SortingOrder = order });
            }
            layer.AddComponent(new Parallax { cam = camera, parallaxEffect = effect });
            layer.AddComponent(new SmoothMotion());
        }
    }
}
