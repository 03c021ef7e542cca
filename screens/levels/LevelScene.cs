using Ledge.Screens.Prefabs;
using Ledge.Screens.Prefabs.Level;
using Ledge.Assets.Sprites;
using Ledge.Gameplay.Hazards;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;

namespace Ledge.Screens.Levels;

/// <summary>Builds a level scene from a level file: the furniture every level has, then the tiles through the
/// legend.</summary>
public static class LevelScene
{
    /// <summary>Builds everything the level needs into the scene being loaded; <paramref name="characterAt"/> overrides
    /// the start.</summary>
    public static void Build(Engine engine, LevelFile level, System.Numerics.Vector3? characterAt = null)
    {
        var header = level.Header;
        var grid = level.Grid;
        float width = grid.Width * LevelBuild.Tile, height = grid.Height * LevelBuild.Tile;
        LevelLayers.Apply(engine);

        AudioManagerPrefab.Build(engine);
        var musicAnim = MusicRig.Build(engine);
        var start = characterAt ?? LevelBuild.Feet(level.Start);
        var character = CharacterPrefab.Build(engine, start);
        // In a race the other racers run beside the character as ghosts.
        var race = engine.FindObjectOfType<Gameplay.Menus.RaceLink>() is { } link
            && link.RacingOn(engine.Scenes.ActiveSceneName) ? link : null;
        if (race != null) RaceGhosts.Build(engine, character.Player);
        var rig = CameraRig.Build(engine, start, character.Player.Transform, BackdropArt.Air(header.Scenery));
        CameraBounds.Add(rig.Virtual, width);
        Backdrop.Build(engine, header.Scenery, rig.Virtual, width, start.Y);
        var fader = FaderPrefab.Build(engine);
        var controls = ControlLayouts.Build(engine, character, rig.MainCamera);
        var options = OptionsPanel.Build(engine, OptionsPanel.OverPauseOrder, overPause: true);
        var pause = PausePanel.Build(engine, fader, controls, header.LevelToRestart, options.Open);
        pause.Menu.Options = options;
        var hud =
            LevelHud.Build(engine, fader,
            new LevelExit(header.NextLevel, header.LevelToUnlock, header.Challenge != null,
            Banks: Gameplay.Progress.CoinBanking.Banks(level.Origin)), pause.PauseButton);
        Gameplay.Challenges.ChallengeCountdown? countdown = null;
        if (header.Challenge is { } rules)
        {
            // The ghost of the best run races the character.
            engine.CreateObject("Best run")
                .AddComponent(
                new Gameplay.Challenges.ChallengeGhost { Character = character.Player, ghost = GhostPrefab.Build(engine, "Best run ghost") });
            var clock = ChallengeHud.Build(engine, hud, rules.Timer, rules.RespawnLoss, rules.CoinGoal);
            LevelCharacter.EquipChallenge(engine, character, clock, hud.Coin, fader, FaderPrefab.BuildRespawn(engine),
                rig.Virtual, musicAnim);
            countdown = clock.Countdown;
        }
        else LevelCharacter.Equip(engine, character, header.RespawnDelay, fader, hud.Coin, musicAnim);
        // Every racer counts to the host's GO with its character held, a challenge's count following it too.
        if (race != null)
        {
            countdown ??= ChallengeHud.Countdown(engine, null);
            countdown.movement = character.Movement;
            countdown.raceGoIn = () => race.SecondsToGo;
        }

        var build = new LevelBuild(engine, level, character.Player.Transform, hud, controls.Buttons1);
        foreach (var kind in TileLegend.Kinds)
            kind.Place?.Invoke(build, grid.Cells(kind.Symbol));
        FallingPlatformPrefab.Manager(engine, header.Platforms);

        // Keys and walls make the key level: every key sends the character back to the start and opens a wall.
        if (build.Walls.Count > 0 || TileLegend.Keys.Any(k => grid.Cells(k).Count > 0))
        {
            LevelCharacter.EquipKeys(character, rig.Virtual, FaderPrefab.BuildRespawn(engine));
            engine.CreateObject("EventSystem").AddComponent(new EventSystemLevel06
            {
                Wall1 = build.Walls.GetValueOrDefault(1), Wall2 = build.Walls.GetValueOrDefault(2), Wall3 = build.Walls.GetValueOrDefault(3),
            });
        }
        LevelBounds.Build(engine, width, height);
    }
}
