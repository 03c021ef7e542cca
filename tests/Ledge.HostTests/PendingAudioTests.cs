/*
 * Compares PendingAudioBackend, which takes voice calls before a device exists, with a backend
 * that was there from the start. Voices are created and changed first, then Attach hands their
 * state to a SilentAudioBackend, whose play count and volumes show what arrived. Voice numbers
 * given out before Attach must stay usable on the pending backend afterwards.
 */
using Ledge.Screens;
using Ledge.Runtime.Audio;
using Ledge.Runtime.Core;
using Ledge.Window;

namespace Ledge.HostTests;

/// <summary>The window builds the engine while the sound device opens: what it asked of its voices meanwhile must be
/// heard.</summary>
public sealed class PendingAudioTests
{
    [Fact]
    public void The_menu_built_before_the_device_opened_sounds_as_if_the_device_had_been_there()
    {
        Engine Menu(IAudioBackend audio)
        {
            var engine = new Engine(new EngineOptions { Audio = audio });
            LedgeContent.Install(engine);
            engine.Scenes.LoadNow(LedgeContent.FirstScene);
            return engine;
        }
        var direct = new SilentAudioBackend();
        var first = Menu(direct);
        var pending = new PendingAudioBackend();
        var second = Menu(pending);
        var device = new SilentAudioBackend();
        // Attached after the whole menu is built but before its first frame, so whatever the build
        // asked for has to be carried over.
        pending.Attach(device);

        // Both engines take the same 120 steps, two seconds of play, so any difference comes from
        // the late device.
        for (int frame = 0; frame < 120; frame++)
        {
            first.Frame(1f / 60f);
            second.Frame(1f / 60f);
        }
        // Without this, two silent menus would compare equal and prove nothing.
        Assert.True(direct.PlayCount > 0, "the menu played nothing");
        Assert.Equal((direct.PlayCount, direct.MasterVolume), (device.PlayCount, device.MasterVolume));
        for (int voice = 0; voice < 8; voice++)
            Assert.Equal((direct.IsPlaying(voice), direct.VolumeOf(voice)),
                (pending.IsPlaying(voice), device.VolumeOf(voice)));
    }

    [Fact]
    public void Voices_reach_the_device_as_they_stand_and_gone_ones_never_do()
    {
        // At 8000 samples a second, 800 samples last at most 0.1 s, so the one-second update below
        // outlasts the clip unless it loops.
        var clip = new AudioClip("tone", 8000, new float[800]);
        var pending = new PendingAudioBackend();
        int gone = pending.CreateVoice(clip);
        pending.Play(gone);
        pending.DestroyVoice(gone);
        int stopped = pending.CreateVoice(clip);
        pending.Play(stopped);
        pending.Stop(stopped);
        int playing = pending.CreateVoice(clip);
        pending.SetVolume(playing, 0.25f);
        pending.SetLooping(playing, true);
        pending.Play(playing);
        pending.SetMasterVolume(0.5f);

        var device = new SilentAudioBackend();
        pending.Attach(device);
        // Three voices were played, but one was destroyed and one stopped before Attach, so the
        // device counts a single play.
        Assert.Equal((1, 0.5f), (device.PlayCount, device.MasterVolume));
        Assert.Equal((false, false, true),
            (pending.IsPlaying(gone), pending.IsPlaying(stopped), pending.IsPlaying(playing)));
        // Kept for its whole length: a looping voice plays on.
        device.Update(1f);
        Assert.True(pending.IsPlaying(playing));

        // Once attached, a new voice reaches the device at once and raises the count from 1 to 2.
        int later = pending.CreateVoice(clip);
        pending.Play(later);
        Assert.Equal(2, device.PlayCount);
        Assert.True(pending.IsPlaying(later));
    }
}
