/*
 * Checks overlap and ray queries against one fixed scene of ground, crate, coin and hero,
 * comparing them with answers worked out from the shapes' sizes. The test framework makes a new
 * instance for each test, so the constructor builds a fresh world, and a test may move, disable or
 * filter things without touching the others. The constructor also runs one step before any query
 * is made. Overlap is the helper for queries that list colliders; for single hits and rays the
 * tests call the physics world directly.
 */
using System.Numerics;
using Ledge.Runtime.Core;
using Ledge.Runtime.Physics;

namespace Ledge.Runtime.Tests.Physics;

public sealed class QueryTests
{
    private const int GroundLayer = 9, CrateLayer = 8, PickupLayer = 10;

    private readonly PhysicsRig _rig = new();
    private readonly List<Collider2D> _found = new();
    private readonly Collider2D _ground, _crate, _coin, _hero;

    // Ground along y = 0 (top at 32); on it a crate, a coin (trigger circle) and the hero.
    public QueryTests()
    {
        // Keeps the hero where it is put: its bottom at 32 is flush with the ground's top.
        _rig.Physics.Gravity = Vector2.Zero;
        _ground = _rig.StaticBox("ground", 0, 0, 640, 64, layer: GroundLayer);
        _crate = _rig.StaticBox("crate", 200, 64, 64, 64, layer: CrateLayer);
        _coin = _rig.Add("coin", -200, 64, o =>
        {
            o.Layer = PickupLayer;
            o.AddComponent(new CircleCollider2D { Radius = 16, IsTrigger = true });
        }).GetComponent<Collider2D>()!;
        _hero = _rig.DynamicBox("hero", 0, 64, 48, 64).GameObject.GetComponent<Collider2D>()!;
        _rig.Run(1);
    }

    private Collider2D[] Overlap(float x, float y, float radius, int mask)
    {
        // The query must clear what the shared list held before, or the count would not match the
        // list's length.
        int count = _rig.Physics.OverlapCircleAll(new Vector2(x, y), radius, mask, _found);
        Assert.Equal(count, _found.Count);
        return _found.ToArray();
    }

    [Fact]
    public void Overlaps_list_colliders_in_creation_order_with_the_callers_own_and_triggers_filtered_by_mask()
    {
        Assert.Equal(new[] { _ground, _crate, _coin, _hero }, Overlap(0, 64, 400, LayerMask.All));
        // The hero's ground check finds the ground and the hero itself; the caller filters.
        Assert.Equal(new[] { _ground, _hero }, Overlap(0, 31, 2, LayerMask.All));
        Assert.Equal(new[] { _ground }, Overlap(0, 31, 2, LayerMask.Of(GroundLayer)));
        Assert.Equal(new[] { _crate, _coin }, Overlap(0, 64, 400, LayerMask.Of(CrateLayer, PickupLayer)));
        Assert.Empty(Overlap(0, 64, 400, 0));
        // With several matches the first created wins, not the nearest: the circle is centred on
        // the hero, yet the ground is returned.
        Assert.Same(_ground, _rig.Physics.OverlapCircle(new Vector2(0, 64), 400, LayerMask.All));
        Assert.Same(_crate, _rig.Physics.OverlapCircle(new Vector2(0, 64), 400, ~LayerMask.Of(GroundLayer)));

        _rig.Physics.QueriesHitTriggers = false;
        Assert.Equal(new[] { _crate }, Overlap(0, 64, 400, LayerMask.Of(CrateLayer, PickupLayer)));
    }

    [Fact]
    public void A_small_query_follows_static_shapes_that_move_switch_off_or_span_many_squares()
    {
        // Small circles are answered from the static shapes by the squares they cover, larger ones by the tree.
        var floor = _rig.StaticBox("long floor", 0, -4000, 64 * 600, 64, layer: GroundLayer);
        _rig.Run(1);
        // The floor is 38400 wide and reaches x 19200 either side; 64 * 290 is 18560, near its far
        // end.
        Assert.Same(floor, _rig.Physics.OverlapCircle(new Vector2(64 * 290, -4000), 2, LayerMask.All));
        Assert.Same(_crate, _rig.Physics.OverlapCircle(new Vector2(200, 64), 2, LayerMask.All));

        _crate.Transform.Position = new Vector3(1000, 500, 0);
        _rig.Run(1);
        Assert.Null(_rig.Physics.OverlapCircle(new Vector2(200, 64), 2, LayerMask.All));
        // The crate now spans 968 to 1032 by 468 to 532, so this point is just inside its top
        // right corner.
        Assert.Same(_crate, _rig.Physics.OverlapCircle(new Vector2(1030, 530), 2, LayerMask.All));

        _crate.Enabled = false;
        _rig.Run(1);
        Assert.Null(_rig.Physics.OverlapCircle(new Vector2(1030, 530), 2, LayerMask.All));
        _crate.Enabled = true;
        _rig.Run(1);
        Assert.Same(_crate, _rig.Physics.OverlapCircle(new Vector2(1030, 530), 2, LayerMask.All));
        // The hero's own body is found as the tree finds it.
        Assert.Same(_hero, _rig.Physics.OverlapCircle(new Vector2(0, 96), 0, LayerMask.All));
    }

    [Theory]
    [InlineData(233f, 97f, true)]   // 1.4 from the crate's corner
    [InlineData(234f, 97f, false)]  // 2.2 away: inside the bounding boxes, outside the shapes
    [InlineData(-188f, 76f, true)]  // 17.0 from the coin's centre (reach 16 + 2)
    [InlineData(-185f, 79f, false)] // 21.2 from it
    public void Overlaps_test_the_exact_shape(float x, float y, bool found)
    {
        // The mask leaves the crate and the coin, which lie too far apart for one small circle to
        // touch both, so a hit is a length of 1.
        Assert.Equal(found, Overlap(x, y, 2, LayerMask.Of(CrateLayer, PickupLayer)).Length == 1);
    }

    /// <summary>
    /// The half extents come from the box's 20 and 10 and the turn: halfW = 20 * |cos| + 10 *
    /// |sin|, which at 45 degrees is 30 * 0.7071 = 21.21, and the same for halfH.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 20f, 10f)]       // a 40x20 box, straight
    [InlineData(90f, 0f, 10f, 20f)]      // turned a quarter
    [InlineData(90f, 6f, 10f, 20f)]      // and off its object's centre: the offset turns with it
    [InlineData(45f, 6f, 21.21f, 21.21f)]
    public void A_collider_s_bounds_are_its_shape_s_box_along_the_world_axes(float turn, float offsetX, float halfW,
        float halfH)
    {
        var box = _rig.Add("box", 500, 300, o =>
        {
            o.Transform.LocalRotation = turn;
            o.AddComponent(new BoxCollider2D { Size = new Vector2(40, 20), Offset = new Vector2(offsetX, 0) });
        }).GetComponent<BoxCollider2D>()!;
        _rig.Run(1);
        Assert.True(box.TryGetBounds(out var min, out var max));
        // The collider turns about its object, not its own centre: an offset of (6, 0) turned 90
        // degrees puts the centre at (500, 306).
        var centre = new Vector2(500, 300) + Rotated(new Vector2(offsetX, 0), turn);
        Assert.Equal(centre.X - halfW, min.X, 0.05f);
        Assert.Equal(centre.Y - halfH, min.Y, 0.05f);
        Assert.Equal(centre.X + halfW, max.X, 0.05f);
        Assert.Equal(centre.Y + halfH, max.Y, 0.05f);
        // The coin: its centre, its radius either side. Out of physics, no bounds.
        Assert.True(_coin.TryGetBounds(out min, out max));
        Assert.Equal(new Vector2(-216, 48), min);
        Assert.Equal(new Vector2(-184, 80), max);
        box.Enabled = false;
        Assert.False(box.TryGetBounds(out _, out _));
    }

    /// <summary>
    /// Turns counter-clockwise for positive degrees, with y up: (6, 0) by 90 gives (0, 6).
    /// </summary>
    private static Vector2 Rotated(Vector2 v, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return new Vector2(v.X * MathF.Cos(r) - v.Y * MathF.Sin(r), v.X * MathF.Sin(r) + v.Y * MathF.Cos(r));
    }

    [Fact]
    public void A_ray_hits_the_closest_collider_on_the_masked_layers_within_its_distance()
    {
        var physics = _rig.Physics;
        var right = new Vector2(1, 0);

        var hit = physics.Raycast(new Vector2(-400, 64), right, 1000);
        Assert.Same(_coin, hit.Collider);
        Assert.Equal(-216f, hit.Point.X, 1e-2);
        Assert.Equal(184f, hit.Distance, 1e-2);

        // The direction's length must not scale the distance: from -400 to the hero's left side at
        // -24 is 376 even with a direction five long.
        hit = physics.Raycast(new Vector2(-400, 64), right * 5, 1000, ~LayerMask.Of(PickupLayer));
        Assert.Same(_hero, hit.Collider);
        Assert.Equal(376f, hit.Distance, 1e-2);

        Assert.False(physics.Raycast(new Vector2(-400, 64), right, 180).Hit);
        Assert.False(physics.Raycast(new Vector2(-400, 64), right, 1000, LayerMask.Of(GroundLayer)).Hit);

        // An endless ray is allowed; the mask lets it pass through the hero to the ground's top at
        // 32.
        hit = physics.Raycast(new Vector2(0, 200), new Vector2(0, -1), float.PositiveInfinity,
            LayerMask.Of(GroundLayer));
        Assert.Same(_ground, hit.Collider);
        Assert.Equal(new Vector2(0, 32), hit.Point);

        // A ray that starts inside a collider hits it at distance 0.
        hit = physics.Raycast(new Vector2(0, 64), right, 1000);
        Assert.Same(_hero, hit.Collider);
        Assert.Equal(0f, hit.Distance);

        physics.QueriesHitTriggers = false;
        Assert.Same(_hero, physics.Raycast(new Vector2(-400, 64), right, 1000).Collider);
    }

    [Fact]
    public void Deactivating_an_object_takes_it_out_of_queries_and_contacts_and_reactivating_puts_it_back_where_it_is()
    {
        var hero = _hero.GameObject;
        hero.Transform.Position = new Vector3(-200, 64, 0);
        _rig.Run(2);
        // Added once the overlap has already begun, so this log holds no enter yet, and the single
        // enter checked at the end can only be the one after reactivation.
        var coinLog = _coin.GameObject.AddComponent(new ContactLog());
        _rig.Run(1);
        Assert.Single(coinLog.Stays);

        hero.SetActive(false);
        // No step has run since the hero was deactivated: queries drop it at once.
        Assert.Equal(new[] { _coin }, Overlap(-200, 64, 8, LayerMask.All));
        Assert.False(_rig.Physics.Raycast(new Vector2(-200, 200), new Vector2(0, -1), 1000, LayerMask.Of(0)).Hit);
        _rig.Run(2);
        Assert.Single(coinLog.Stays);
        Assert.Equal(0, _rig.Physics.TriggerOverlapCount);

        // Moved while inactive, so coming back must place the shape at the new spot, not where it
        // was removed.
        hero.Transform.Position = new Vector3(0, 300, 0);
        hero.SetActive(true);
        Assert.Equal(new[] { _hero }, Overlap(0, 300, 8, LayerMask.All));
        Assert.Equal(new[] { _coin }, Overlap(-200, 64, 8, LayerMask.All));

        hero.Transform.Position = new Vector3(-200, 64, 0);
        _rig.Run(1);
        Assert.Equal(_hero, Assert.Single(coinLog.Enters).Other);
    }
}
