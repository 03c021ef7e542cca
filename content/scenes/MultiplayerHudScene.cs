using System.Numerics;
using Ledge.Content.Levels;
using Ledge.Content.Prefabs;
using Ledge.Content.Sprites;
using Ledge.Game.Menus;
using Ledge.Game.Names;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.UI;

namespace Ledge.Content.Scenes;

/// <summary>"Multiplayer Hud": the race lobby. Host or join on the left, the level and the players on the right.</summary>
public static class MultiplayerHudScene
{
    public const string Name = SceneNames.MultiplayerHud;

    private static readonly Rgba LabelColour = new(235, 240, 255);

    public static void Build(Engine engine)
    {
        AudioManagerPrefab.Build(engine);
        MusicRig.Build(engine);
        var rig = CameraRig.Build(engine, Vector3.Zero, null, Rgba.Hex(0x8fd3ff));
        Backdrop.Build(engine, Theme.City, rig.Virtual, 0, -200);
        var fader = FaderPrefab.Build(engine);

        engine.CreateObject("Lobby panel").AddComponent(new UiImage { Size = new Vector2(1180, 560), Offset = new Vector2(0, 10), Color = new Rgba(20, 24, 48, 200) });
        Label(engine, "RACE", new Vector2(0, -300), 6);

        Label(engine, "NAME", new Vector2(-560, -200), 3, TextAlign.Left);
        var name = Field(engine, "Name", new Vector2(-240, -200), "Player");
        Label(engine, "ADDRESS", new Vector2(-560, -130), 3, TextAlign.Left);
        var address = Field(engine, "Address", new Vector2(-240, -130), "");
        Label(engine, "PORT", new Vector2(-560, -60), 3, TextAlign.Left);
        var port = Field(engine, "Port", new Vector2(-240, -60), "");
        var host = Button(engine, RaceTexts.Host, new Vector2(-410, 40), 200);
        var join = Button(engine, RaceTexts.Join, new Vector2(-190, 40), 200);

        Label(engine, "LEVEL", new Vector2(60, -200), 3, TextAlign.Left);
        var previous = Button(engine, "<", new Vector2(250, -200), 60);
        var level = Label(engine, "", new Vector2(390, -200), 3);
        var next = Button(engine, ">", new Vector2(530, -200), 60);
        var players = Label(engine, "", new Vector2(60, 0), 3, TextAlign.Left, new Vector2(480, 260));
        var ready = Button(engine, RaceTexts.GetReady, new Vector2(190, 180), 240);
        var start = Button(engine, RaceTexts.Start, new Vector2(430, 180), 200);

        var status = Label(engine, "", new Vector2(0, 250), 2, TextAlign.Center, new Vector2(1140, 40));
        var back = Button(engine, "BACK", new Vector2(-470, 180), 200);

        var hud = engine.CreateObject("Multiplayer Hud").AddComponent(new MultiplayerHud
        {
            NameField = name, AddressField = address, PortField = port, PlayerList = players, LevelLabel = level, Status = status,
            HostButton = host, JoinButton = join, ReadyButton = ready, StartButton = start,
            PreviousLevelButton = previous, NextLevelButton = next, sceneFader = fader, Levels = LevelScenes.Names.ToArray(),
        });
        host.OnClick.Add(hud.Host);
        join.OnClick.Add(hud.Join);
        ready.OnClick.Add(hud.Ready);
        start.OnClick.Add(hud.StartRace);
        previous.OnClick.Add(hud.PreviousLevel);
        next.OnClick.Add(hud.NextLevel);
        back.OnClick.Add(hud.BackMenu);
        back.Keys = [Runtime.Input.Key.Escape];
        engine.Ui.Focus(host);
    }

    private static UiLabel Label(Engine engine, string text, Vector2 offset, float scale, TextAlign align = TextAlign.Center, Vector2? size = null) =>
        engine.CreateObject("Label " + text).AddComponent(new UiLabel
        {
            Text = text, PixelScale = scale, Offset = offset, Size = size ?? new Vector2(320, 50), Align = align, Color = LabelColour,
            // Left-aligned labels start at their offset.
            Pivot = align == TextAlign.Left ? new Vector2(0, 0.5f) : new Vector2(0.5f, 0.5f),
        });

    private static UiInputField Field(Engine engine, string name, Vector2 offset, string text) =>
        engine.CreateObject(name + " field").AddComponent(new UiInputField { Offset = offset, Size = new Vector2(360, 50), Text = text, CharacterLimit = 16 });

    private static UiButton Button(Engine engine, string text, Vector2 offset, float width) =>
        engine.CreateObject(text + " button").AddComponent(new UiButton
        {
            Sprite = UiArt.ButtonWide, SliceBorder = UiArt.ButtonWideBorder, Text = text, TextScale = 3, Offset = offset, Size = new Vector2(width, 64),
        });
}
