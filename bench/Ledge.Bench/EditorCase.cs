using Ledge.Screens;
using Ledge.Screens.Levels;
using Ledge.Editor;
using Ledge.Runtime.Core;

namespace Ledge.Bench;

/// <summary>
/// The editor open on the first level, or on it laid side by side to at least <paramref name="columns"/> columns,
/// with the view in the middle of the level and the grid on, drawn each frame. <paramref name="editing"/>: a tile is
/// put down or taken up every frame, so the frame carries one edit (the parser's check of the whole level included).
/// </summary>
public sealed class EditorCase(int columns, bool editing = false) : IBenchCase
{
    private EditorSession? _session;

    public string Name => $"editor{(columns > 0 ? columns.ToString() : "01")}{(editing ? "edit" : "")}";
    public string Description => $"the editor on {(columns > 0 ? $"the first level laid to {columns} columns" : "the first level")}, {(editing ? "one edit a frame" : "sitting still")}, drawn";
    public bool Draws => true;

    /// <summary>The level's text: the first level, laid side by side often enough to be <paramref name="columns"/>
    /// wide.</summary>
    public static string Text(int columns)
    {
        var text = File.ReadAllText(LevelScenes.PathOf(Gameplay.Names.SceneNames.Level01));
        if (columns <= 0) return text;
        int width = LevelParser.Parse(text, "Level01.txt").Grid.Width;
        return Ledge.Tools.LevelTiler.Tiler.Tile(text, (columns + width - 1) / width);
    }

    public void Build(Engine engine)
    {
        LedgeContent.Install(engine);
        var folder = Path.Combine(Path.GetTempPath(), "ledge-bench-editor");
        _session = EditorScenes.Install(engine, new EditorSetup(folder));
        var file = Path.Combine(folder, "Bench.txt");
        Directory.CreateDirectory(folder);
        File.WriteAllText(file, Text(columns));
        _session.OpenFile(file);
        var doc = _session.Document!;
        _session.CameraX = doc.Text.GridWidth / 2f;
        _session.CameraY = doc.Text.GridHeight / 2f;
        _session.Cursor = new GridPos(doc.Text.GridWidth / 2, 1);
        engine.Scenes.LoadNow(Gameplay.Names.SceneNames.Editor);
    }

    public void BeforeFrame(Engine engine, int frame)
    {
        if (!editing || _session?.Document is not { } doc) return;
        // Coins on and off one tile above the floor: a change of one row, checked by the parser, each frame.
        int x = doc.Text.GridWidth / 2 + frame % 8;
        doc.SetTile(x, 3, frame / 8 % 2 == 0 ? 'o' : LevelGrid.Empty);
    }
}
