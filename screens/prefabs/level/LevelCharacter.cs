using System.Numerics;
using Ledge.Gameplay.Challenges;
using Ledge.Gameplay.Hazards;
using Ledge.Gameplay.Menus;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Core;
using Ledge.Runtime.Physics;

namespace Ledge.Screens.Prefabs.Level;

/// <summary>What a level adds to the character: its death handler, its music detector, its coin collector and, in the
/// key level, its key counter.</summary>
public static class LevelCharacter
{
    /// <summary>The coin collector's box, world units: the character's standing size, a little wider.</summary>
    public static readonly Vector2 CollectorSize = new(40f, CharacterPrefab.Height);

    /// <summary>The parts added.</summary>
    public sealed record Parts(Spikes Spikes, Detector Detector, GameObject CoinCollector);

    /// <summary>Equips the character for a level.</summary>
    public static Parts Equip(Engine engine, CharacterPrefab.Parts character, float respawnDelay, SceneFader fader,
        CoinCount coin, Animator musicAnim)
    {
        var player = character.Player;
        var spikes = player.AddComponent(new Spikes
        {
            deathParticle = Bursts.Death, respawnDelay = respawnDelay, sceneFader = fader, other = character.Movement, coin = coin,
        });
        var detector = player.AddComponent(new Detector { anim = musicAnim });
        return new Parts(spikes, detector, AddCollector(engine, player));
    }

    /// <summary>
    /// Equips the character for a challenge: a death puts it back at its start and costs the clock, and the clock's
    /// time-out freezes it and loads the challenge again.
    /// </summary>
    public static SpikesChallenges EquipChallenge(Engine engine, CharacterPrefab.Parts character,
        ChallengeHud.Parts hud, CoinCount coin,
        SceneFader fader, SceneFaderChallenges respawnFader, GameObject camera, Animator musicAnim)
    {
        var player = character.Player;
        var spikes = player.AddComponent(new SpikesChallenges
        {
            timer = hud.Timer, deathParticle = Bursts.Death, Camera = camera, sceneFader = respawnFader, other = character.Movement, coin = coin,
        });
        hud.Timer.End = player.AddComponent(
            new RanOutOfTime { sceneFader = respawnFader, SceneFader = fader, Camera = camera, other = character.Movement, Notice = hud.Notice });
        hud.Countdown.movement = character.Movement;
        player.AddComponent(new Detector { anim = musicAnim });
        AddCollector(engine, player);
        return spikes;
    }

    private static GameObject AddCollector(Engine engine, GameObject player)
    {
        var collector = engine.CreateObject("CoinCollector", player);
        collector.Tag = Tags.CoinCollector;
        collector.Layer = Layers.Zone;
        collector.AddComponent(
            new BoxCollider2D { IsTrigger = true, Size = CollectorSize, Offset = new Vector2(0, CollectorSize.Y / 2) });
        return collector;
    }

    /// <summary>Equips the character of the key level: each key puts it back at the start under the respawn
    /// fade.</summary>
    public static Key EquipKeys(CharacterPrefab.Parts character, GameObject camera,
        SceneFaderChallenges respawnFader) =>
        character.Player.AddComponent(
        new Key { Camera = camera, sceneFader = respawnFader, other = character.Movement });
}
