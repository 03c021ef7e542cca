/*
 * Checks how remapped keys and pad buttons reach the code that asks for the default ones, and how
 * volume options scale playing sources. Bound gives an input state its own bindings, a test
 * changes them, and Press sets a raw key or button and commits it before anything is read. The
 * volume test stands apart: it plays two sources through a silent backend and reads back the
 * volumes that backend was given.
 */
using Ledge.Gameplay.Controls;
using Ledge.Runtime.Audio;
using Ledge.Runtime.Core;
using Ledge.Runtime.Input;

namespace Ledge.Game.Tests.Controls;

public sealed class KeyBindingsTests
{
    // The engine's input with the game's actions, as the options give them to it.
    private static InputState Bound()
    {
        var input = new InputState();
        input.Bindings.CopyFrom(new KeyBindings(InputActions.Layout));
        return input;
    }

    private static InputState Press(InputState input, KeyCode? key = null, PadButton? pad = null)
    {
        if (key is { } k) input.SetKey(k, true);
        if (pad is { } p) input.SetPad(p, true);
        // Raw changes are committed here, so each test reads its input after the commit.
        input.Commit();
        return input;
    }

    [Fact]
    public void A_remapped_key_drives_the_keys_the_game_reads_and_the_old_ones_stop()
    {
        var input = Bound();
        input.Bindings.SetKeys(InputAction.Left, [KeyCode.J]);
        Press(input, KeyCode.J);
        // The game asks for the default keys, so one press of J has to answer for both the left
        // arrow and A.
        Assert.True(input.IsDown(KeyCode.Left) && input.IsDown(KeyCode.A));

        // A fresh state is needed, since J is still held in the first one.
        input = Bound();
        input.Bindings.SetKeys(InputAction.Left, [KeyCode.J]);
        Press(input, KeyCode.Left);
        Assert.False(input.IsDown(KeyCode.Left));
        Assert.Equal(KeyCode.Left, input.FirstRawKeyPressed()); // what a remapping screen listens to
    }

    [Fact]
    public void A_key_given_to_another_action_leaves_its_old_one_and_pad_buttons_swap()
    {
        var b = new KeyBindings(InputActions.Layout);
        b.SetKeys(InputAction.Jump, [KeyCode.A]);
        // LEFT starts with the left arrow and A, so losing A to JUMP leaves it the arrow alone.
        Assert.Equal([KeyCode.Left], b.KeysOf(InputAction.Left));
        var input = Bound();
        input.Bindings.CopyFrom(b);
        Press(input, KeyCode.A);
        Assert.True(input.GetButton(InputState.JumpButton));
        Assert.False(input.IsDown(KeyCode.Left));

        b.SetPad(InputAction.Jump, PadButton.East);
        b.SetPad(InputAction.Pause, PadButton.East);
        // JUMP moved to East first; when PAUSE then takes East, JUMP gets PAUSE's former button,
        // Start, so neither action is left without one.
        Assert.Equal((PadButton.Start, PadButton.East), (b.PadOf(InputAction.Jump), b.PadOf(InputAction.Pause)));
        b.Reset();
        Assert.True(b.IsDefault);
    }

    [Fact]
    public void A_remapped_pad_button_reaches_the_game_as_the_default_one()
    {
        var input = Bound();
        input.Bindings.SetPad(InputAction.Jump, PadButton.West);
        Press(input, pad: PadButton.West);
        // This reads the press itself, not just the held state, after the single commit that
        // brought it.
        Assert.True(input.GetButtonDown(InputState.JumpButton));

        input = Bound();
        input.Bindings.SetPad(InputAction.Jump, PadButton.West);
        Press(input, pad: PadButton.South);
        Assert.False(input.GetButton(InputState.JumpButton));
    }

    [Fact]
    public void Music_and_effect_volumes_scale_their_own_sources_under_the_master_volume()
    {
        var backend = new SilentAudioBackend();
        var engine = new Engine(new EngineOptions { Audio = backend });
        var clip = new AudioClip("beep", 8000, new float[80]);
        var music = engine.CreateObject("music")
            .AddComponent(new AudioSource { Clip = clip, Volume = 0.5f, Group = AudioGroup.Music });
        var effect = engine.CreateObject("fx").AddComponent(new AudioSource { Clip = clip, Volume = 1f });
        music.Play();
        effect.Play();

        engine.Options.Change(o => { o.MusicVolume = 4; o.EffectsVolume = 10; });
        // A music volume of 4 acts as 4/10, so 0.5 × 0.4 gives 0.2, while the effect at 10 keeps
        // its full 1.
        Assert.Equal(0.2f, backend.VolumeOf(music.Voice), 4);
        Assert.Equal(1f, backend.VolumeOf(effect.Voice), 4);
        Assert.Equal(0.5f, music.Volume); // the source keeps its own volume
        engine.Audio.SetFloat(AudioSystem.VolumeParameter, -80f);
        // Compared to three decimals, so a master volume that is merely tiny also counts as zero.
        Assert.Equal(0f, backend.MasterVolume, 3);
    }
}
