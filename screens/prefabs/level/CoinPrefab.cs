using System.Numerics;
using Ledge.Assets.Sprites;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Physics;

namespace Ledge.Screens.Prefabs.Level;

/// <summary>A spinning coin worth 1, 10, 25 or 50: a trigger, a spin and a sparkle when collected.</summary>
public static class CoinPrefab
{
    private const float SpinFps = 8f;
    private const float SparkleFps = 12f;

    // One controller per value: animators keep their own state, so every coin of a value can share it.
    private static readonly Dictionary<int, Lazy<AnimatorController>> s_controllers =
        CoinArt.Values.ToDictionary(v => v, v => new Lazy<AnimatorController>(() => Controller(v)));

    /// <summary>Builds a coin of <paramref name="value"/> centred at <paramref name="centre"/>.</summary>
    public static GameObject Build(Engine engine, int value, Vector3 centre)
    {
        var spin = CoinArt.Spin(value);
        var obj = engine.CreateObject(value == 1 ? "Coin" : $"Coin {value}");
        obj.Layer = Layers.Zone;
        obj.Transform.Position = centre;
        obj.AddComponent(new SpriteRenderer { Sprite = spin[0], SortingOrder = SortingOrders.Items });
        var anim = obj.AddComponent(new Animator { Controller = s_controllers[value].Value });
        // The pick-up area is the coin's whole face, so a graze counts.
        obj.AddComponent(new CircleCollider2D { IsTrigger = true, Radius = spin[0].WorldWidth / 2 });
        switch (value)
        {
            case 1: obj.AddComponent(new Coin()); break;
            case 10: obj.AddComponent(new TenCoin { anim = anim }); break;
            case 25: obj.AddComponent(new TwentyFiveCoin { anim = anim }); break;
            default: obj.AddComponent(new FiftyCoin { anim = anim }); break;
        }
        return obj;
    }

    private static AnimatorController Controller(int value)
    {
        var c = new AnimatorController($"Coin {value}").WithTriggers(AnimatorParameters.Collected);
        var spinning = c.State("Spin", CoinArt.Spin(value), SpinFps);
        var collected = c.State("Collected", CoinArt.Collected(value), SparkleFps, loop: false);
        spinning.To(collected, Condition.Fired(AnimatorParameters.Collected));
        return c;
    }
}
