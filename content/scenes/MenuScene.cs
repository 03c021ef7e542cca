/*
 * Builds the menu's objects in one pass: audio, camera and backdrop, the fader, the title and
 * wallet, then the buttons. The scene buttons all leave through Go, which needs the fader, so that
 * is made before them. The sound button stays on the menu and keeps no state of its own: it reads
 * the mixer's volume each time.
 */
using System.Numerics;
using Ledge.Content.Prefabs;
using Ledge.Content.Sprites;
using Ledge.Game.Audio;
using Ledge.Game.Menus;
using Ledge.Game.Names;
using Ledge.Game.Progress;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.UI;

namespace Ledge.Content.Scenes;

/// <summary>The menu: the game's name, the wallet, and the way into the levels.</summary>
public static class MenuScene
{
    public const string Name = SceneNames.Menu;

    public static void Build(Engine engine)
    {
        AudioManagerPrefab.Build(engine);
        MusicRig.Build(engine);
        var start = new Vector3(0, 0, 0);
        var rig = CameraRig.Build(engine, start, null, Rgba.Hex(0x8fd3ff));
        // The backdrop takes the rig's virtual camera, so the rig has to be built first.
        Backdrop.Build(engine, Theme.City, rig.Virtual, 0, -200);
        var fader = FaderPrefab.Build(engine);

        var logo = UiArt.Title;
        engine.CreateObject("Title").AddComponent(new UiImage { Sprite = logo, Offset = new Vector2(0, -180), Size = new Vector2(logo.Source.Width * 5, logo.Source.Height * 5) });
        engine.CreateObject("Wallet icon").AddComponent(new UiImage { Sprite = UiArt.CoinIcon, Offset = new Vector2(-40, -40), Size = new Vector2(40, 40) });
        // Left-aligned with its pivot on the left edge, so a longer amount grows to the right,
        // away from the coin icon.
        var wallet = engine.CreateObject("Wallet label").AddComponent(new UiLabel { Offset = new Vector2(10, -40), Size = new Vector2(300, 50), PixelScale = 5, Align = TextAlign.Left, Pivot = new Vector2(0, 0.5f) });
        wallet.GameObject.AddComponent(new WalletCount());
        engine.CreateObject("Hint band").AddComponent(new UiImage
        {
            Anchor = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), Offset = new Vector2(0, 0), Size = new Vector2(1280, 72), Color = new Rgba(20, 24, 48, 170),
        });
        engine.CreateObject("Hint").AddComponent(new UiLabel
        {
            Text = "ARROWS OR A/D RUN   SPACE JUMPS   S CROUCHES", PixelScale = 3, Anchor = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f),
            Offset = new Vector2(0, -24), Size = new Vector2(1200, 40), Color = new Rgba(235, 240, 255),
        });

        var play = MenuButton(engine, "PLAY", new Vector2(0, 40));
        play.OnClick.Add(() => Go(fader, SceneNames.Level01));
        var practice = MenuButton(engine, "PRACTICE", new Vector2(0, 135));
        practice.OnClick.Add(() => Go(fader, PlaygroundScene.Name));
        SoundToggle(engine, new Vector2(0, 230));
        var market = MenuButton(engine, "MARKET", new Vector2(420, 135));
        market.OnClick.Add(() => Go(fader, ShopScene.Name));
        CheatField.Build(engine, engine.CreateObject("Cheats"), new Vector2(-460, 135));
        engine.Ui.Focus(play);
    }

    private static void Go(SceneFader fader, string scene)
    {
        // The fader also serves as the object the sound is played from.
        Sfx.Play(fader, SoundNames.MenuSelect);
        fader.FadeTo(scene);
    }

    // The sound switch: an options control that hands the mixer's "volume" a level in decibels.
    private const float SoundOnDecibels = 0f;
    private const float SoundOffDecibels = -80f;

    private static void SoundToggle(Engine engine, Vector2 offset)
    {
        var button = MenuButton(engine, "SOUND ON", offset);
        var options = button.GameObject.AddComponent(new OptionsMenu { AudioMixer = engine.Audio });
        button.OnClick.Add(() =>
        {
            // True when sound is on before this press, so the branches below set the opposite. At
            // 0 dB it is true: the volume goes to -80 and the caption to SOUND OFF; the next press
            // reads -80 and goes back to 0. A level in between, such as -40, or one that can't be
            // read counts as on.
            bool on = !(engine.Audio.GetFloat(Runtime.Audio.AudioSystem.VolumeParameter, out var db) && db <= SoundOffDecibels);
            options.SetVolume(on ? SoundOffDecibels : SoundOnDecibels);
            button.Text = on ? "SOUND OFF" : "SOUND ON";
        });
        // The button is made saying SOUND ON, but the volume belongs to the engine's audio and may
        // already be at -80 when the menu is built.
        if (engine.Audio.GetFloat(Runtime.Audio.AudioSystem.VolumeParameter, out var now) && now <= SoundOffDecibels) button.Text = "SOUND OFF";
    }

    /// <summary>
    /// The offsets in Build rely on this size: rows 95 apart leave a gap of 15 between buttons 80
    /// high, and MARKET, 420 across from PRACTICE, clears its 360 width by 60.
    /// </summary>
    private static UiButton MenuButton(Engine engine, string text, Vector2 offset) =>
        engine.CreateObject(text).AddComponent(new UiButton
        {
            Sprite = UiArt.ButtonWide, SliceBorder = UiArt.ButtonWideBorder, Text = text, TextScale = 4, Offset = offset, Size = new Vector2(360, 80),
        });
}
