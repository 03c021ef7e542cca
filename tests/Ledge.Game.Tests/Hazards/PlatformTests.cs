/*
 * Follows a falling platform through its cycle of rest, drop, break and return. The first test has
 * ground below to break it; the second has none, so a time limit must; the third calls the
 * collision handler by hand to test the gap between landings. A break is counted by its burst
 * objects. In the first two tests, timed steps come in pairs, one just before the expected moment
 * and one just after, 0.06 s apart.
 */
using System.Numerics;
using Ledge.Screens.Levels;
using Ledge.Screens.Prefabs;
using Ledge.Screens.Prefabs.Level;
using Ledge.Gameplay.Audio;
using Ledge.Gameplay.Hazards;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Physics;

namespace Ledge.Game.Tests.Hazards;

/// <summary>Falling platforms built from the platform prefab, stood on by the real character.</summary>
public class PlatformTests
{
    private const string Burst = "Platform burst";

    /// <summary>
    /// Needs a built AudioManager, and throws if no sound has the name.
    /// </summary>
    private static bool Playing(string sound) =>
        AudioManager.instance!.sounds.First(s => s.name == sound).source!.IsPlaying;

    [Theory]
    [InlineData("Shaking", SoundNames.Break)]
    [InlineData("Level02", SoundNames.PlayerDamage)]
    public void A_platform_stood_on_drops_half_a_second_later_breaks_on_the_ground_and_comes_back_two_seconds_later(
        string kind, string breakSound)
    {
        // The character starts on the platform, two tiles above the ground.
        var level = new PlayedLevel("""
            .................
            ..P...........D..
            .._..............
            .................
            #################
            """, header: $"platforms: {kind}\n");
        var obj = level.Engine.Objects.Single(o => o.Tag == Tags.FallingPlatform);
        var body = obj.GetComponent<Rigidbody2D>()!;
        var box = obj.GetComponent<BoxCollider2D>()!;
        var drawing = obj.GetComponent<SpriteRenderer>()!;
        // Read before the drop, as the place the platform must hold until then and come back to.
        var rest = obj.Transform.Position;

        // 0.46 s is short of the half second and 0.52 s is past it. While the body is kinematic,
        // gravity does not move it.
        level.Seconds(0.46f);
        Assert.True(body.IsKinematic);
        Assert.Equal(rest, obj.Transform.Position);
        level.Seconds(0.06f);
        Assert.False(body.IsKinematic);

        level.Until(() => level.Count(Burst) == 1, 1f, "the platform breaking on the ground");
        Assert.True(Playing(breakSound));
        Assert.True(body.IsKinematic);
        Assert.False(box.Enabled);
        Assert.False(drawing.Enabled);
        Assert.True(obj.Transform.Position.Y < rest.Y - LevelBuild.Tile);

        // The time now runs from the break: still hidden at 1.96 s, back at 2.02 s.
        level.Seconds(1.96f);
        Assert.False(box.Enabled);
        // The character rode it down and stands on the ground, alive.
        Assert.InRange(level.PlayerTile.Y, 0.98f, 1.02f);
        Assert.False(level.Dead);
        level.Seconds(0.06f);
        Assert.True(box.Enabled);
        Assert.True(drawing.Enabled);
        Assert.Equal(new Vector3(rest.X, rest.Y, 0), obj.Transform.Position);
        // The fail-safe finds it broken already and does nothing more.
        level.Seconds(1f);
        Assert.Equal(0, level.Count(Burst));
        Assert.True(box.Enabled);
    }

    [Fact]
    public void A_shaking_platform_that_never_lands_breaks_in_the_air_and_comes_back_resting()
    {
        var stage = new Stage();
        GameObject? platform = null;
        stage.Scene("Test", e =>
        {
            AudioManagerPrefab.Build(e);
            platform = FallingPlatformPrefab.Build(e, PlatformKind.Shaking, 0, 0, 2);
            // The character standing on it sets the platform off, and nothing lies beneath for it
            // to land on.
            CharacterPrefab.Build(e, new Vector3(LevelBuild.Tile, 0, 0));
        });
        var body = platform!.GetComponent<Rigidbody2D>()!;
        // No burst at 2.68 s but one at 2.74 s: the half second before the drop, then about 2.2 s
        // of falling.
        stage.Seconds(0.5f + 2.18f);
        Assert.Equal(0, stage.Engine.Objects.Count(o => o.Name == Burst));
        Assert.False(body.IsKinematic);
        stage.Seconds(0.06f);
        Assert.Equal(1, stage.Engine.Objects.Count(o => o.Name == Burst));
        Assert.True(body.IsKinematic);
        Assert.False(platform.GetComponent<BoxCollider2D>()!.Enabled);
        stage.Seconds(2.02f);
        Assert.True(platform.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.True(body.IsKinematic);
        // Back at its resting height, to within 1 unit, and not where it broke.
        Assert.Equal(-FallingPlatformPrefab.Height / 2 - 2f, platform.Transform.Position.Y, 1f);
    }

    [Fact]
    public void A_second_landing_within_the_debounce_is_ignored()
    {
        // Two landings 0.2 s apart are hard to stage in play (a landing hides the platform's collider), so the
        // contacts are handed to the real platform by hand, from a real piece of ground.
        var stage = new Stage();
        FallingPlatform? p = null;
        Collider2D? ground = null;
        stage.Scene("Test", e =>
        {
            AudioManagerPrefab.Build(e);
            p = FallingPlatformPrefab.Build(e, PlatformKind.Shaking, 0, 500, 1).GetComponent<FallingPlatform>();
            // Built well away from the platform, so the contacts come from Land() and not from the
            // physics.
            ground = Terrain.Block(e, Assets.Sprites.Theme.City, 0, 0, 2, 1).GetComponent<Collider2D>();
        });
        stage.Frames(1);
        var own = p!.GameObject.GetComponent<BoxCollider2D>()!;
        void Land() => p.OnCollisionEnter2D(Fixtures.Touch(ground!, own));
        int Bursts() => stage.Engine.Objects.Count(o => o.Name == Burst);

        p.isFalling = true;
        Land();
        // Raised again by hand, so that the second landing is turned away by the debounce and not
        // because the platform has stopped falling.
        p.isFalling = true;
        stage.Seconds(0.2f);
        Land();
        Assert.Equal(1, Bursts());
        Assert.True(p.isFalling);
        // 0.2 s after the first landing was too soon; 0.32 s is not. The ignored landing left
        // isFalling set, so it need not be raised again.
        stage.Seconds(0.12f);
        Land();
        Assert.Equal(2, Bursts());
    }
}
