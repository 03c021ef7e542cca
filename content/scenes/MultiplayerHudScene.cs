using System.Numerics;
using Ledge.Content.Levels;
using Ledge.Content.Scenes.Menu;
using Ledge.Content.Sprites;
using Ledge.Content.Ui;
using Palette = Ledge.Content.Ui.Palette;
using ListPanel = Ledge.Content.Ui.ListPanel;
using Ledge.Game.Menus;
using Ledge.Game.Names;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Net;
using Ledge.Runtime.UI;

namespace Ledge.Content.Scenes;

/// <summary>"Multiplayer Hud": the race lobby. Host or join on the left, the level and the players on the right.</summary>
public static class MultiplayerHudScene
{
    public const string Name = SceneNames.MultiplayerHud;

    private static readonly Vector2 PanelSize = new(1180, 500);
    private static readonly Vector2 FieldSize = new(360, 50);
    // One text size for every caption, value, button and line of the lobby, under the screen's heading.
    private const float TextScale = 3f;
    // Room for ADDRESS at the two pixels a font pixel a small window keeps (four reference pixels each).
    private const float CaptionWidth = 180f;
    // The two button columns: HOST and JOIN under the fields, READY and START under the players.
    private static readonly Content.Ui.ListPanel.Layout Rows = new(new Vector2(280, 54), 10, TextScale: TextScale, FramePixelScale: 4);
    private static readonly Vector2 WaysAt = new(-300, 75), RaceAt = new(300, 132);

    public static void Build(Engine engine)
    {
        var stage = MenuStage.Build(engine);
        ScreenParts.Heading(engine, "RACE");
        var panel = Widgets.Panel(engine, "Lobby panel", null, new Vector2(0, 10), PanelSize).GameObject;
        var hud = engine.CreateObject("Multiplayer Hud").AddComponent(new MultiplayerHud
        {
            sceneFader = stage.Fader, Levels = LevelScenes.Names.ToArray(),
            LevelTitles = LevelScenes.Names.Select(n => LevelScenes.Header(n)?.Name.ToUpperInvariant() ?? n).ToArray(),
        });

        Caption(engine, panel, "NAME", new Vector2(-540, -170));
        hud.NameField = Field(engine, panel, "Name", new Vector2(-180, -170), "");
        Caption(engine, panel, "ADDRESS", new Vector2(-540, -105));
        hud.AddressField = Field(engine, panel, "Address", new Vector2(-180, -105), "");
        Caption(engine, panel, "PORT", new Vector2(-540, -40));
        hud.PortField = Field(engine, panel, "Port", new Vector2(-180, -40), "");
        // The ways in, one line each under the fields.
        var ways = ListPanel.Build(engine, panel,
            [ListItem.Button(RaceTexts.Host, hud.Host, ListButtonLook.Main), ListItem.Button(RaceTexts.Join, hud.Join, ListButtonLook.Main)],
            Rows, WaysAt);
        (hud.HostButton, hud.JoinButton) = (ways.Rows[0].Button, ways.Rows[1].Button);

        Caption(engine, panel, "LEVEL", new Vector2(60, -170));
        hud.PreviousLevelButton = Widgets.IconButton(engine, panel, "Previous level", MenuArt.Arrow, true, Anchors.Centre, new Vector2(250, -170), 52, hud.PreviousLevel);
        hud.LevelLabel = Widgets.Label(engine, panel, "", TextScale, Palette.Text, Anchors.Centre, new Vector2(390, -170), new Vector2(220, 40));
        hud.LevelTitle = Widgets.Label(engine, panel, "", TextScale, Palette.Gold, Anchors.Centre, new Vector2(300, -115), new Vector2(480, 40));
        hud.NextLevelButton = Widgets.IconButton(engine, panel, "Next level", MenuArt.Arrow, false, Anchors.Centre, new Vector2(530, -170), 52, hud.NextLevel);
        hud.PlayerList = Widgets.Label(engine, panel, "", TextScale, Palette.Pale, Anchors.Centre, new Vector2(300, -5), new Vector2(480, 160), TextAlign.Left);
        // And on, once in: ready, and the host's start.
        var race = ListPanel.Build(engine, panel,
            [ListItem.Button(RaceTexts.GetReady, hud.Ready, ListButtonLook.Main), ListItem.Button(RaceTexts.Start, hud.StartRace, ListButtonLook.Main)],
            Rows, RaceAt);
        (hud.ReadyButton, hud.StartButton) = (race.Rows[0].Button, race.Rows[1].Button);

        hud.Status = Widgets.Label(engine, panel, "", TextScale, Palette.Gold, Anchors.Bottom, new Vector2(0, -22), new Vector2(1120, 30));
        // One step back: the mode screen it was opened from.
        ScreenParts.Back(engine, stage.Fader, SceneNames.GameModeSelection);
        engine.Ui.Focus(hud.HostButton);
    }

    // A caption's box ends where its field begins, so a small window sets a long caption smaller instead of under the field.
    private static void Caption(Engine engine, GameObject panel, string text, Vector2 offset) =>
        Widgets.Label(engine, panel, text, TextScale, Palette.Pale, Anchors.Centre, offset + new Vector2(CaptionWidth / 2, 0), new Vector2(CaptionWidth, 40), TextAlign.Left);

    private static UiInputField Field(Engine engine, GameObject panel, string name, Vector2 offset, string text) =>
        engine.CreateObject(name + " field", panel).AddComponent(new UiInputField { Offset = offset, Size = FieldSize, Text = text, CharacterLimit = NetProtocol.MaxNameLength, TextScale = TextScale });
}
