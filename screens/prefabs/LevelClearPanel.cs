using System.Numerics;
using Ledge.Assets.Sprites;
using Ledge.Screens.Ui;
using Ledge.Gameplay.Challenges;
using Ledge.Gameplay.Menus;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.UI;

namespace Ledge.Screens.Prefabs;

/// <summary>
/// The end of a level on screen: the banner that pops up at the door, and the level-clear panel over the dimmed
/// level, with its coin count-up, the wallet counting up alongside, and the MENU and CONTINUE buttons.
/// </summary>
public static class LevelClearPanel
{
    private const float PopUpSeconds = 0.3f;
    /// <summary>How long the banner stays at full size once popped, seconds, and how long it then takes to fade.</summary>
    private const float BannerHoldSeconds = 0.4f, BannerFadeSeconds = 0.5f;
    /// <summary>The banner's size in font pixels as it pops: from small to full.</summary>
    private const float BannerStartScale = 4f, BannerFullScale = 12f;
    // Draw orders: the dimmed level, then the banner over it.
    private const int PanelOrder = 50, BannerOrder = 60;
    // Reference pixels from the screen's centre (y down): the panel sits low enough that the full-size banner
    // fits in the band above it.
    private static readonly Vector2 PanelSize = new(640, 400), PanelOffset = new(0, 60), BannerOffset = new(0, -240);
    private static readonly Vector2 BannerSize = new(1000, 120);
    /// <summary>How far the opaque backing stays inside the frame, so the frame's rounded corners stay clear.</summary>
    private const float BackingInset = 8f;
    // The panel's lines, from its middle (y down): the title, the coins (their icon left of the count), the wallet,
    // and MENU and CONTINUE side by side at the foot. A challenge's panel spreads the coins and the wallet apart to
    // make room for its time, its best and a record between them.
    private const float TitleY = -140f, CoinsY = -40f, WalletY = 40f, ChallengeCoinsY = -72f, ChallengeWalletY = 72f;
    private const float CoinIconX = -90f, CoinCountX = 40f;
    private static readonly Vector2 CoinIconSize = new(56, 56), LineSize = new(600, 60);
    private const float TitleScale = 6f, ChallengeTitleScale = 5f, CountScale = 8f, WalletScale = 3f;
    // Wide enough for CONTINUE at its size, and at two pixels a font pixel in a 640x360 window.
    private static readonly Vector2 ButtonSize = new(240, 72);
    private const float ButtonGap = 40f, ButtonsY = 130f;
    private static readonly Rgba Gold = Palette.Gold;
    private static readonly Rgba Dim = new(8, 6, 20, 170);

    /// <summary>Object names of the panel's coin count and wallet line.</summary>
    public const string CoinCountName = "Coin count", WalletLineName = "Wallet line";

    /// <summary>The parts the door is wired to.</summary>
    public sealed record Parts(GameObject Panel, Animator PopUp, LevelClear LevelClear);

    /// <summary>Builds the banner and the hidden panel; <paramref name="coinHud"/> is hidden when the count-up begins.</summary>
    public static Parts Build(Engine engine, SceneFader fader, LevelExit options, GameObject coinHud)
    {
        var banner = engine.CreateObject("Clear banner").AddComponent(new UiLabel
        {
            Text = options.Challenge ? ChallengeBanner : "LEVEL CLEAR!", Color = Rgba.Clear, Shadow = Rgba.Clear, PixelScale = BannerStartScale, Offset = BannerOffset,
            Size = BannerSize, SortingOrder = BannerOrder,
        });
        var popUp = banner.GameObject.AddComponent(new Animator { Controller = PopUpController(banner), UnscaledTime = true });

        // The panel's root dims the whole level; the panel itself is opaque, so nothing shows through its text.
        var panel = Widgets.Fill(engine, "Level clear panel", null, PanelOrder);
        panel.Color = Dim;
        Widgets.Band(engine, "Backing", panel.GameObject, Anchors.Centre, PanelOffset, PanelSize - new Vector2(2 * BackingInset), Palette.PanelInside);
        var frame = Widgets.Panel(engine, "Frame", panel.GameObject, PanelOffset, PanelSize, order: 1).GameObject;

        float coinsAt = options.Challenge ? ChallengeCoinsY : CoinsY, walletAt = options.Challenge ? ChallengeWalletY : WalletY;
        if (options.Challenge) Label(engine, frame, "Title", ChallengeTexts.Complete, new Vector2(0, TitleY), ChallengeTitleScale, Gold);
        else Label(engine, frame, "Title", "LEVEL CLEAR", new Vector2(0, TitleY), TitleScale, Gold);
        Widgets.Band(engine, "Coin icon", frame, Anchors.Centre, new Vector2(CoinIconX, coinsAt), CoinIconSize, Rgba.White).Sprite = UiArt.CoinIcon;
        var coinText = Label(engine, frame, CoinCountName, "0", new Vector2(CoinCountX, coinsAt), CountScale, Palette.Text);
        var walletText = Label(engine, frame, WalletLineName, "", new Vector2(0, walletAt), WalletScale, Palette.Faint);
        if (options.Challenge) ChallengeLines(engine, panel.GameObject, frame);
        var root = panel.GameObject;
        var clear = root.AddComponent(new LevelClear
        {
            nextLevel = options.NextLevel, levelToUnlock = options.LevelToUnlock, Challenge = options.Challenge,
            menuSceneName = options.MenuScene, SceneFader = fader,
        });
        var arming = root.AddComponent(new PanelArming());
        var next = PanelButton(engine, frame, "CONTINUE", 1);
        next.OnClick.Add(arming.Guard(clear.Continue));
        var menu = PanelButton(engine, frame, "MENU", 0);
        menu.OnClick.Add(arming.Guard(clear.Menu));
        var count = root.AddComponent(new LevelEndCoinCount { coinText = coinText, PlayerClear = coinHud });
        walletText.GameObject.AddComponent(new WalletCountUp { Count = count, Banks = options.Banks });
        // Enter, Space or the pad's south button go on at once, without a Tab first.
        root.AddComponent(new FocusWhenShown { Button = next });
        root.SetActive(false);
        return new Parts(root, popUp, clear);
    }

    /// <summary>Object names of a challenge panel's time, best and record lines.</summary>
    public const string TakenName = "Time taken", BestName = "Best time", RecordName = "New record";
    private const string ChallengeBanner = "COMPLETE!";
    private static readonly Vector2 TimeLineSize = new(290, 40), RecordSize = new(600, 40);
    private const float TimesY = -4f, RecordY = 34f, TimeScale = 4f;
    private const float ButtonTextScale = 3f;

    private static void ChallengeLines(Engine engine, GameObject panel, GameObject frame)
    {
        // The time taken and the best side by side, the record under them.
        var taken = Label(engine, frame, TakenName, "", Flow.Row(0, 2, TimeLineSize.X, 0, new Vector2(0, TimesY)), TimeScale, Palette.Text, TimeLineSize);
        var best = Label(engine, frame, BestName, "", Flow.Row(1, 2, TimeLineSize.X, 0, new Vector2(0, TimesY)), TimeScale, Palette.Faint, TimeLineSize);
        var record = Label(engine, frame, RecordName, ChallengeTexts.NewRecord, new Vector2(0, RecordY), TimeScale, Gold, RecordSize);
        record.GameObject.SetActive(false);
        panel.AddComponent(new ChallengeResult { takenText = taken, bestText = best, record = record.GameObject });
    }

    // A line of text in the panel, named for what it shows.
    private static UiLabel Label(Engine engine, GameObject parent, string name, string text, Vector2 offset, float scale, Rgba color, Vector2? size = null)
    {
        var label = Widgets.Label(engine, parent, text, scale, color, Anchors.Centre, offset, size ?? LineSize);
        label.GameObject.Name = name;
        return label;
    }

    // MENU and CONTINUE, side by side at the panel's foot.
    private static UiButton PanelButton(Engine engine, GameObject parent, string text, int index)
    {
        var button = Widgets.Button(engine, parent, text, Anchors.Centre, Flow.Row(index, 2, ButtonSize.X, ButtonGap, new Vector2(0, ButtonsY)), ButtonSize, Nothing);
        button.OnClick.Clear();
        button.TextScale = ButtonTextScale;
        return button;
    }

    private static void Nothing() { }

    // The banner grows in over the pop-up time, holds above the panel, then fades away.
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
            banner.PixelScale = BannerStartScale + (BannerFullScale - BannerStartScale) * u;
            Tint(banner, u);
        };
        fade.Drive = (_, t) => Tint(banner, MathF.Max(0f, 1f - t / BannerFadeSeconds));
        hidden.To(pop, Condition.Fired(AnimatorParameters.PopUp));
        pop.After(PopUpSeconds + BannerHoldSeconds, fade);
        fade.To(pop, Condition.Fired(AnimatorParameters.PopUp));
        return c;
    }

    private static void Tint(UiLabel banner, float alpha)
    {
        banner.Color = Gold.WithAlpha(alpha);
        banner.Shadow = new Rgba(0, 0, 0, (byte)(160 * alpha));
    }

    /// <summary>
    /// The wallet line: the wallet as it was when the panel came up, plus the coins counted so far, so it reaches
    /// the banked total together with the count; a level that banks nothing keeps the wallet still and says so.
    /// </summary>
    private sealed class WalletCountUp : Behaviour, IOnEnable, IStart, ILateUpdate
    {
        public LevelEndCoinCount? Count;
        public bool Banks = true;

        private UiLabel? _label;
        private int _before;
        private long _shown = long.MinValue;

        // The panel comes up a frame before the wallet banks, so the store still holds the old total here.
        public void OnEnable() => _before = Store.Read(StoreKeys.WalletAmount, 0);

        public void Start() => _label = GameObject.GetComponent<UiLabel>();

        // Late, after the count-up routine has moved on in this frame.
        public void LateUpdate()
        {
            // A wallet at the top of the range stays there, as the banked total does.
            long wallet = System.Math.Min((long)_before + (Banks ? Count?.Shown ?? 0 : 0), int.MaxValue);
            if (_label is null || wallet == _shown) return;
            _shown = wallet;
            var line = "WALLET " + wallet.ToString(System.Globalization.CultureInfo.InvariantCulture);
            _label.Text = Banks ? line : line + "   " + CoinBanking.NotBanked;
        }
    }

    /// <summary>Gives a button the keyboard and pad focus whenever the panel comes up.</summary>
    private sealed class FocusWhenShown : Behaviour, IOnEnable
    {
        public UiButton? Button;

        public void OnEnable() => Engine.Ui.Focus(Button);
    }
}
