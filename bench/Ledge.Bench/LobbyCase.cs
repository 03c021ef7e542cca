using Ledge.Gameplay.Menus;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Core;
using Ledge.Gameplay.Race;
using Ledge.Screens;

namespace Ledge.Bench;

/// <summary>
/// The race lobby at a small window, drawn each frame: its rows and buttons placed by their layouts, the full list of
/// eight 16-character names wrapped into its box, and the status line written anew every frame with the same text,
/// so a frame that lays nothing out again allocates nothing.
/// </summary>
public sealed class LobbyCase : IBenchCase
{
    private MultiplayerHud? _hud;
    private string _list = "";

    public string Name => "lobby";
    public string Description => "the race lobby at 640x360 with eight 16-character names, its layouts placing every row each frame";
    public bool Draws => true;

    public void Build(Engine engine)
    {
        LedgeContent.Install(engine);
        engine.Input.SetScreenSize(640, 360);
        engine.Scenes.LoadNow(SceneNames.MultiplayerHud);
        var players = Enumerable.Range(0, NetProtocol.MaxPlayers)
            .Select(i => new NetPlayer { Id = (byte)i, Name = $"WWWWWWWWWWWWWW{i:00}", Ready = i % 2 == 0 }).ToList();
        _list = RaceTexts.Lobby(players, 0);
    }

    public void BeforeFrame(Engine engine, int frame)
    {
        _hud ??= engine.FindObjectOfType<MultiplayerHud>();
        if (_hud?.PlayerList is { } list) list.Text = _list;
    }
}
