/*
 * Builds a race's objects in a level: the ghosts first, then the finish board, then the RaceRunner
 * that is handed both along with the player's character.
 */
using System.Numerics;
using Ledge.Game.Menus;
using Ledge.Game.Player;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Net;
using Ledge.Runtime.UI;

namespace Ledge.Content.Prefabs;

/// <summary>What a level carries during a race: a ghost for every other racer, the finish board and the race itself.</summary>
public static class RaceGhosts
{
    public static RaceRunner Build(Engine engine, GameObject character)
    {
        // One slot per player the protocol allows, all built up front, so the array's length
        // follows MaxPlayers and "Ghost 0" is the object in slot 0.
        var ghosts = new Ghost[NetProtocol.MaxPlayers];
        for (int i = 0; i < ghosts.Length; i++) ghosts[i] = GhostPrefab.Build(engine, $"Ghost {i}");
        var board = engine.CreateObject("Finish board").AddComponent(new UiLabel
        {
            Anchor = new Vector2(1f, 0f), Pivot = new Vector2(1f, 0f), Offset = new Vector2(-120, 110), Size = new Vector2(440, 260),
            PixelScale = 3, Align = TextAlign.Left, Color = new Rgba(255, 240, 200), Shadow = new Rgba(0, 0, 0, 200), Text = "",
        });
        return engine.CreateObject("Race").AddComponent(new RaceRunner { Character = character, Ghosts = ghosts, Board = board });
    }
}
