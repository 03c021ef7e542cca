using System.Numerics;
using Ledge.Assets.Sprites;
using Ledge.Gameplay.Hazards;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;

namespace Ledge.Screens.Prefabs.Level;

/// <summary>The particle bursts of a level; each copy removes itself once its particles are gone.</summary>
public static class Bursts
{
    /// <summary>
    /// The character bursting apart: big rimmed chunks that fly far and last, over a short white flash, so a death
    /// is plain to see on every backdrop.
    /// </summary>
    public static readonly Template Death = new("Death burst", engine =>
    {
        var obj = engine.CreateObject("Death burst");
        var middle = new Vector2(0, CharacterPrefab.Height / 2);
        // The chunks first: they outlive the flash, and the burst is removed when they are gone.
        obj.AddComponent(new ParticleSystem
        {
            BurstCount = 56, Speed = new(260f, 760f), Lifetime = new(0.8f, 1.4f), SizeRange = new(12f, 24f), Colors = ParticleArt.DeathColors,
            Sprite = ParticleArt.Chunk, SortingOrder = SortingOrders.Effects, EmitOffset = middle,
        });
        obj.AddComponent(new ParticleSystem
        {
            BurstCount = 14, Speed = new(60f, 240f), Lifetime = new(0.18f, 0.35f), SizeRange = new(22f, 40f), Gravity = 0f,
            Colors = ParticleArt.FlashColors, Sprite = ParticleArt.Dot, SortingOrder = SortingOrders.Effects + 1, EmitOffset = middle,
        });
        obj.AddComponent(new DeleteFinishedParticles());
        return obj;
    });
    /// <summary>A falling platform breaking up.</summary>
    public static readonly Template Platform =
        Make("Platform burst", ParticleArt.PlatformColors, 26, new(90f, 320f), new(0.35f, 0.8f), new(6f, 12f));
    /// <summary>A mole's shot hitting something.</summary>
    public static readonly Template Hit =
        Make("Hit burst", ParticleArt.HitColors, 14, new(80f, 260f), new(0.2f, 0.45f), new(4f, 9f));

    private static Template Make(string name, Rgba[] colours, int count, Vector2 speed, Vector2 life, Vector2 size,
        Vector2 from = default) => new(name, engine =>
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
