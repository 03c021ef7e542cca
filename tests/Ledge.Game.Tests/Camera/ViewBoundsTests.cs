/*
 * Checks that the camera's view stays over a scene's world in differently shaped windows. The
 * theory gets a scene's limits from WorldOf, loads the scene and makes the camera follow a bait
 * object placed far outside it. Once the view has settled at the edge it starts a shake and
 * measures the view after each frame.
 */
using System.Numerics;
using Ledge.Screens;
using Ledge.Screens.Levels;
using Ledge.Screens.Scenes;
using Ledge.Gameplay.Camera;
using Ledge.Runtime.Core;

namespace Ledge.Game.Tests.Camera;

public class ViewBoundsTests
{
    private const float Tile = 64f;

    // 4:3, 16:9, 21:9 and a phone held upright.
    private static readonly (int W, int H)[] Windows = [(960, 720), (1280, 720), (1680, 720), (720, 1280)];

    public static TheoryData<string> Worlds => new([.. LevelScenes.Names, PlaygroundScene.Name]);

    // The world each scene's view must stay over: its left and right ends and the lowest edge the view may show.
    private static (float Left, float Right, float Bottom) WorldOf(string scene)
    {
        // The playground's limits are written out here, not read from a level grid: -256 to 2304
        // across and -192 at the bottom. They must follow that scene's size.
        if (scene == PlaygroundScene.Name) return (-4 * Tile, 36 * Tile, -3 * Tile);
        var grid = LevelParser.Load(LevelScenes.PathOf(scene)).Grid;
        return (0, grid.Width * Tile, -Tile);
    }

    [Theory]
    [MemberData(nameof(Worlds))]
    public void No_window_shape_shows_past_the_ends_of_the_world_even_in_a_shake(string scene)
    {
        var (left, right, bottom) = WorldOf(scene);
        var stage = new Stage();
        LedgeContent.Install(stage.Engine);
        stage.Engine.Scenes.LoadNow(scene);
        var e = stage.Engine;
        var follow = e.FindObjectOfType<CameraFollow>()!;
        var shake = e.FindObjectOfType<CameraShake>()!;
        var bait = e.CreateObject("Bait");
        follow.target = bait.Transform;
        var main = Runtime.Graphics.Camera.Main(e)!;

        foreach (var (w, h) in Windows)
            foreach (var at in new[] { new Vector3(left - 2000, bottom - 2000, 0),
                new Vector3(right + 2000, bottom - 2000, 0) })
            {
                e.Input.SetScreenSize(w, h);
                bait.Transform.Position = at;
                // The camera needs time to travel to the corner and come to rest. The shake then
                // starts at the limit, where any offset outwards would show.
                stage.Frames(120);
                shake.Shake();
                for (int f = 0; f < 10; f++)
                {
                    stage.Frames(1);
                    var p = main.Transform.Position;
                    // At 720x1280 the aspect is 0.5625, so showing the 1280 units of width asked
                    // for below takes a half height of about 1138.
                    float halfH = main.OrthographicSize, halfW = halfH * main.Aspect;
                    string where = $"{w}x{h} at x {at.X}";
                    Assert.True(p.X - halfW >= left - 0.01f,
                        $"{where}: view starts at {p.X - halfW}, the world at {left}");
                    Assert.True(p.X + halfW <= right + 0.01f,
                        $"{where}: view ends at {p.X + halfW}, the world at {right}");
                    Assert.True(p.Y - halfH >= bottom - 0.01f, $"{where}: view bottom {p.Y - halfH} below {bottom}");
                    // Narrow windows still see the whole authored width.
                    Assert.True(2 * halfW >= 1280f - 0.01f, $"{where}: only {2 * halfW} wide");
                }
            }
    }
}
