using System.Numerics;
using Ledge.Assets.Sprites;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Animation;
using Ledge.Runtime.UI;

namespace Ledge.Assets.Animation;

/// <summary>
/// The menus' animation controllers: the title, the mode select with its three panels, the mode screen, a list's
/// page turns and a list tile's unlocked look. Each state is a pose the screen eases into.
/// </summary>
public static class MenuAnimations
{
    private const float TitleOutSeconds = 0.45f;
    private const float ButtonsInSeconds = 0.35f;
    private const float PanelSeconds = 0.3f;
    private const float LeaveSeconds = 0.35f;
    private const float PageTurnSeconds = 0.3f;
    private const float ModeScreenSeconds = 0.5f;
    private const float StarPulsePerSecond = 2.5f;

    /// <summary>The title's pieces: the whole, the logo (away: its place as the menu's header), the subtitle, the
    /// prompt and the touch control.</summary>
    public sealed record TitleParts(Slide Whole, Slide Logo, Slide Subtitle, Slide Prompt, Slide Touch);

    /// <summary>The title: waits, steps aside to a header at the touch (or at once on a return), and leaves on a
    /// choice.</summary>
    public static AnimatorController Title(TitleParts p)
    {
        var c = new AnimatorController("Title").WithTriggers(MenuParameters.MenuReturned, MenuParameters.TouchToStart,
            MenuParameters.LevelChosen);
        Slide[] s = { p.Whole, p.Logo, p.Subtitle, p.Prompt, p.Touch };
        var title = c.Pose("Title", 0f, s, new[] { 1f, 1f, 1f, 1f, 1f });
        var header = c.Pose("Header", TitleOutSeconds, s, new[] { 1f, 0f, 0f, 0f, 0f });
        var returned = c.Pose("Returned", 0f, s, new[] { 1f, 0f, 0f, 0f, 0f });
        var gone = c.Pose("Gone", LeaveSeconds, s, new[] { 0f, 0f, 0f, 0f, 0f });
        title.To(header, Condition.Fired(MenuParameters.TouchToStart));
        title.To(returned, Condition.Fired(MenuParameters.MenuReturned));
        c.FromAny(gone, Condition.Fired(MenuParameters.LevelChosen));
        return c;
    }

    /// <summary>The mode select's pieces and what each state focuses when it is entered.</summary>
    public sealed record ModeSelectParts(Slide Header, Slide Buttons, Slide Levels, Slide Market, Slide Challenges,
        Action FocusButtons, Action FocusLevels, Action FocusMarket, Action FocusChallenges);

    /// <summary>The mode select: the buttons come in, each panel opens over them and closes, and a choice
    /// leaves.</summary>
    public static AnimatorController ModeSelect(ModeSelectParts p)
    {
        var c = new AnimatorController("Mode select").WithTriggers(
            MenuParameters.ButtonActive, MenuParameters.LevelSelect, MenuParameters.LevelSelectClose,
            MenuParameters.Market,
            MenuParameters.MarketClose, MenuParameters.Challenges, MenuParameters.ChallengesClose,
            MenuParameters.LevelSelectFadeOut, MenuParameters.ChallengesFadeOut);
        // The game's name stays above every panel but the market, which needs the room.
        Slide[] s = { p.Header, p.Buttons, p.Levels, p.Market, p.Challenges };
        var hidden = c.Pose("Hidden", 0f, s, new[] { 1f, 0f, 0f, 0f, 0f });
        var buttons = c.Pose("Buttons", ButtonsInSeconds, s, new[] { 1f, 1f, 0f, 0f, 0f }, p.FocusButtons);
        var levels = c.Pose("Levels", PanelSeconds, s, new[] { 1f, 0f, 1f, 0f, 0f }, p.FocusLevels);
        var market = c.Pose("Market", PanelSeconds, s, new[] { 0f, 0f, 0f, 1f, 0f }, p.FocusMarket);
        var challenges = c.Pose("Challenges", PanelSeconds, s, new[] { 1f, 0f, 0f, 0f, 1f }, p.FocusChallenges);
        var leaving = c.Pose("Leaving", LeaveSeconds, s, new[] { 1f, 0f, 0f, 0f, 0f });
        hidden.To(buttons, Condition.Fired(MenuParameters.ButtonActive));
        buttons.To(levels, Condition.Fired(MenuParameters.LevelSelect));
        buttons.To(market, Condition.Fired(MenuParameters.Market));
        buttons.To(challenges, Condition.Fired(MenuParameters.Challenges));
        levels.To(buttons, Condition.Fired(MenuParameters.LevelSelectClose));
        market.To(buttons, Condition.Fired(MenuParameters.MarketClose));
        challenges.To(buttons, Condition.Fired(MenuParameters.ChallengesClose));
        levels.To(leaving, Condition.Fired(MenuParameters.LevelSelectFadeOut));
        challenges.To(leaving, Condition.Fired(MenuParameters.ChallengesFadeOut));
        return c;
    }

    /// <summary>The mode screen: its buttons come in from above or below, and roll out sideways when one is
    /// chosen.</summary>
    public static AnimatorController ModeScreen(Slide buttons, float travel, Action focus)
    {
        var c = new AnimatorController("Mode screen").WithTriggers(MenuParameters.TopToBottom,
            MenuParameters.BottomToTop, MenuParameters.RollOut);
        Slide[] s = { buttons };
        var waiting = c.Pose("Waiting", 0f, s, new[] { 0f });
        var fromTop = c.Pose("From top", ModeScreenSeconds, s, new[] { 1f }, focus);
        var fromBottom = c.Pose("From bottom", ModeScreenSeconds, s, new[] { 1f }, focus);
        var rollOut =
            c.Pose("Roll out", LeaveSeconds, s, new[] { 0f }, () => buttons.Away = buttons.Home
            + new Vector2(-travel * 1.5f, 0));
        waiting.To(fromTop, Condition.Fired(MenuParameters.TopToBottom));
        waiting.To(fromBottom, Condition.Fired(MenuParameters.BottomToTop));
        c.FromAny(rollOut, Condition.Fired(MenuParameters.RollOut));
        // Where the buttons come from is set as the entry begins, before the ease runs.
        Before(fromTop, () => { buttons.Away = buttons.Home + new Vector2(0, -travel); buttons.Set(0f); });
        Before(fromBottom, () => { buttons.Away = buttons.Home + new Vector2(0, travel); buttons.Set(0f); });
        return c;
    }

    /// <summary>A list's page turns between two pages; entering a page focuses its first open button.</summary>
    public static AnimatorController ListPages(Slide page1, Slide page2, Action focus1, Action focus2)
    {
        var c = new AnimatorController("List pages").WithTriggers(MenuParameters.Right, MenuParameters.Left);
        Slide[] s = { page1, page2 };
        var first = c.Pose("Page 1", 0f, s, new[] { 1f, 0f });
        var second = c.Pose("Page 2", PageTurnSeconds, s, new[] { 0f, 1f }, focus2);
        var back = c.Pose("Page 1 again", PageTurnSeconds, s, new[] { 1f, 0f }, focus1);
        first.To(second, Condition.Fired(MenuParameters.Right));
        back.To(second, Condition.Fired(MenuParameters.Right));
        second.To(back, Condition.Fired(MenuParameters.Left));
        return c;
    }

    /// <summary>A list tile's look: plain gold, or, with "Active", fresh green with a pulsing star.</summary>
    public static AnimatorController TileLook(UiButton tile, UiImage star)
    {
        var c = new AnimatorController("List tile").WithBools(MenuParameters.Active);
        var plain = c.State("Plain");
        var active = c.State("Active");
        plain.Drive = (_, _) =>
        {
            tile.Sprite = MenuArt.Tile;
            star.Alpha = 0f;
        };
        active.Drive = (_, t) =>
        {
            tile.Sprite = MenuArt.TileActive;
            star.Alpha = 0.75f + 0.25f * MathF.Sin(t * StarPulsePerSecond * MathF.Tau);
        };
        plain.To(active, Condition.True(MenuParameters.Active));
        active.To(plain, Condition.False(MenuParameters.Active));
        return c;
    }

    private static void Before(AnimatorState state, Action first)
    {
        var pose = state.OnEnter;
        state.OnEnter = a =>
        {
            first();
            pose?.Invoke(a);
        };
    }
}
