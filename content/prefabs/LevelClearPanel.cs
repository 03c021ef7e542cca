using System.Numerics;
using Ledge.Content.Sprites;
using Ledge.Game.Menus;
using Ledge.Game.Names;
using Ledge.Game.Progress;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.UI;

namespace Ledge.Content.Prefabs;

/// <summary>
/// The end of a level on screen: the banner that pops up at the door, and the level-clear panel with its coin
/// count-up, the wallet and the MENU and CONTINUE buttons.
/// </summary>
public static class LevelClearPanel
{
    private const float PopUpSeconds = 0.3f;
    private static readonly Rgba Gold = Rgba.Hex(0xffd75e);

    /// <summary>What the panel's buttons do: where they lead and what they unlock.</summary>
    public sealed record Options(string NextLevel, int LevelToUnlock, bool Challenge = false, string MenuScene = SceneNames.Menu);

    /// <summary>The parts the door is wired to.</summary>
    public sealed record Parts(GameObject Panel, Animator PopUp, LevelClear LevelClear);

    /// <summary>Builds the banner and the hidden panel; <paramref name="coinHud"/> is hidden when the count-up begins.</summary>
    public static Parts Build(Engine engine, SceneFader fader, Options options, GameObject coinHud)
    {
        // The banner that pops up when the door is reached.
        var banner = engine.CreateObject("Clear banner").AddComponent(new UiLabel
        {
            Text = "LEVEL CLEAR!", Color = Rgba.Clear, Shadow = Rgba.Clear, PixelScale = 10, Offset = new Vector2(0, -200), Size = new Vector2(1000, 120),
        });
        var popUp = banner.GameObject.AddComponent(new Animator { Controller = PopUpController(banner), UnscaledTime = true });

        // The panel, hidden until the level ends.
        var panel = engine.CreateObject("Level clear panel");
        panel.AddComponent(new UiImage { Sprite = UiArt.Panel, SliceBorder = UiArt.PanelBorder, Size = new Vector2(640, 400), Offset = new Vector2(0, 40), SortingOrder = 50 });
        Label(engine, panel, "LEVEL CLEAR", new Vector2(0, -140), 6, Gold);
        engine.CreateObject("Coin icon", panel).AddComponent(new UiImage { Sprite = UiArt.CoinIcon, Offset = new Vector2(-90, -40), Size = new Vector2(56, 56) });
        var coinText = Label(engine, panel, "0", new Vector2(40, -40), 8, Rgba.White);
        var walletText = Label(engine, panel, "", new Vector2(0, 40), 3, new Rgba(200, 210, 255));
        walletText.GameObject.AddComponent(new WalletLine());
        var clear = panel.AddComponent(new LevelClear
        {
            nextLevel = options.NextLevel, levelToUnlock = options.LevelToUnlock, Challenge = options.Challenge,
            menuSceneName = options.MenuScene, SceneFader = fader,
        });
        var next = PanelButton(engine, panel, "CONTINUE", new Vector2(130, 130));
        next.OnClick.Add(clear.Continue);
        var menu = PanelButton(engine, panel, "MENU", new Vector2(-130, 130));
        menu.OnClick.Add(clear.Menu);
        panel.AddComponent(new LevelEndCoinCount { coinText = coinText, PlayerClear = coinHud });
        panel.SetActive(false);
        return new Parts(panel, popUp, clear);
    }

    private static UiLabel Label(Engine engine, GameObject parent, string text, Vector2 offset, float scale, Rgba color) =>
        engine.CreateObject("Label", parent).AddComponent(new UiLabel { Text = text, Offset = offset, Size = new Vector2(600, 60), PixelScale = scale, Color = color });

    private static UiButton PanelButton(Engine engine, GameObject parent, string text, Vector2 offset) =>
        engine.CreateObject(text, parent).AddComponent(new UiButton
        {
            Sprite = UiArt.ButtonWide, SliceBorder = UiArt.ButtonWideBorder, Text = text, Offset = offset, Size = new Vector2(220, 72),
        });

    // The banner grows in over the pop-up time, then fades away once the panel is up.
    private static AnimatorController PopUpController(UiLabel banner)
    {
        var c = new AnimatorController("Pop-up").WithTriggers(AnimatorParameters.PopUp);
        var hidden = c.State("Hidden");
        var pop = c.State("Pop");
        var fade = c.State("Fade");
        hidden.Drive = (_, _) => banner.Color = Rgba.Clear;
        pop.Drive = (_, t) =>
        {
            float u = MathF.Min(1f, t / PopUpSeconds);
            banner.PixelScale = 4f + 8f * u;
            banner.Color = Gold.WithAlpha(u);
            banner.Shadow = new Rgba(0, 0, 0, (byte)(160 * u));
        };
        fade.Drive = (_, t) =>
        {
            float u = MathF.Max(0f, 1f - t / 0.5f);
            banner.Color = Gold.WithAlpha(u);
            banner.Shadow = new Rgba(0, 0, 0, (byte)(160 * u));
        };
        hidden.To(pop, Condition.Fired(AnimatorParameters.PopUp));
        pop.After(PopUpSeconds + 0.4f, fade);
        fade.To(pop, Condition.Fired(AnimatorParameters.PopUp));
        return c;
    }

    /// <summary>Shows the wallet's total under the panel's count.</summary>
    private sealed class WalletLine : Behaviour, IStart, IUpdate
    {
        private UiLabel? _label;
        private int _shown = int.MinValue;

        public void Start() => _label = GameObject.GetComponent<UiLabel>();

        public void Update()
        {
            int wallet = Store.Read(StoreKeys.WalletAmount, 0);
            if (_label is null || wallet == _shown) return;
            _shown = wallet;
            _label.Text = "WALLET " + wallet;
        }
    }
}
