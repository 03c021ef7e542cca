using System.Numerics;
using Ledge.Assets.Sprites;
using Ledge.Screens.Ui;
using Ledge.Gameplay.Challenges;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.UI;

namespace Ledge.Screens.Prefabs;

/// <summary>
/// What a challenge shows beside a level's furniture: the clock (minutes, a colon, two-digit seconds) with its
/// lost-time badge under it, and the coin goal under the coin counter.
/// </summary>
public static class ChallengeHud
{
    private static readonly Rgba ClockColour = Palette.Cream;
    private static readonly Rgba BadgeColour = Palette.Penalty;
    private static readonly Rgba GoalColour = Palette.Gold;
    // Screen pixels per pixel of the panel frames. The usual 4 makes a 24 px frame, which left the 72 px clock a
    // 24 px strip inside, narrower than the digits: the strip showed as a dark box behind them.
    private const float FramePixelScale = 2f;
    // 5.5 sets the digits at 6 px a font pixel in a 1280x720 window and rounds them down, not up, in the sizes between.
    private const float DigitPixelScale = 5.5f, BadgePixelScale = 4f;

    /// <summary>The parts the character and the level end are wired to.</summary>
    public sealed record Parts(Gameplay.Challenges.Timer Timer, CoinToGet Goal, LevelEnd End,
        ChallengeCountdown Countdown, TimeUpNotice Notice);

    // Over the faders' overlays, so TIME'S UP stays readable while the challenge fades out to start over.
    private const int NoticeOrder = FaderPrefab.OverlayOrder + 2, CountdownOrder = 40;
    private const float CountdownPixelScale = 20f, NoticeTitleScale = 8f, NoticeLineScale = 4f;
    // The notice's two lines, centred in it: TIME'S UP and the coins against the goal (reference pixels).
    private static readonly Vector2 NoticeSize = new(560, 220), NoticeTitleSize = new(520, 80), NoticeLineSize = new(520, 40);
    private const float NoticePadding = 20f, NoticeSpacing = 20f;
    // At this size a full shadow would sit a whole font pixel (20 px) off as a dark block; a faint one only lifts it.
    private static readonly Rgba CountdownShadow = new(0, 0, 0, 70);

    /// <summary>Builds the clock at <paramref name="seconds"/>, its badge for a penalty of
    /// <paramref name="respawnLoss"/>, and the goal.</summary>
    public static Parts Build(Engine engine, LevelHud.Parts hud, int seconds, int respawnLoss, int coinGoal)
    {
        var clock = engine.CreateObject("Clock");
        // The time left stays readable while the game is paused: no panel may cover the clock.
        clock.AddComponent(
            new UiImage { Sprite = UiArt.Panel, SliceBorder = UiArt.PanelBorder, Anchor = Anchors.Top, Pivot = Anchors.Top, Offset = new Vector2(0, 16), Size = new Vector2(200, 72), PixelScale = FramePixelScale, StaysInSight = true });
        var minutes = ClockLabel(engine, clock, "Minutes", new Vector2(-14, 0), TextAlign.Right);
        ClockLabel(engine, clock, "Colon", Vector2.Zero, TextAlign.Center).Text = ":";
        var secondsLabel = ClockLabel(engine, clock, "Seconds", new Vector2(14, 0), TextAlign.Left);

        // The badge hangs under the clock while a death's penalty shows.
        var badge = engine.CreateObject("Lost time", clock);
        badge.AddComponent(
            new UiImage { Sprite = UiArt.Panel, SliceBorder = UiArt.PanelBorder, Anchor = Anchors.Bottom, Pivot = Anchors.Top, Offset = new Vector2(0, 8), Size = new Vector2(120, 56), Color = BadgeColour, PixelScale = FramePixelScale });
        // A zero size fills the badge.
        var loseTime = engine.CreateObject("Lost time label", badge)
            .AddComponent(new UiLabel { Size = Vector2.Zero, PixelScale = BadgePixelScale, Color = Rgba.White });

        var timer = secondsLabel.GameObject.AddComponent(new Gameplay.Challenges.Timer
        {
            text2 = minutes, LoseTime = loseTime, LoseTimeObject = badge, timer = seconds, RespawnLoss = respawnLoss, AwaitCountdown = true,
        });

        // The goal reads "count/goal" under the coin counter; reaching it ends the challenge.
        var end = engine.CreateObject("Challenge end").AddComponent(new LevelEnd
        {
            LevelClearUI = hud.LevelClearUI, PauseTrigger = hud.PauseButton, anim = hud.PopUp,
        });
        var goalLabel = engine.CreateObject("Coin goal").AddComponent(new UiLabel
        {
            Anchor = Anchors.TopLeft, Pivot = Anchors.TopLeft, Offset = new Vector2(28, 72), Size = new Vector2(300, 36),
            Align = TextAlign.Left, PixelScale = 4, Color = GoalColour, Text = "0/" + coinGoal,
        });
        var goal =
            goalLabel.GameObject.AddComponent(
            new CoinToGet { CoinGoal = coinGoal, LevelEndScript = end, CoinCountScript = hud.Coin });
        return new Parts(timer, goal, end, Countdown(engine, timer), Notice(engine, goal));
    }

    /// <summary>3, 2, 1, GO big in the middle of the screen, with the way to skip it under (a race's level has no clock).</summary>
    public static ChallengeCountdown Countdown(Engine engine, Gameplay.Challenges.Timer? timer)
    {
        var root = engine.CreateObject("Countdown");
        var number = engine.CreateObject("Countdown number", root).AddComponent(new UiLabel
        {
            Size = new Vector2(600, 240), Offset = new Vector2(0, -40), PixelScale = CountdownPixelScale, Color = GoalColour, Shadow = CountdownShadow, SortingOrder = CountdownOrder,
        });
        var hint = engine.CreateObject("Countdown hint", root).AddComponent(new UiLabel
        {
            Text = ChallengeTexts.SkipHint, Size = new Vector2(600, 40), Offset = new Vector2(0, 110), PixelScale = BadgePixelScale, Color = ClockColour, SortingOrder = CountdownOrder,
        });
        return root.AddComponent(new ChallengeCountdown { timer = timer, label = number, hint = hint.GameObject });
    }

    // The panel the time-out shows before the challenge starts over: TIME'S UP, and the coins against the goal.
    private static TimeUpNotice Notice(Engine engine, CoinToGet goal)
    {
        var panel = engine.CreateObject("Time up").AddComponent(new UiImage
        {
            Sprite = UiArt.Panel, SliceBorder = UiArt.PanelBorder, Size = NoticeSize, SortingOrder = NoticeOrder,
        });
        var lines = Widgets.Layout(engine, "Time up lines", panel.GameObject, new UiColumn { Padding = NoticePadding, Spacing = NoticeSpacing },
            Anchors.Centre, Vector2.Zero, Vector2.Zero).GameObject;
        Widgets.Label(engine, lines, ChallengeTexts.TimesUp, NoticeTitleScale, BadgeColour, Anchors.Centre, Vector2.Zero, NoticeTitleSize).GameObject.Name = "Time up title";
        var coins = Widgets.Label(engine, lines, "", NoticeLineScale, GoalColour, Anchors.Centre, Vector2.Zero, NoticeLineSize);
        coins.GameObject.Name = "Time up coins";
        var notice = panel.GameObject.AddComponent(new TimeUpNotice { coinsText = coins, goal = goal });
        panel.GameObject.SetActive(false);
        return notice;
    }

    // Wide enough for two digits at any size a small window rounds them up to (up to twice the size asked for), so
    // the seconds are never set smaller than the minutes.
    private const float DigitsBoxWidth = 96f;

    private static UiLabel ClockLabel(Engine engine, GameObject parent, string name, Vector2 offset, TextAlign align) =>
        engine.CreateObject(name, parent).AddComponent(new UiLabel
        {
            Pivot = new Vector2(align == TextAlign.Right ? 1 : align == TextAlign.Left ? 0 : 0.5f, 0.5f),
            Offset = offset, Size = new Vector2(align == TextAlign.Center ? 28 : DigitsBoxWidth, 56), PixelScale = DigitPixelScale, Color = ClockColour, Align = align,
        });
}
