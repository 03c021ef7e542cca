/*
 * Replays a recorded input script in each listed level and, at each physics step, asks the same
 * circle query of the body's own pairs and of the world's tree. The test loads the scene first and
 * then adds a Compare behaviour, which needs the character to exist. Compare keeps the first
 * difference as text and counts its steps, and the test reads both once the replay ends.
 */
using System.Numerics;
using Ledge.Screens;
using Ledge.Gameplay.Player;
using Ledge.Runtime.Core;
using Ledge.Runtime.Hosts;
using Ledge.Runtime.Input;
using Ledge.Runtime.Physics;

namespace Ledge.Game.Tests.Player;

/// <summary>
/// The character's ground test asks its body's own pairs instead of the world's tree. Along every recorded route,
/// at every physics step, that answer and the tree's are the same: at the feet and at points and sizes around them.
/// </summary>
public class GroundQueryTests
{
    // Runs after the character's own per-step work, as the next step's test would see the world.
    private sealed class Compare(CharacterController2D character, Random random) : Behaviour, IFixedUpdate
    {
        private readonly List<Collider2D> _near = new(), _tree = new();
        public int Steps, Grounded;
        public string? Mismatch;

        public void FixedUpdate()
        {
            // After the first mismatch nothing more is compared, so the message keeps the step
            // where the answers first parted.
            if (Mismatch != null || character.m_Body is not { } body || character.m_GroundCheck is null) return;
            Steps++;
            var feet = character.m_GroundCheck.Position;
            Check(body, new Vector2(feet.X, feet.Y), CharacterController2D.GroundedRadius, character.m_WhatIsGround);
            // This must follow the check at the feet directly, because the random checks below
            // refill the same list.
            if (_near.Count > 0) Grounded++;
            for (int i = 0; i < 4; i++)
            {
                // The offsets run from -40 to 40 across and from -20 to 70 up, with a radius from
                // 0 to 10 and no layer left out. A draw of 0.5 for both gives 0 across and 25 up.
                var at =
                    new Vector2(feet.X + (float)(random.NextDouble() * 80 - 40), feet.Y
                    + (float)(random.NextDouble() * 90 - 20));
                Check(body, at, (float)(random.NextDouble() * 10), LayerMask.All);
            }
        }

        private void Check(Rigidbody2D body, Vector2 at, float radius, int mask)
        {
            Engine.Physics.OverlapCircleAll(body, at, radius, mask, _near);
            Engine.Physics.OverlapCircleAll(at, radius, mask, _tree);
            // The order counts too: the same colliders listed in another order are a mismatch.
            if (!_near.SequenceEqual(_tree))
                Mismatch = $"step {Steps} at {at} r {radius}: [{string.Join(", ", _near.Select(c => c.GameObject.Name))}] against [{string.Join(", ", _tree.Select(c => c.GameObject.Name))}]";
        }
    }

    [Theory]
    [InlineData("Level01")]
    [InlineData("Level02")]
    [InlineData("Level03")]
    [InlineData("Level04")]
    [InlineData("Level05")]
    [InlineData("Level06")]
    [InlineData("Challenge02")]
    [InlineData("Challenge03")]
    public void Along_each_route_the_body_s_pairs_answer_as_the_tree_does(string scene)
    {
        var stage = new Stage();
        LedgeContent.Install(stage.Engine);
        var script = InputScript.Load(Path.Combine(AppContext.BaseDirectory, "Levels", "Scripts", scene + ".input"));
        var host = new HeadlessHost(stage.Engine, HeadlessHost.DefaultFrameSeconds, script);
        stage.Engine.Scenes.LoadNow(scene);
        Compare? compare = null;
        // The fixed seed gives the same points in each run, so a failure can be repeated.
        stage.Build(e => compare = e.CreateObject("compare")
            .AddComponent(new Compare(e.FindObjectOfType<CharacterController2D>()!, new Random(7))));
        // The replay also stops when the script leads out of the level.
        for (int f = 0; f < script.LastFrame && stage.Engine.Scenes.ActiveSceneName == scene; f++) host.Step();

        Assert.Null(compare!.Mismatch);
        // No mismatch proves little if hardly anything was compared, so the route must give over
        // 300 steps, with ground found at the feet in over 100.
        Assert.True(compare.Steps > 300 && compare.Grounded > 100,
            $"{compare.Steps} steps, {compare.Grounded} grounded");
    }
}
