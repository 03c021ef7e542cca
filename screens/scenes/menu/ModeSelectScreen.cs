using Ledge.Assets.Sprites;
using System.Numerics;
using Ledge.Assets.Animation;
using Ledge.Screens.Ui;
using Ledge.Gameplay.Menus;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.UI;

namespace Ledge.Screens.Scenes.Menu;

/// <summary>
/// The mode select: a column of buttons that open the level list, the challenge list and the market inside the
/// menu, lead to the mode screen, or quit; the sound switch and the cheat field's place beside them.
/// </summary>
public static class ModeSelectScreen
{
    /// <summary>The name of the box the cheat field goes into.</summary>
    public const string CheatFieldName = "Cheat field";
    private static readonly Vector2 ButtonSize = new(400, 62);
    private const float ButtonGap = 12f;
    private static readonly Vector2 ColumnCentre = new(0, 50);
    // A tile is wide enough for its caption at two pixels a font pixel in a 640x360 window.
    private static readonly Vector2 LevelTile = new(200, 180), ChallengeTile = new(316, 180);
    // The ghost switch sits in the panel's top left corner, across from the close button, clear of the heading and the
    // line under the tiles.
    // The cheat field's distance from the screen's right edge, and from its foot: clear of the controls band.
    private const float CheatMargin = 16f, CheatBandGap = 2f, CheatFoot = MenuScene.HintBandHeight + CheatBandGap;
    private static readonly Vector2 GhostSwitchAt = new(20, 20), GhostSwitchSize = new(210, 64);
    private const float GhostSwitchRoom = 232f;
    private static readonly Vector2 SoundSwitchAt = new(24, 24), SoundSwitchSize = new(250, 60);
    // The notice of a challenge not yet open stands over the list's page bar.
    private const float NoticeLift = 76f;
    private static readonly Vector2 NoticeSize = new(700, 30);

    /// <summary>What the rest of the menu is wired to.</summary>
    public sealed record Parts(GameObject Root, GameModeSelect Select, LevelSelect Levels, Challenges Challenges,
        UiImage MarketContents, UiLayout CheatField, UiButton[] Buttons);

    /// <summary>Builds the mode select hidden; the title's touch (or a return from a level) brings it in.</summary>
    public static Parts Build(Engine engine, SceneFader fader, UiElement header, int order)
    {
        var root = Widgets.Fill(engine, "Mode select", null, order);
        var select = root.GameObject.AddComponent(new GameModeSelect());
        UiButton? opener = null;

        var column = Widgets.Fill(engine, "Mode buttons", root.GameObject);
        var modes =
            column.GameObject.AddComponent(
            new BackButton { levelToLoad = SceneNames.GameModeSelection, sceneFader = fader });
        var quit = column.GameObject.AddComponent(new QuitButton());
        var options = Prefabs.OptionsPanel.Build(engine, order + 50);
        (string Text, Action Do)[] rows =
        {
            ("LEVELS", select.LevelSelect),
            ("CHALLENGES", select.Challenges),
            ("MARKET", select.Market),
            ("GAME MODES", modes.BackMenu),
            ("OPTIONS", options.Open),
            ("QUIT", quit.Quit),
        };
        // A panel that closes gives the focus back to the button that opened it.
        UiButton[] buttons = null!;
        var pressed = new (string, Action)[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            int n = i;
            pressed[i] = (rows[i].Text, () => { opener = buttons[n]; rows[n].Do(); });
        }
        buttons = ScreenParts.ButtonColumn(engine, column.GameObject, pressed, ButtonSize, ButtonGap, ColumnCentre,
            lastLeaves: true);
        SoundSwitch.Build(engine, column.GameObject, Anchors.TopLeft, SoundSwitchAt, SoundSwitchSize);
        // The cheat field stands in the bottom right corner, over the controls band: a line resting on the screen's
        // foot, the field at its right end.
        var corner = Widgets.Layout(engine, "Cheat corner", column.GameObject,
            new UiColumn
            {
                Align = LayoutAlign.End, Stretch = true, Padding = CheatMargin, PaddingY = 0, PaddingBottom = CheatFoot,
            },
            Anchors.Centre, Vector2.Zero, Vector2.Zero);
        var cheat = Widgets.Layout(engine, CheatFieldName, corner.GameObject, new UiRow { Align = LayoutAlign.End },
            Anchors.Centre, Vector2.Zero, Vector2.Zero);

        LevelSelect levels = null!;
        var levelList = PagedTiles.Build(engine, root.GameObject,
            new PagedTiles.Contents("Level list", "LEVELS", "CLEAR A LEVEL TO OPEN THE NEXT ONE", LevelScenes, 3, LevelTile, n => $"LEVEL {n}",
                // A level is cleared once the one after it is open.
                Cleared: n => engine.Store.Read(Gameplay.Progress.StoreKeys.levelReached, 1) > n),
            new PagedTiles.Events(name => levels.Select(name), () => levels.Right(), () => levels.Left(),
            select.LevelSelectClose));
        Challenges challenges = null!;
        var challengeList = PagedTiles.Build(engine, root.GameObject,
            new PagedTiles.Contents("Challenge list", "CHALLENGES", "EVERY FALL COSTS SECONDS", ChallengeScenes, 2,
            ChallengeTile,
                n => ChallengeName(ChallengeScenes[n - 1]),
                [n => ChallengeGoal(ChallengeScenes[n - 1]), n => Gameplay.Challenges.ChallengeTexts.Best(Gameplay.Challenges.BestTimes.Read(engine.Options, ChallengeScenes[n - 1]))],
                // A challenge is cleared once it has a best time, or the one after it is open.
                n => engine.Store.Read(Gameplay.Progress.StoreKeys.challengeReached, 1) > n
            || Gameplay.Challenges.BestTimes.Read(engine.Options, ChallengeScenes[n - 1]) != null),
            new PagedTiles.Events(name => challenges.Select(name), () => challenges.Right(), () => challenges.Left(),
            select.ChallengesClose));
        var notReady =
            Widgets.Label(engine, challengeList.Panel.GameObject, "THIS CHALLENGE OPENS SOON", 3, Palette.Gold,
            Anchors.Bottom, new Vector2(0, -NoticeLift), NoticeSize);
        notReady.GameObject.AddComponent(new Notice());
        var ghostSwitch = challengeList.Panel.GameObject.AddComponent(new Gameplay.Challenges.GhostSwitch());
        // In a box a little wider than the button, so a small window that sets its caption at two pixels a font
        // pixel widens it into the room the heading, set smaller there, leaves.
        var ghostBox = Widgets.Layout(engine, "Ghost switch box", challengeList.Panel.GameObject,
            new UiRow { Spacing = 0, Align = LayoutAlign.Start }, Anchors.TopLeft, GhostSwitchAt,
            new Vector2(GhostSwitchRoom, GhostSwitchSize.Y));
        ghostSwitch.button = Widgets.QuietButton(engine, ghostBox.GameObject,
            Gameplay.Challenges.GhostSwitch.On, Anchors.TopLeft, Vector2.Zero, GhostSwitchSize, ghostSwitch.Toggle);
        ghostSwitch.button.TextScale = 2.5f;
        // A thin frame leaves its caption room for two pixels a font pixel in a small window.
        ghostSwitch.button.PixelScale = 2;
        ghostSwitch.button.TextPadding = 1;
        notReady.GameObject.SetActive(false);
        var market = MarketFrame.Build(engine, root.GameObject, select.MarketClose);

        var anim = root.GameObject.AddComponent(new Animator
        {
            Controller = MenuAnimations.ModeSelect(new MenuAnimations.ModeSelectParts(
                Header: new Slide(header, new Vector2(0, -140)),
                Buttons: new Slide(column, new Vector2(0, 90)),
                Levels: new Slide(levelList.Panel, new Vector2(0, 70)),
                Market: new Slide(market.Panel, new Vector2(0, 70)),
                Challenges: new Slide(challengeList.Panel, new Vector2(0, 70)),
                FocusButtons: () => engine.Ui.Focus(opener ?? buttons[0]),
                FocusLevels: levelList.FocusFirst,
                FocusMarket: market.OnOpen,
                FocusChallenges: challengeList.FocusFirst)),
        });

        levels = levelList.Panel.GameObject.AddComponent(new LevelSelect
        {
            anim = levelList.Pages, GameMode = anim, sceneFader = fader,
            ButtonLeft = levelList.Left.GameObject, ButtonRight = levelList.Right.GameObject,
            levelButtons = levelList.Tiles,
            Button2 = levelList.Looks[1], Button3 = levelList.Looks[2], Button4 = levelList.Looks[3],
            Button5 = levelList.Looks[4], Button6 = levelList.Looks[5],
        });
        challenges = challengeList.Panel.GameObject.AddComponent(new Challenges
        {
            anim = challengeList.Pages, GameMode = anim, sceneFader = fader,
            ButtonLeft = challengeList.Left.GameObject, ButtonRight = challengeList.Right.GameObject,
            challengeButtons = challengeList.Tiles,
            CButton2 = challengeList.Looks[1], CButton3 = challengeList.Looks[2], CButton4 = challengeList.Looks[3],
            NotReadyText = notReady,
        });
        return new Parts(root.GameObject, select, levels, challenges, market.Contents, cheat, buttons);
    }

    // The tile's caption is the challenge's name from its file, and the line under it its coin goal; a file that
    // cannot be read keeps the scene's name and shows no goal.
    private static string ChallengeName(string scene) =>
        Levels.LevelScenes.Header(scene)?.Name.ToUpperInvariant() ?? scene.ToUpperInvariant();

    private static string ChallengeGoal(string scene) =>
        Levels.LevelScenes.Header(scene)?.Challenge is { } rules
        ? Gameplay.Challenges.ChallengeTexts.Goal(rules.CoinGoal) : "";

    // Level 1 starts with its story.
    private static readonly string[] LevelScenes =
        { SceneNames.Level01Text, SceneNames.Level02, SceneNames.Level03, SceneNames.Level04, SceneNames.Level05,
        SceneNames.Level06 };

    private static readonly string[] ChallengeScenes =
        { SceneNames.Challenge01, SceneNames.Challenge02, SceneNames.Challenge03, SceneNames.Challenge04 };
}
