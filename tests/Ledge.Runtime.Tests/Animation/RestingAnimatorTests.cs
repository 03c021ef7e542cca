using System.Numerics;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;

namespace Ledge.Runtime.Tests.Animation;

/// <summary>
/// Coins spinning in a looping state rest out of the frame's work; whatever happens to them (collected on or off
/// screen, paused, slowed, switched off, repainted from outside, triggered from late work), each must show what
/// an animator that works every frame shows.
/// </summary>
public sealed class RestingAnimatorTests
{
    private const string Collected = "Collected";
    private static readonly PixelImage Image = new("coin", 8, 8);
    private static readonly Sprite[] Spin = [Frame(8), Frame(6), Frame(2), Frame(6)];
    private static readonly Sprite[] Sparkle = [Frame(4), Frame(8), Frame(3)];
    private static readonly Sprite Painted = Frame(5);

    private static Sprite Frame(int width) => new(Image, new RectI(0, 0, width, 8), 0.5f, 0f, 0.25f);

    // The coin's machine; the twin's also drives a value, which keeps it working every frame as before.
    private static AnimatorController Controller(bool twin)
    {
        var c = new AnimatorController(twin ? "twin" : "coin").WithTriggers(Collected);
        var spin = c.State("Spin", Spin, 8f);
        var sparkle = c.State("Sparkle", Sparkle, 12f, loop: false);
        spin.To(sparkle, Condition.Fired(Collected));
        if (twin) spin.Drive = sparkle.Drive = (_, _) => { };
        return c;
    }

    /// <summary>Moves its object each frame (the camera sweeping the street).</summary>
    private sealed class Slide(Vector3 step) : Behaviour, IUpdate
    {
        public void Update() => Transform.LocalPosition += step;
    }

    /// <summary>Fires triggers from late work, once, at a frame.</summary>
    private sealed class LateFirer(long frame) : Behaviour, ILateUpdate
    {
        public readonly List<Animator> Targets = new();
        public int Runs;

        public void LateUpdate()
        {
            Runs++;
            if (Time.FrameCount != frame) return;
            foreach (var a in Targets) a.SetTrigger(Collected);
        }
    }

    // Headless (nothing drawn) the coins rest by the same rule as in a window.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Resting_coins_show_what_working_ones_show_through_pickups_pauses_and_changes(bool drawn)
    {
        var engine = new Engine();
        var coins = new List<(Animator Coin, Animator Twin)>();
        LateFirer? early = null, late = null;
        engine.Build(() =>
        {
            var cam = engine.CreateObject("cam");
            cam.Tag = Camera.MainCameraTag;
            cam.AddComponent(new Camera { OrthographicSize = 360 });
            cam.AddComponent(new Slide(new Vector3(12, 0, 0)));
            Animator Make(string name, float x, bool twin)
            {
                var o = engine.CreateObject(name);
                o.Transform.Position = new Vector3(x, twin ? 2000 : 0, 0);
                o.AddComponent(new SpriteRenderer { Sprite = Spin[0] });
                return o.AddComponent(new Animator { Controller = Controller(twin), UnscaledTime = coins.Count == 2 });
            }
            for (int i = 0; i < 12; i++)
            {
                coins.Add((Make($"coin {i}", i * 300f - 600f, false), Make($"twin {i}", i * 300f - 600f, true)));
                if (i == 3) early = engine.CreateObject("early firer").AddComponent(new LateFirer(170));
            }
            late = engine.CreateObject("late firer").AddComponent(new LateFirer(170));
        });
        // Late work wakes a coin whose turn is still to come, and one whose turn has passed.
        early!.Targets.AddRange([coins[8].Coin, coins[8].Twin]);
        late!.Targets.AddRange([coins[7].Coin, coins[7].Twin]);

        void Both(int i, Action<Animator> act)
        {
            act(coins[i].Coin);
            act(coins[i].Twin);
        }

        for (int frame = 1; frame <= 260; frame++)
        {
            if (frame == 30) { Both(0, a => a.SetTrigger(Collected)); Both(10, a => a.SetTrigger(Collected)); }
            if (frame == 60) engine.Time.TimeScale = 0.5f;
            if (frame == 90) engine.Time.TimeScale = 0f;
            if (frame == 110) engine.Time.TimeScale = 1f;
            if (frame == 120) Both(5, a => a.Enabled = false);
            if (frame == 140) Both(5, a => a.Enabled = true);
            if (frame == 150) Both(6, a => a.GameObject.GetComponent<SpriteRenderer>()!.Sprite = Painted);
            if (frame == 200) Both(4, a => a.GameObject.SetActive(false));
            if (frame == 230) Both(4, a => a.GameObject.SetActive(true));
            engine.Frame(1f / 60f);
            if (drawn) engine.Drawing.Build();
            foreach (var (coin, twin) in coins)
            {
                var name = coin.GameObject.Name;
                Assert.True(twin.CurrentState!.Name == coin.CurrentState!.Name,
                    $"frame {frame}, {name}: {coin.CurrentState.Name}, not {twin.CurrentState.Name}");
                Assert.True(twin.StateTime == coin.StateTime,
                    $"frame {frame}, {name}: time {coin.StateTime}, not {twin.StateTime}");
                var shown = coin.GameObject.GetComponent<SpriteRenderer>()!.Sprite;
                Assert.True(ReferenceEquals(twin.GameObject.GetComponent<SpriteRenderer>()!.Sprite, shown),
                    $"frame {frame}, {name}: another frame");
                Assert.False(twin.LateResting);
            }
            // The coins rest, except the one just repainted.
            if (frame is 20 or 160 or 260) Assert.True(coins.Count(c => c.Coin.LateResting) >= 11,
                $"frame {frame}: too few coins rest");
        }
        // Waking coins in the middle of the late work neither skipped nor repeated anyone's turn.
        Assert.Equal((260, 260), (early.Runs, late.Runs));
    }
}
