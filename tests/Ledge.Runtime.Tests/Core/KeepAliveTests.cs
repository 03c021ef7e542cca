/*
 * Checks that an object kept across scene loads stays the only one of its kind. Two scenes each
 * create a Keeper and some scenery, and three loads run in turn. The static instance field links
 * the copies: the first to wake claims it, and later ones see it taken and destroy themselves.
 * Creating an engine clears that field, so no other engine may be made while the test runs.
 */
using Ledge.Runtime.Core;

namespace Ledge.Runtime.Tests.Core;

/// <summary>Tests that read class-wide fields run alone: every new engine (in any test) clears them.</summary>
[CollectionDefinition(nameof(RunStaticsCollection), DisableParallelization = true)]
public sealed class RunStaticsCollection;

[Collection(nameof(RunStaticsCollection))]
public sealed class KeepAliveTests
{
    /// <summary>The usual keep-one-copy pattern: the first copy is kept across loads, later ones remove
    /// themselves.</summary>
    private sealed class Keeper : Behaviour, IAwake, IStart
    {
        public static Keeper? instance;
        /// <summary>
        /// A static constructor runs once, before the first Keeper is made, so the reset is
        /// registered a single time.
        /// </summary>
        static Keeper() => RunStatics.Register(() => instance = null);

        public int Copy { get; init; }
        public bool HasStarted { get; private set; }

        public void Awake()
        {
            if (instance != null)
            {
                Destroy(GameObject);
                // Without this return the new copy would take over instance while being removed.
                return;
            }
            instance = this;
            DontDestroyOnLoad(GameObject);
        }

        public void Start() => HasStarted = true;
    }

    [Fact]
    public void The_first_kept_copy_survives_two_loads_and_later_copies_go_at_creation()
    {
        var engine = new Engine();
        var copies = new List<Keeper>();
        void Level(Engine e)
        {
            copies.Add(e.CreateObject("Keeper").AddComponent(new Keeper { Copy = copies.Count + 1 }));
            e.CreateObject("Scenery");
        }
        engine.Scenes.Register("one", Level);
        engine.Scenes.Register("two", Level);
        engine.Scenes.LoadNow("one");
        engine.Frame(0.02f);
        engine.Scenes.Load("two");
        engine.Frame(0.02f);
        engine.Scenes.Load("one");
        engine.Frame(0.02f);

        Assert.Equal(3, copies.Count);
        Assert.Same(copies[0], Keeper.instance);
        Assert.False(copies[0].IsRemoved);
        Assert.True(copies[0].HasStarted);
        // Later copies are destroyed in Awake, so they never reach Start.
        Assert.All(copies.Skip(1), c => Assert.True(c.IsRemoved && !c.HasStarted));
        Assert.Single(engine.Objects, o => o.Name == "Keeper");
        // Three were created; loads remove whatever is not kept.
        Assert.Single(engine.Objects, o => o.Name == "Scenery");

        _ = new Engine();
        Assert.Null(Keeper.instance);
    }
}
