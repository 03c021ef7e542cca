using System.Numerics;
using Ledge.Screens.Ui;
using Ledge.Gameplay.Audio;
using Ledge.Runtime.Audio;
using Ledge.Runtime.Core;
using Ledge.Runtime.UI;

namespace Ledge.Screens.Scenes.Menu;

/// <summary>The sound switch: an options control that hands the mixer's "volume" a level in decibels.</summary>
public static class SoundSwitch
{
    private const float SoundOnDecibels = 0f;
    private const float SoundOffDecibels = -80f;
    private const string OnText = "SOUND ON", OffText = "SOUND OFF";

    public static UiButton Build(Engine engine, GameObject? parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        UiButton? button = null;
        OptionsMenu? options = null;
        button = Widgets.QuietButton(engine, parent, IsOff(engine) ? OffText : OnText, anchor, offset, size, () =>
        {
            bool on = !IsOff(engine);
            options!.SetVolume(on ? SoundOffDecibels : SoundOnDecibels);
            button!.Text = on ? OffText : OnText;
        });
        button.TextScale = 3;
        options = button.GameObject.AddComponent(new OptionsMenu { AudioMixer = engine.Audio });
        return button;
    }

    /// <summary>Whether the sound is on: the mixer's "volume" above the off level.</summary>
    public static bool IsOn(Engine engine) => !IsOff(engine);

    /// <summary>Turns the sound on or off through <paramref name="options"/>.</summary>
    public static void Set(OptionsMenu options, bool on) => options.SetVolume(on ? SoundOnDecibels : SoundOffDecibels);

    private static bool IsOff(Engine engine) =>
        engine.Audio.GetFloat(AudioSystem.VolumeParameter, out var db) && db <= SoundOffDecibels;
}
