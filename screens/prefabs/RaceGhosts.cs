using System.Numerics;
using Ledge.Assets.Sprites;
using Ledge.Gameplay.Menus;
using Ledge.Gameplay.Player;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Gameplay.Race;
using Ledge.Runtime.UI;

namespace Ledge.Screens.Prefabs;

/// <summary>What a level carries during a race: a ghost for every other racer, the finish board and the race
/// itself.</summary>
public static class RaceGhosts
{
    // Over the level-clear panel (50) and its banner (60), under the faders.
    private const int BoardOrder = 71;
    private const float BoardMargin = 12f;
    // Under the pause button in the top right corner, at the board's own text size: eight racers and the title.
    private static readonly Vector2 BoardOffset = new(-24, 108), BoardSize = new(420, 250);
    private const float BoardTextScale = 2f;
    private static readonly Rgba BoardBacking = new(12, 10, 28, 215);

    public static RaceRunner Build(Engine engine, GameObject character)
    {
        var ghosts = new Ghost[NetProtocol.MaxPlayers];
        for (int i = 0; i < ghosts.Length; i++) ghosts[i] = GhostPrefab.Build(engine, $"Ghost {i}");
        // Drawn over the level-clear banner and panel, which come up as the board does, on a backing of its own;
        // it sits in the top right corner, above the panel.
        var backing = engine.CreateObject("Finish board").AddComponent(new UiImage
        {
            Anchor = Ui.Anchors.TopRight, Pivot = Ui.Anchors.TopRight, Offset = BoardOffset, Size = BoardSize + new Vector2(2 * BoardMargin),
            Color = BoardBacking, SortingOrder = BoardOrder,
        });
        var board = engine.CreateObject("Finish board text", backing.GameObject).AddComponent(new UiLabel
        {
            Offset = Vector2.Zero, Size = BoardSize, PixelScale = BoardTextScale, Align = TextAlign.Left, Role = TextRole.Message, Color = Palette.Pale, Shadow = new Rgba(0, 0, 0, 200), Text = "",
        });
        return engine.CreateObject("Race")
            .AddComponent(
            new RaceRunner { Character = character, Ghosts = ghosts, Board = board, BoardPanel = backing.GameObject });
    }
}
