/*
 * Builds the market screen in one pass: sound, camera and backdrop first, then the fader, the
 * panel with its title and contents, and a button back to the menu. Later steps take what earlier
 * ones return, so the order matters: the backdrop needs the rig's virtual camera, the title and
 * market contents hang from the panel, and the button's handler captures the fader.
 */
using System.Numerics;
using Ledge.Content.Prefabs;
using Ledge.Content.Sprites;
using Ledge.Game.Audio;
using Ledge.Game.Names;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.UI;

namespace Ledge.Content.Scenes;

/// <summary>The market as a scene of its own: the shared market contents on a panel, and a way back to the menu.</summary>
public static class ShopScene
{
    public const string Name = SceneNames.Shop;

    public static void Build(Engine engine)
    {
        AudioManagerPrefab.Build(engine);
        MusicRig.Build(engine);
        // No character exists here, so null goes where the playground passes its player's
        // transform.
        var rig = CameraRig.Build(engine, Vector3.Zero, null, Rgba.Hex(0x8fd3ff));
        Backdrop.Build(engine, Theme.City, rig.Virtual, 0, -200);
        var fader = FaderPrefab.Build(engine);

        var panel = engine.CreateObject("Market panel");
        panel.AddComponent(new UiImage { Color = new Rgba(20, 24, 48, 150), Size = new Vector2(1000, 600), Offset = new Vector2(0, 40) });
        engine.CreateObject("Market title", panel).AddComponent(new UiLabel { Text = "MARKET", Anchor = new Vector2(0.5f, 0), Pivot = new Vector2(0.5f, 1), Offset = new Vector2(0, -8), Size = new Vector2(600, 60), PixelScale = 6, Color = Rgba.Hex(0xffd75e) });
        MarketPanel.Build(engine, panel);

        var back = engine.CreateObject("Back").AddComponent(new UiButton
        {
            Sprite = UiArt.ButtonWide, SliceBorder = UiArt.ButtonWideBorder, Text = "BACK", TextScale = 4,
            Anchor = new Vector2(0, 0), Pivot = new Vector2(0, 0), Offset = new Vector2(24, 24), Size = new Vector2(200, 72),
        });
        // Runs on a click, after Build has returned; the closure keeps the fader reachable until
        // then.
        back.OnClick.Add(() =>
        {
            Sfx.Play(fader, SoundNames.Click);
            fader.FadeTo(SceneNames.Menu);
        });
    }
}
