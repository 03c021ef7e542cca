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
        Backdrop.Build(engine, Theme.City, rig.Virtual, 0, -200);
        var fader = FaderPrefab.Build(engine);

        engine.CreateObject("Title").AddComponent(new UiLabel { Text = "LEDGE", PixelScale = 16, Offset = new Vector2(0, -170), Size = new Vector2(1000, 160), Color = Rgba.Hex(0xffd75e) });
        var wallet = engine.CreateObject("Wallet label").AddComponent(new UiLabel { Offset = new Vector2(0, -40), Size = new Vector2(600, 50), PixelScale = 4 });
        wallet.GameObject.AddComponent(new WalletCount());

        var play = MenuButton(engine, "PLAY", new Vector2(0, 70));
        play.OnClick.Add(() => Go(fader, SceneNames.Level01));
        var practice = MenuButton(engine, "PRACTICE", new Vector2(0, 170));
        practice.OnClick.Add(() => Go(fader, PlaygroundScene.Name));
        engine.Ui.Focus(play);
    }

    private static void Go(SceneFader fader, string scene)
    {
        fader.Engine.FindObjectOfType<AudioManager>()?.Play(SoundNames.MenuSelect);
        fader.FadeTo(scene);
    }

    private static UiButton MenuButton(Engine engine, string text, Vector2 offset) =>
        engine.CreateObject(text).AddComponent(new UiButton
        {
            Sprite = UiArt.ButtonWide, SliceBorder = UiArt.ButtonWideBorder, Text = text, TextScale = 4, Offset = offset, Size = new Vector2(360, 80),
        });
}
