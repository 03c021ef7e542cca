using System.Numerics;
using Ledge.Screens;
using Ledge.Gameplay.Player;
using Ledge.Runtime.Core;
using Ledge.Runtime.Hosts;
using Ledge.Runtime.Input;
using Ledge.Runtime.Physics;

namespace Ledge.Game.Tests.Levels;

/// <summary>
/// A small overlap query (the character's ceiling test, a ray's start) is answered from the static shapes listed by
/// the squares they cover and the bodies' shapes, not the world's tree. Along every recorded route, at every physics
/// step, its answer is the tree's: at the ceiling test and at points and sizes around the character and the walkers.
/// </summary>
public class SmallOverlapQueryTests
{
    private sealed class Compare(CharacterController2D character, Random random) : Behaviour, IFixedUpdate
    {
        private readonly List<Collider2D> _tree = new();
        private readonly List<Gameplay.Hazards.Patrol> _walkers = new();
        public int Steps, Ceilings, Hits;
        public string? Mismatch;

        public void FixedUpdate()
        {
            if (Mismatch != null || character.m_CeilingCheck is null) return;
            Steps++;
            var head = character.m_CeilingCheck.Position;
            if (Check(new Vector2(head.X, head.Y), CharacterController2D.CeilingRadius,
                character.m_WhatIsGround)) Ceilings++;
            for (int i = 0; i < 6; i++)
            {
                var at =
                    new Vector2(head.X + (float)(random.NextDouble() * 300 - 150), head.Y
                    + (float)(random.NextDouble() * 200 - 150));
                float radius = i == 0 ? 0f : (float)(random.NextDouble() * 120);
                if (Check(at, radius, LayerMask.All)) Hits++;
            }
            // A walker's probes start their rays with a point query.
            Engine.FindObjectsOfType(_walkers);
            foreach (var patrol in _walkers)
                foreach (var probe in new[] { patrol.groundDetectionRightT, patrol.wallDetectionLeftT })
                    if (probe is not null
                        && Check(new Vector2(probe.Position.X, probe.Position.Y), 0f, LayerMask.All)) Hits++;
        }

        private bool Check(Vector2 at, float radius, int mask)
        {
            var small = Engine.Physics.OverlapCircle(at, radius, mask);
            Engine.Physics.OverlapCircleAll(at, radius, mask, _tree);
            var tree = _tree.Count > 0 ? _tree[0] : null;
            if (small != tree)
                Mismatch = $"step {Steps} at {at} r {radius}: {small?.GameObject.Name ?? "nothing"} against the tree's {tree?.GameObject.Name ?? "nothing"}";
            return tree != null;
        }
    }

    [Theory]
    [InlineData("Level01")]
    [InlineData("Level02")]
    [InlineData("Level03")]
    [InlineData("Level04")]
    [InlineData("Level05")]
    [InlineData("Level06")]
    [InlineData("Challenge01")]
    [InlineData("Challenge02")]
    [InlineData("Challenge03")]
    [InlineData("Challenge04")]
    public void Along_each_route_a_small_query_answers_as_the_tree_does(string scene)
    {
        var stage = new Stage();
        LedgeContent.Install(stage.Engine);
        var script = InputScript.Load(Path.Combine(AppContext.BaseDirectory, "Levels", "Scripts", scene + ".input"));
        var host = new HeadlessHost(stage.Engine, HeadlessHost.DefaultFrameSeconds, script);
        stage.Engine.Scenes.LoadNow(scene);
        Compare? compare = null;
        stage.Build(e => compare = e.CreateObject("compare")
            .AddComponent(new Compare(e.FindObjectOfType<CharacterController2D>()!, new Random(11))));
        for (int f = 0; f < script.LastFrame && stage.Engine.Scenes.ActiveSceneName == scene; f++) host.Step();

        Assert.Null(compare!.Mismatch);
        Assert.True(compare.Steps > 300 && compare.Hits > 300, $"{compare.Steps} steps, {compare.Hits} hits");
    }
}
