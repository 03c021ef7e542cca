using System.Numerics;
using Ledge.Content.Sprites;
using Ledge.Game.Hazards;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;

namespace Ledge.Content.Prefabs.Level;

/// <summary>The particle bursts of a level; each copy removes itself once its particles are gone.</summary>
public static class Bursts
{
    /// <summary>The character bursting apart.</summary>
    public static readonly Template Death = Make("Death burst", ParticleArt.DeathColors, 48, new(220f, 640f), new(0.5f, 1.1f), new(6f, 14f),
        new Vector2(0, CharacterPrefab.Height / 2));
    /// <summary>A falling platform breaking up.</summary>
    public static readonly Template Platform = Make("Platform burst", ParticleArt.PlatformColors, 26, new(90f, 320f), new(0.35f, 0.8f), new(6f, 12f));
    /// <summary>A mole's shot hitting something.</summary>
    public static readonly Template Hit = Make("Hit burst", ParticleArt.HitColors, 14, new(80f, 260f), new(0.2f, 0.45f), new(4f, 9f));

    private static Template Make(string name, Rgba[] colours, int count, Vector2 speed, Vector2 life, Vector2 size, Vector2 from = default) => new(name, engine =>
    {
        var obj = engine.CreateObject(name);
        obj.AddComponent(new ParticleSystem
        {
            BurstCount = count, Speed = speed, Lifetime = life, SizeRange = size, Colors = colours,
            Sprite = ParticleArt.Dot, SortingOrder = SortingOrders.Effects, EmitOffset = from,
        });
        obj.AddComponent(new DeleteFinishedParticles());
        return obj;
    });
}
