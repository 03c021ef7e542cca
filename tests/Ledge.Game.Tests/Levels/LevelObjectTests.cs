using Ledge.Screens;
using Ledge.Screens.Levels;
using Ledge.Gameplay.Audio;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Player;
using Ledge.Runtime.Core;
using Ledge.Runtime.Hosts;
using Ledge.Runtime.Input;

namespace Ledge.Game.Tests.Levels;

/// <summary>How the placed objects meet the real character, in small levels run with real physics.</summary>
public class LevelObjectTests
{
    private const string Header = "name: T\ntheme: City\nnextLevel: Level02\nlevelToUnlock: 2\n---\n";

    private static (Stage Stage, HeadlessHost Host) Run(string grid, bool crouch, float seconds)
    {
        var stage = new Stage();
        LedgeContent.Install(stage.Engine);
        var level = LevelParser.Parse(Header + grid, "T.txt");
        stage.Scene("T", e => LevelScene.Build(e, level));
        var host = new HeadlessHost(stage.Engine)
        {
            BeforeFrame = input =>
            {
                input.SetKey(KeyCode.Right, true);
                input.SetKey(KeyCode.Down, crouch);
            },
        };
        host.RunSeconds(seconds);
        return (stage, host);
    }

    private static float PlayerX(Stage stage) =>
        stage.Engine.Find(ObjectNames.Player)!.Transform.Position.X / LevelBuild.Tile;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Under_a_crouch_platform_the_character_is_crouched_and_comes_out_standing(bool holdDown)
    {
        // Running in upright, the character's ceiling test crouches it at the mouth of the tunnel.
        var (stage, host) = Run("......cccc........\n..P..............D\n##################", holdDown, 1.2f);
        var controller = stage.Engine.Find(ObjectNames.Player)!.GetComponent<CharacterController2D>()!;
        Assert.InRange(PlayerX(stage), 6.2f, 9.8f);
        Assert.True(controller.m_wasCrouching);

        host.BeforeFrame = input => input.SetKey(KeyCode.Down, false);
        host.RunSeconds(1.5f);
        Assert.True(PlayerX(stage) > 11f);
        Assert.False(controller.m_wasCrouching);
    }

    [Fact]
    public void A_switch_zone_turns_the_music_once_as_the_character_passes()
    {
        var (stage, _) = Run(".......S........\n..P....S.......D\n################", false, 1.5f);
        Assert.True(PlayerX(stage) > 8f);
        Assert.Equal(1, stage.Log.Count(LogLines.Switch));
        var music = stage.Engine.FindObjectOfType<SceneFaderMusic>()!.anim!;
        Assert.True(music.GetBool(ThemeNames.FactoryTheme));
        Assert.False(music.GetBool(ThemeNames.CityTheme));
    }

    [Fact]
    public void A_run_of_falling_platforms_is_one_platform_the_character_runs_across()
    {
        // The character steps off the ledge onto the run a tile below and runs on over the seams between its tiles.
        var (stage, _) = Run("..P..................D\n#####..............###\n#####.________.....###", false, 1f);
        Assert.Single(stage.Engine.Objects, o => o.Tag == Tags.FallingPlatform);
        // The controls come up with the pause menu's start, a frame or two after the keys went down.
        Assert.InRange(PlayerX(stage), 9.5f, 14f);
    }

    [Fact]
    public void At_the_far_end_of_the_longest_level_the_character_runs_and_picks_up_coins()
    {
        int width = LevelParser.MaxWidth, start = width - 40;
        var row = new string('.', start) + "P..oooo" + new string('.', width - start - 9) + "D.";
        var (stage, _) = Run(row + "\n" + new string('#', width), crouch: false, seconds: 1.5f);
        Assert.InRange(PlayerX(stage), start + 6f, width - 2f);
        Assert.Equal(4, Gameplay.Progress.RunTally.CoinsCollected);
    }
}
