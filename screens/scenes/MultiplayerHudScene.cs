using System.Numerics;
using Ledge.Screens.Levels;
using Ledge.Screens.Scenes.Menu;
using Ledge.Assets.Sprites;
using Ledge.Screens.Ui;
using Ledge.Gameplay.Menus;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Gameplay.Race;
using Ledge.Runtime.UI;

namespace Ledge.Screens.Scenes;

/// <summary>"Multiplayer Hud": the race lobby. Host or join on the left, the level and the players on the
/// right.</summary>
public static class MultiplayerHudScene
{
    public const string Name = SceneNames.MultiplayerHud;

    private static readonly Vector2 PanelSize = new(1180, 500);
    // One text size for every caption, value, button and line of the lobby, under the screen's heading.
    private const float TextScale = 3f;
    // Two columns of rows: the name, address and port with HOST and JOIN on the left; the level, the players,
    // READY and START on the right.
    // Frames of two pixels an art pixel leave the captions room for two pixels a font pixel in a 640x360 window.
    private static readonly RowList.Layout Rows =
        new(new Vector2(520, 54), 10, TextScale: TextScale, FramePixelScale: 2);
    private const float ColumnX = 300f, ColumnTop = -200f;
    private const float GroupGap = 16f;       // between the fields and the ways in
    private const float TitleHeight = 32f;    // the chosen level's title, under its row
    private const float PlayersHeight = 200f; // the player list, under the title: eight racers at its own text size
    private const float PlayersScale = 2f;
    private const float StatusInset = 26f;    // from the panel's foot to the status line
    private static readonly Vector2 StatusSize =
        new(1120, 44); // two lines: a message wraps rather than losing its ends

    public static void Build(Engine engine)
    {
        var stage = MenuStage.Build(engine);
        ScreenParts.Heading(engine, "RACE");
        var panel = Widgets.Panel(engine, "Lobby panel", null, new Vector2(0, 10), PanelSize).GameObject;
        var levels = RaceLevels(engine);
        var hud = engine.CreateObject("Multiplayer Hud").AddComponent(new MultiplayerHud
        {
            sceneFader = stage.Fader, Levels = levels.Select(l => l.Scene).ToArray(),
            LevelTitles = levels.Select(l => l.Title).ToArray(), LevelTexts = levels.Select(l => l.Text).ToArray(),
            CheckLevelText = text => PlayerLevels.Problem(text, RaceLevelScene.FileName),
            TitleOfText = TitleOf,
        });

        // Who and where, then the ways in.
        var ways = Column(engine, panel, "Ways in", -ColumnX,
        [
            ListItem.TextField(RaceTexts.NameCaption, NetProtocol.MaxNameLength),
            ListItem.TextField(RaceTexts.AddressCaption, NetProtocol.MaxNameLength),
            ListItem.TextField(RaceTexts.PortCaption, NetProtocol.MaxNameLength),
            ListItem.Spacer(GroupGap),
            ListItem.Button(RaceTexts.Host, hud.Host, ListButtonLook.Main),
            ListItem.Button(RaceTexts.Join, hud.Join, ListButtonLook.Main),
        ]);
        (hud.NameField, hud.AddressField, hud.PortField) = (ways.Rows[0].Field, ways.Rows[1].Field, ways.Rows[2].Field);
        (hud.HostButton, hud.JoinButton) = (ways.Rows[4].Button, ways.Rows[5].Button);

        // The race: its level (the host's to choose), who is in, and on once in: ready, and the host's start, side by
        // side.
        string[] levelNumbers =
            Enumerable.Range(0, hud.Levels.Length).Select(i => RaceTexts.LevelOf(i, hud.Levels.Length)).ToArray();
        ListItem[] raceItems =
        [
            ListItem.Choice(RaceTexts.LevelCaption, levelNumbers, () => hud.ShownLevel, hud.ChooseLevel),
            ListItem.Spacer(TitleHeight + PlayersHeight),
        ];
        var race = Column(engine, panel, "Race", ColumnX, raceItems);
        hud.LevelButton = race.Rows[0].Button;
        var under = race.GameObject;
        float titleY = Rows.Row.Y + Rows.Gap;
        hud.LevelTitle = Widgets.Label(engine, under, "", TextScale, Palette.Gold, Anchors.Top, new Vector2(0, titleY),
            new Vector2(Rows.Row.X, TitleHeight));
        hud.LevelTitle.Role = TextRole.Name;
        hud.PlayerList = Widgets.Label(engine, under, "", PlayersScale, Palette.Pale, Anchors.Top,
            new Vector2(0, titleY + TitleHeight),
            new Vector2(Rows.Row.X - 40, PlayersHeight), TextAlign.Left);
        hud.PlayerList.Role = TextRole.Message;
        float buttonsY = ColumnTop + RowList.Height(raceItems, Rows) + Rows.Gap + Rows.Row.Y / 2;
        var buttons =
            Widgets.Layout(engine, "Race buttons", panel, new UiRow { Spacing = Rows.Gap, Stretch = true },
            Anchors.Centre,
            new Vector2(ColumnX, buttonsY), Rows.Row);
        hud.ReadyButton = RaceButton(engine, buttons.GameObject, RaceTexts.GetReady, hud.Ready);
        hud.StartButton = RaceButton(engine, buttons.GameObject, RaceTexts.Start, hud.StartRace);

        hud.Status = Widgets.Label(engine, panel, "", TextScale, Palette.Gold, Anchors.Bottom,
            new Vector2(0, -StatusInset), StatusSize);
        hud.Status.Role = TextRole.Message;
        // One step back: the mode screen it was opened from.
        ScreenParts.Back(engine, stage.Fader, SceneNames.GameModeSelection);
        engine.Ui.Focus(hud.HostButton);
    }

    // The game's levels, then the player's own (made or downloaded) that can be played, which go to the others as text.
    private static List<(string Scene, string Title, Func<string?>? Text)> RaceLevels(Engine engine)
    {
        var levels =
            LevelScenes.Names.Select(n => (n, LevelScenes.Header(n)?.Name.ToUpperInvariant()
            ?? n, (Func<string?>?)null)).ToList();
        foreach (var path in PlayerLevels.List(PlayerLevels.Folder(engine)))
        {
            if (PlayerLevels.Read(path) is not { } text
                || PlayerLevels.Problem(text, Path.GetFileName(path)) is not null) continue;
            levels.Add((SceneNames.RaceLevel, TitleOf(text), () => PlayerLevels.Read(path)));
        }
        return levels;
    }

    private static string TitleOf(string text)
    {
        try { return LevelParser.Parse(text, RaceLevelScene.FileName).Header.Name.ToUpperInvariant(); }
        catch (LevelFormatException) { return SceneNames.RaceLevel.ToUpperInvariant(); }
    }

    // READY and START share the row under the players, each half of it.
    private static UiButton RaceButton(Engine engine, GameObject row, string text, Action onClick)
    {
        var b = Widgets.Button(engine, row, text, Anchors.Centre, Vector2.Zero,
            new Vector2((Rows.Row.X - Rows.Gap) / 2, Rows.Row.Y), onClick);
        b.TextScale = TextScale;
        b.PixelScale = Rows.FramePixelScale;
        return b;
    }

    // A column of rows, its top at the panel's column top, centred at x.
    private static UiList Column(Engine engine, GameObject panel, string name, float x, ListItem[] items)
    {
        float height = RowList.Height(items, Rows);
        var group =
            Widgets.Group(engine, name, panel, Anchors.Centre, new Vector2(x, ColumnTop + height / 2),
            new Vector2(Rows.Row.X, height)).GameObject;
        return RowList.Build(engine, group, items, Rows);
    }
}
