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
    // The panel sits in the screen's middle below the top's first HeadingRoom, clear of the heading's band.
    private const float HeadingRoom = 20f;
    // One text size for every caption, value, button and line of the lobby, under the screen's heading.
    private const float TextScale = 3f;
    // Two columns of rows: the name, address and port with HOST and JOIN on the left; the level, the players,
    // READY and START on the right.
    // Frames of two pixels an art pixel leave the captions room for two pixels a font pixel in a 640x360 window.
    private static readonly RowList.Layout Rows =
        new(new Vector2(520, 54), 10, TextScale: TextScale, FramePixelScale: 2);
    private const float PanelSide = 30f;      // from the panel's sides to the columns and the status line
    private const float PanelHead = 50f;      // from the panel's top to the columns
    private const float ColumnGap = 80f;      // between the two columns
    private const float StatusGap = 20f;      // from the columns to the status line
    private const float StatusInset = 26f;    // from the status line to the panel's foot
    private const float GroupGap = 16f;       // between the fields and the ways in
    private const float TitleHeight = 32f;    // the chosen level's title, under its row
    private const float PlayersHeight = 200f; // the player list, under the title: eight racers at its own text size
    private const float PlayersInset = 20f;   // from the column's sides to the player list
    private const float PlayersScale = 2f;
    private static readonly Vector2 StatusSize =
        new(1120, 44); // two lines: a message wraps rather than losing its ends

    public static void Build(Engine engine)
    {
        var stage = MenuStage.Build(engine);
        ScreenParts.Heading(engine, "RACE");
        var place = Widgets.Layout(engine, "Lobby place", null,
            new UiColumn { PaddingY = HeadingRoom, PaddingBottom = 0 }, Anchors.Centre, Vector2.Zero, Vector2.Zero);
        var panel = Widgets.Panel(engine, "Lobby panel", place.GameObject, Vector2.Zero, PanelSize).GameObject;
        var lines = Widgets.Layout(engine, "Lobby lines", panel,
            new UiColumn
            {
                Padding = PanelSide, PaddingY = PanelHead, PaddingBottom = StatusInset, Spacing = StatusGap,
                Align = LayoutAlign.Start,
            }, Anchors.Centre, Vector2.Zero, Vector2.Zero).GameObject;
        // The two columns side by side, each as tall as the taller, their rows from the top.
        var columns = Widgets.Layout(engine, "Lobby columns", lines,
            new UiRow { Spacing = ColumnGap, Stretch = true }, Anchors.Centre, Vector2.Zero, Vector2.Zero).GameObject;
        var levels = RaceLevels(engine);
        var hud = engine.CreateObject("Multiplayer Hud").AddComponent(new MultiplayerHud
        {
            sceneFader = stage.Fader, Levels = levels.Select(l => l.Scene).ToArray(),
            LevelTitles = levels.Select(l => l.Title).ToArray(), LevelTexts = levels.Select(l => l.Text).ToArray(),
            CheckLevelText = text => PlayerLevels.Problem(text, RaceLevelScene.FileName),
            TitleOfText = TitleOf,
        });

        // Who and where, then the ways in.
        var waysColumn = Column(engine, columns, "Ways in", 0);
        var ways = RowBox(engine, waysColumn, "Ways in rows",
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

        // The race: its level (the host's to choose), its title over who is in, and on once in: ready, and the host's
        // start, side by side.
        var race = Column(engine, columns, "Race", Rows.Gap);
        string[] levelNumbers =
            Enumerable.Range(0, hud.Levels.Length).Select(i => RaceTexts.LevelOf(i, hud.Levels.Length)).ToArray();
        hud.LevelButton = RowBox(engine, race, "Level row",
            [ListItem.Choice(RaceTexts.LevelCaption, levelNumbers, () => hud.ShownLevel, hud.ChooseLevel)])
            .Rows[0].Button;
        var entrants = Widgets.Layout(engine, "Level and players", race, new UiColumn { Spacing = 0 },
            Anchors.Centre, Vector2.Zero, new Vector2(Rows.Row.X, TitleHeight + PlayersHeight)).GameObject;
        hud.LevelTitle = Widgets.Label(engine, entrants, "", TextScale, Palette.Gold, Anchors.Top, Vector2.Zero,
            new Vector2(Rows.Row.X, TitleHeight));
        hud.LevelTitle.Role = TextRole.Name;
        // The player list keeps its box: eight long names are set smaller to fit it rather than pushing the rest.
        var playersSize = new Vector2(Rows.Row.X - 2 * PlayersInset, PlayersHeight);
        var playersBox =
            Widgets.Group(engine, "Players box", entrants, Anchors.Centre, Vector2.Zero, playersSize).GameObject;
        hud.PlayerList = Widgets.Label(engine, playersBox, "", PlayersScale, Palette.Pale, Anchors.Centre,
            Vector2.Zero, playersSize, TextAlign.Left);
        hud.PlayerList.Role = TextRole.Message;
        var buttons = Widgets.Layout(engine, "Race buttons", race, new UiRow { Spacing = Rows.Gap, Stretch = true },
            Anchors.Centre, Vector2.Zero, Rows.Row).GameObject;
        hud.ReadyButton = RaceButton(engine, buttons, RaceTexts.GetReady, hud.Ready);
        hud.StartButton = RaceButton(engine, buttons, RaceTexts.Start, hud.StartRace);

        // The status line keeps its box: a long message is set smaller to fit it rather than pushing the rows up.
        var statusBox = Widgets.Group(engine, "Status box", lines, Anchors.Centre, Vector2.Zero, StatusSize).GameObject;
        hud.Status = Widgets.Label(engine, statusBox, "", TextScale, Palette.Gold, Anchors.Centre, Vector2.Zero,
            StatusSize);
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

    // One of the two columns: its parts from the top, spacing apart.
    private static GameObject Column(Engine engine, GameObject columns, string name, float spacing) =>
        Widgets.Layout(engine, name, columns, new UiColumn { Spacing = spacing, Align = LayoutAlign.Start },
            Anchors.Centre, Vector2.Zero, new Vector2(Rows.Row.X, 0)).GameObject;

    // Rows of the list's kind in a box as tall as they are, for a column to place.
    private static UiList RowBox(Engine engine, GameObject column, string name, ListItem[] items)
    {
        var box = Widgets.Group(engine, name, column, Anchors.Centre, Vector2.Zero,
            new Vector2(Rows.Row.X, RowList.Height(items, Rows))).GameObject;
        return RowList.Build(engine, box, items, Rows);
    }
}
