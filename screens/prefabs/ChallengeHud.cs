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
    // The countdown's number and hint, reference pixels: the pair stands a little above the screen's middle.
    private const float CountdownWidth = 600f, CountdownHeight = 240f, CountdownHintHeight = 40f,
        CountdownSpacing = 10f, CountdownLift = 15f;
    // The notice's two lines, centred in it: TIME'S UP and the coins against the goal (reference pixels).
    private static readonly Vector2 NoticeSize = new(560, 220), NoticeTitleSize = new(520, 80), NoticeLineSize = new(520, 40);
    private const float NoticePadding = 20f, NoticeSpacing = 20f;
    // At this size a full shadow would sit a whole font pixel (20 px) off as a dark block; a faint one only lifts it.
    private static readonly Rgba CountdownShadow = new(0, 0, 0, 70);

    // The clock's panel hangs from the top's middle, its badge under it while a death's penalty shows; reference
    // pixels.
    private const float ClockTop = 16f, BadgeGap = 8f, ClockWidth = 200f, ClockHeight = 72f;
    private static readonly Vector2 ClockSize = new(ClockWidth, ClockHeight), BadgeSize = new(120, 56);

    /// <summary>Where the clock's panel ends, from the top of the screen: a panel opened over a challenge stands
    /// below it.</summary>
    public const float ClockBottom = ClockTop + ClockHeight;
    private const float GoalScale = 4f, GoalHeight = 36f;

    /// <summary>Builds the clock at <paramref name="seconds"/>, its badge for a penalty of
    /// <paramref name="respawnLoss"/>, and the goal.</summary>
    public static Parts Build(Engine engine, LevelHud.Parts hud, int seconds, int respawnLoss, int coinGoal)
    {
        var column = Widgets.Layout(engine, "Clock column", null,
            new UiColumn { Spacing = BadgeGap, Align = LayoutAlign.Start }, Anchors.Top, new Vector2(0, ClockTop),
            new Vector2(ClockSize.X, ClockSize.Y + BadgeGap + BadgeSize.Y)).GameObject;
        var clock = engine.CreateObject("Clock", column);
        // The time left stays readable while the game is paused: no panel may cover the clock.
        clock.AddComponent(
            new UiImage { Sprite = UiArt.Panel, SliceBorder = UiArt.PanelBorder, Size = ClockSize, PixelScale = FramePixelScale, StaysInSight = true });
        // Minutes, a colon and seconds side by side, the colon in the clock's middle.
        var digits = Widgets.Layout(engine, "Clock digits", clock, new UiRow { Spacing = 0 }, Anchors.Centre,
            Vector2.Zero, Vector2.Zero).GameObject;
        var minutes = ClockLabel(engine, digits, "Minutes", DigitsBoxWidth, TextAlign.Right);
        ClockLabel(engine, digits, "Colon", ColonWidth, TextAlign.Center).Text = ":";
        var secondsLabel = ClockLabel(engine, digits, "Seconds", DigitsBoxWidth, TextAlign.Left);

        var badge = engine.CreateObject("Lost time", column);
        badge.AddComponent(
            new UiImage { Sprite = UiArt.Panel, SliceBorder = UiArt.PanelBorder, Size = BadgeSize, Color = BadgeColour, PixelScale = FramePixelScale });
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
        var goalLabel = Widgets.Label(engine, hud.Corner, "0/" + coinGoal, GoalScale, GoalColour, Anchors.Centre,
            Vector2.Zero, new Vector2(0, GoalHeight), TextAlign.Left);
        goalLabel.GameObject.Name = "Coin goal";
        var goal =
            goalLabel.GameObject.AddComponent(
            new CoinToGet { CoinGoal = coinGoal, LevelEndScript = end, CoinCountScript = hud.Coin });
        return new Parts(timer, goal, end, Countdown(engine, timer), Notice(engine, goal));
    }

    /// <summary>3, 2, 1, GO big in the middle of the screen, with the way to skip it under (a race's level has no clock).</summary>
    public static ChallengeCountdown Countdown(Engine engine, Gameplay.Challenges.Timer? timer)
    {
        // The number a little above the middle, the hint under it; from the top, so the number stays put alone.
        var root = Widgets.Layout(engine, "Countdown", null,
            new UiColumn { Spacing = CountdownSpacing, Align = LayoutAlign.Start }, Anchors.Centre,
            new Vector2(0, -CountdownLift),
            new Vector2(CountdownWidth, CountdownHeight + CountdownSpacing + CountdownHintHeight), CountdownOrder);
        var number = Widgets.Label(engine, root.GameObject, "", CountdownPixelScale, GoalColour, Anchors.Centre,
            Vector2.Zero, new Vector2(CountdownWidth, CountdownHeight));
        number.GameObject.Name = "Countdown number";
        number.Shadow = CountdownShadow;
        var hint = Widgets.Label(engine, root.GameObject, ChallengeTexts.SkipHint, BadgePixelScale, ClockColour,
            Anchors.Centre, Vector2.Zero, new Vector2(CountdownWidth, CountdownHintHeight));
        hint.GameObject.Name = "Countdown hint";
        return root.GameObject.AddComponent(
            new ChallengeCountdown { timer = timer, label = number, hint = hint.GameObject });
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

    // The clock's inside split three ways: the digits on either side of the colon, each box wide enough for two digits
    // at any size a small window rounds them to.
    private const float ColonWidth = 28f, DigitsBoxWidth = (ClockWidth - ColonWidth) / 2, DigitsHeight = 56f;

    private static UiLabel ClockLabel(Engine engine, GameObject row, string name, float width, TextAlign align)
    {
        var label = Widgets.Label(engine, row, "", DigitPixelScale, ClockColour, Anchors.Centre, Vector2.Zero,
            new Vector2(width, DigitsHeight), align);
        label.GameObject.Name = name;
        return label;
    }
}
