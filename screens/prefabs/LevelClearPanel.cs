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
    /// <summary>How long the banner stays at full size once popped, seconds, and how long it then takes to
    /// fade.</summary>
    private const float BannerHoldSeconds = 0.4f, BannerFadeSeconds = 0.5f;
    /// <summary>The banner's size in font pixels as it pops: from small to full.</summary>
    private const float BannerStartScale = 4f, BannerFullScale = 12f;
    // Draw orders: the dimmed level, then the banner over it.
    private const int PanelOrder = 50, BannerOrder = 60;
    // The banner stands over the panel, a gap between them, the two together a little above the screen's middle
    // (reference pixels, y down); the banner's place is kept while the panel is hidden, as it is while the banner pops.
    private const float BannerGap = 40f, PairLift = 20f;
    private static readonly Vector2 PanelSize = new(640, 400), BannerSize = new(1000, 120);
    private static readonly Vector2 PanelOffset = new(0, (BannerSize.Y + BannerGap) / 2 - PairLift);
    private static readonly Vector2 BannerOffset =
        new(0, PanelOffset.Y - (PanelSize.Y + BannerSize.Y) / 2 - BannerGap);
    /// <summary>How far the opaque backing stays inside the frame, so the frame's rounded corners stay clear.</summary>
    private const float BackingInset = 8f;
    // The panel's lines, top to bottom: the title, the coins (their icon left of the count), a challenge's time and
    // best side by side with the record under them, the wallet, and MENU and CONTINUE side by side at the foot.
    // The level's panel has room to spare: its title's line is taller, its lines further apart. Reference pixels.
    private static readonly Lines LevelLines =
        new(Top: 10, Spacing: 14, TitleHeight: 100, WalletHeight: 60, ButtonsHeight: 92);
    private static readonly Lines ChallengeLines =
        new(Top: 30, Spacing: 4, TitleHeight: 60, WalletHeight: 36, ButtonsHeight: 72);
    // The coins' line is as tall as its count's digits at their size.
    private const float Side = 20f, LineHeight = 72f, CoinGap = 24f;
    private static readonly Vector2 CoinIconSize = new(56, 56), CoinCountSize = new(156, 72);
    private const float TitleScale = 6f, ChallengeTitleScale = 5f, CountScale = 8f, WalletScale = 3f;
    // Wide enough for CONTINUE at its size, and at two pixels a font pixel in a 640x360 window.
    private static readonly Vector2 ButtonSize = new(240, 72);
    private const float ButtonGap = 40f;
    private static readonly Rgba Gold = Palette.Gold;
    private static readonly Rgba Dim = new(8, 6, 20, 170);

    /// <summary>Object names of the panel's coin count and wallet line.</summary>
    public const string CoinCountName = "Coin count", WalletLineName = "Wallet line";

    // How a panel's lines are spaced: the room above the first, between two, and the heights of the lines that differ.
    private sealed record Lines(float Top, float Spacing, float TitleHeight, float WalletHeight, float ButtonsHeight);

    /// <summary>The parts the door is wired to.</summary>
    public sealed record Parts(GameObject Panel, Animator PopUp, LevelClear LevelClear);

    /// <summary>Builds the banner and the hidden panel; <paramref name="coinHud"/> is hidden when the count-up
    /// begins.</summary>
    public static Parts Build(Engine engine, SceneFader fader, LevelExit options, GameObject coinHud)
    {
        var banner = engine.CreateObject("Clear banner").AddComponent(new UiLabel
        {
            Text = options.Challenge ? ChallengeBanner : "LEVEL CLEAR!", Color = Rgba.Clear, Shadow = Rgba.Clear, PixelScale = BannerStartScale, Offset = BannerOffset,
            Size = BannerSize, SortingOrder = BannerOrder,
        });
        var popUp =
            banner.GameObject.AddComponent(new Animator { Controller = PopUpController(banner), UnscaledTime = true });

        // The panel's root dims the whole level; the panel itself is opaque, so nothing shows through its text.
        var panel = Widgets.Fill(engine, "Level clear panel", null, PanelOrder);
        panel.Color = Dim;
        Widgets.Band(engine, "Backing", panel.GameObject, Anchors.Centre, PanelOffset, PanelSize
            - new Vector2(2 * BackingInset), Palette.PanelInside);
        var frame = Widgets.Panel(engine, "Frame", panel.GameObject, PanelOffset, PanelSize, order: 1).GameObject;

        var lines = options.Challenge ? ChallengeLines : LevelLines;
        var column =
            Widgets.Layout(engine, "Level clear lines", frame,
            new UiColumn { Padding = Side, PaddingY = lines.Top, Spacing = lines.Spacing, Align = LayoutAlign.Start },
            Anchors.Centre, Vector2.Zero, Vector2.Zero).GameObject;
        if (options.Challenge) Label(engine, column, "Title", ChallengeTexts.Complete, ChallengeTitleScale, Gold,
            new Vector2(LineWidth, lines.TitleHeight));
        else Label(engine, column, "Title", "LEVEL CLEAR", TitleScale, Gold, new Vector2(LineWidth, lines.TitleHeight));
        var coins = Row(engine, column, "Coin line", CoinGap, LineHeight);
        Widgets.Band(engine, "Coin icon", coins, Anchors.Centre, Vector2.Zero, CoinIconSize,
            Rgba.White).Sprite = UiArt.CoinIcon;
        var coinText = Label(engine, coins, CoinCountName, "0", CountScale, Palette.Text, CoinCountSize);
        if (options.Challenge) AddChallengeLines(engine, panel.GameObject, column);
        var walletText =
            Label(engine, column, WalletLineName, "", WalletScale, Palette.Faint,
            new Vector2(LineWidth, lines.WalletHeight));
        var buttons = Row(engine, column, "Button row", ButtonGap, lines.ButtonsHeight);
        var root = panel.GameObject;
        var clear = root.AddComponent(new LevelClear
        {
            nextLevel = options.NextLevel, levelToUnlock = options.LevelToUnlock, Challenge = options.Challenge,
            menuSceneName = options.MenuScene, SceneFader = fader,
        });
        var arming = root.AddComponent(new PanelArming());
        var menu = PanelButton(engine, buttons, "MENU");
        menu.OnClick.Add(arming.Guard(clear.Menu));
        var next = PanelButton(engine, buttons, "CONTINUE");
        next.OnClick.Add(arming.Guard(clear.Continue));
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
    private static readonly Vector2 TimeLineSize = new(290, 40);
    private const float TimeScale = 4f;
    private const float ButtonTextScale = 3f;

    private static void AddChallengeLines(Engine engine, GameObject panel, GameObject column)
    {
        // The time taken and the best side by side, the record under them; the record's line keeps its room while
        // it is hidden, so the lines do not move when a record is set.
        var times = Row(engine, column, "Time line", 0, TimeLineSize.Y);
        var taken = Label(engine, times, TakenName, "", TimeScale, Palette.Text, TimeLineSize);
        var best = Label(engine, times, BestName, "", TimeScale, Palette.Faint, TimeLineSize);
        var recordLine =
            Widgets.Group(engine, "Record line", column, Anchors.Centre, Vector2.Zero,
            new Vector2(LineWidth, TimeLineSize.Y)).GameObject;
        var record = Label(engine, recordLine, RecordName, ChallengeTexts.NewRecord, TimeScale, Gold, Vector2.Zero);
        record.GameObject.SetActive(false);
        panel.AddComponent(new ChallengeResult { takenText = taken, bestText = best, record = record.GameObject });
    }

    // The width of a line of text: the panel's inside, clear of its frame.
    private static float LineWidth => PanelSize.X - 2 * Side;

    // A line of the column whose parts sit side by side, centred.
    private static GameObject Row(Engine engine, GameObject column, string name, float spacing, float height) =>
        Widgets.Layout(engine, name, column, new UiRow { Spacing = spacing }, Anchors.Centre, Vector2.Zero,
        new Vector2(0, height)).GameObject;

    // A line of text in the panel, named for what it shows.
    private static UiLabel Label(Engine engine, GameObject parent, string name, string text, float scale, Rgba color,
        Vector2 size)
    {
        var label = Widgets.Label(engine, parent, text, scale, color, Anchors.Centre, Vector2.Zero, size);
        label.GameObject.Name = name;
        return label;
    }

    // MENU or CONTINUE, in the row at the panel's foot.
    private static UiButton PanelButton(Engine engine, GameObject row, string text)
    {
        var button = Widgets.Button(engine, row, text, Anchors.Centre, Vector2.Zero, ButtonSize, Nothing);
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
    private sealed class WalletCountUp : Behaviour, IOnEnable, IStart, ILateUpdate, IRestart
    {
        [Transient("wired by its build, and play never changes it")]
        public LevelEndCoinCount? Count;
        [Transient("wired by its build, and play never changes it")]
        public bool Banks = true;

        [Transient("found again by Start")]
        private UiLabel? _label;
        private int _before;
        private long _shown = long.MinValue;

        // The panel comes up a frame before the wallet banks, so the store still holds the old total here.
        public void OnEnable() => _before = Store.Read(StoreKeys.WalletAmount, 0);

        public void Start() => _label = GameObject.GetComponent<UiLabel>();

        // Nothing shown, as the label is put back as built, for a scene started over.
        public void Keep(StartState state)
        {
            state.Value(ref _before);
            state.Value(ref _shown);
        }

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
    [Transient("wired by its build, and play never changes it")]
    private sealed class FocusWhenShown : Behaviour, IOnEnable
    {
        public UiButton? Button;

        public void OnEnable() => Engine.Ui.Focus(Button);
    }
}
