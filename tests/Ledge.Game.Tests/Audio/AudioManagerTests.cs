/*
 * Checks the AudioManager that plays named sounds and outlives scene loads. ManagerScene builds an
 * object with a jump and two coin entries, and TwoScenes puts such an object in both scenes, so
 * each load offers a second manager beside the one already serving. The tests reach the serving
 * one through the static AudioManager.instance and watch the volume and playing state of its
 * sources.
 */
using Ledge.Gameplay.Audio;
using Ledge.Runtime.Audio;
using Ledge.Runtime.Core;
using Ledge.Runtime.Log;

namespace Ledge.Game.Tests.Audio;

public class AudioManagerTests
{
    private static AudioClip Clip(string name) => new(name, 1000, new float[500]);

    /// <summary>
    /// Coin is listed twice with different clips and volumes, to show which entry a name picks.
    /// Jump doesn't loop but the first coin does, which the silencing tests depend on.
    /// </summary>
    private static void ManagerScene(Engine e)
    {
        var obj = e.CreateObject("AudioManager");
        obj.AddComponent(new AudioManager
        {
            sounds = new[]
            {
                new Sound { name = SoundNames.Jump, clip = Clip("jump"), volume = 0.5f, pitch = 1f },
                new Sound { name = SoundNames.Coin, clip = Clip("coin"), volume = 0.7f, pitch = 1f, loop = true },
                new Sound { name = SoundNames.Coin, clip = Clip("second coin"), volume = 0.1f, pitch = 1f },
            },
        });
    }

    private static Stage TwoScenes()
    {
        var stage = new Stage();
        stage.Engine.Scenes.Register("B", ManagerScene);
        return stage.Scene("A", ManagerScene);
    }

    [Fact]
    public void The_first_manager_serves_across_scene_loads_and_makes_its_sources_once()
    {
        var stage = TwoScenes();
        var first = AudioManager.instance!;
        int sources = first.GameObject.Components.OfType<AudioSource>().Count();
        for (int i = 0; i < 3; i++)
        {
            // Goes to B, A and B again, so both a new scene and a return to the first are covered.
            stage.Engine.Scenes.Load(i % 2 == 0 ? "B" : "A");
            stage.Frames(2);
        }
        Assert.Same(first, AudioManager.instance);
        Assert.Same(first, stage.Engine.FindObjectOfType<AudioManager>());
        Assert.Single(stage.Engine.Objects, o => o.Name == "AudioManager");
        // One source for each entry in sounds, the duplicate name included.
        Assert.Equal(3, sources);
        Assert.Equal(sources, first.GameObject.Components.OfType<AudioSource>().Count());
    }

    [Fact]
    public void A_silenced_jump_stays_silent_across_a_load_until_restored_and_restoring_plays_nothing()
    {
        var stage = TwoScenes();
        var manager = AudioManager.instance!;
        var jump = manager.sounds[0].source!;
        manager.Stop(SoundNames.Jump);
        stage.Engine.Scenes.Load("B");
        stage.Frames(1);
        // Stop works on the volume and doesn't block playing: the source runs, but at volume 0.
        manager.Play(SoundNames.Jump);
        Assert.True(jump.IsPlaying);
        Assert.Equal(0f, jump.Volume);

        // Long enough for the jump clip to run out, so if it plays after Start, Start itself set
        // it off.
        stage.Frames(60);
        Assert.False(jump.IsPlaying);
        manager.Start(SoundNames.Jump);
        Assert.Equal(0.5f, jump.Volume);
        Assert.False(jump.IsPlaying);
        // Restoring a sound that is already restored must leave its volume at 0.5.
        manager.Start(SoundNames.Jump);
        Assert.Equal(0.5f, jump.Volume);
    }

    [Fact]
    public void Names_are_exact_the_first_entry_wins_and_a_missing_name_writes_the_warning_as_asked()
    {
        var stage = TwoScenes();
        var manager = AudioManager.instance!;
        manager.Play("coin");
        Assert.Contains(stage.Log.Lines, l => l.Level == LogLevel.Warning && l.Line == "Sound: coin not found!");
        Assert.False(manager.sounds[1].source!.IsPlaying);

        manager.Play(SoundNames.Coin);
        Assert.True(manager.sounds[1].source!.IsPlaying);
        Assert.False(manager.sounds[2].source!.IsPlaying);

        // Unlike Play, Stop and Start write nothing to the log for an unknown name.
        int lines = stage.Log.Lines.Count;
        manager.Stop("nothing");
        manager.Start("nothing");
        Assert.Equal(lines, stage.Log.Lines.Count);
    }

    [Fact]
    public void A_looping_sound_silenced_mid_clip_keeps_playing_unheard_and_is_heard_again_when_restored()
    {
        var stage = TwoScenes();
        var manager = AudioManager.instance!;
        var coin = manager.sounds[1].source!;
        manager.Play(SoundNames.Coin);
        manager.Stop(SoundNames.Coin);
        // The coin loops, so it is still running after 100 frames, though silenced; Start then
        // needs to bring back its volume alone.
        stage.Frames(100);
        Assert.True(coin.IsPlaying);
        manager.Start(SoundNames.Coin);
        Assert.Equal(0.7f, coin.Volume);
        Assert.True(coin.IsPlaying);
    }

    [Fact]
    public void A_new_run_forgets_the_serving_manager()
    {
        TwoScenes();
        Assert.NotNull(AudioManager.instance);
        // Building a new Stage clears the static instance, so a manager from one test can't leak
        // into the next.
        _ = new Stage();
        Assert.Null(AudioManager.instance);
    }
}
