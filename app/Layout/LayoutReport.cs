using System.Globalization;
using Ledge.Runtime.Audio;
using Ledge.Runtime.Core;
using Ledge.Runtime.Log;
using Ledge.Runtime.Store;
using Ledge.Runtime.UI;

namespace Ledge.App.Layout;

/// <summary>
/// --check-layout: opens every screen of <see cref="ScreenTour"/> in a game of its own (a memory store, no sound,
/// no window) and looks at it at every window size with <see cref="LayoutCheck"/>. One line per problem, then
/// "layout: N screens checked, M problems"; a screen that could not be opened, or that does not show what it
/// should, is a problem too.
/// </summary>
public static class LayoutReport
{
    /// <summary>The window sizes looked at unless others are given: small and large desktops, and a phone held
    /// upright.</summary>
    public static readonly (int Width, int Height)[] DefaultSizes =
        [(576, 324), (640, 360), (1024, 576), (1280, 720), (1920, 1080), (720, 1280)];

    /// <summary>Reads "640x360,1280x720"; null when a size is not two whole numbers above 0.</summary>
    public static (int Width, int Height)[]? ParseSizes(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return DefaultSizes;
        var sizes = new List<(int, int)>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var wh = part.Split('x', 'X');
            if (wh.Length != 2 || !int.TryParse(wh[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) ||
                !int.TryParse(wh[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) || w < 1 || h < 1 || w
                > 8192 || h > 8192)
                return null;
            sizes.Add((w, h));
        }
        return sizes.Count > 0 ? sizes.ToArray() : null;
    }

    /// <summary>Checks every screen at every size, writing to <paramref name="output"/>; returns the exit
    /// code.</summary>
    public static int Run((int Width, int Height)[] sizes, TextWriter output, string? levelsFolder = null,
        string? pictures = null)
    {
        using var data = new TourData();
        int screens = 0, problems = 0;
        foreach (var screen in ScreenTour.All)
        {
            var lines = Check(screen, sizes, data, levelsFolder, pictures, screens);
            screens++;
            foreach (var line in lines) output.WriteLine(line);
            problems += lines.Count;
        }
        output.WriteLine($"layout: {screens} screens checked, {problems} problems");
        return problems > 0 ? ExitCodes.Failure : ExitCodes.Ok;
    }

    /// <summary>The problem lines of one screen at every size.</summary>
    public static List<string> Check(ScreenTour.Screen screen, (int Width, int Height)[] sizes, TourData data,
        string? levelsFolder = null,
        string? pictures = null, int number = 0)
    {
        var lines = new List<string>();
        string where = screen.Panel.Length > 0 ? $"{screen.Scene} | {screen.Panel}" : $"{screen.Scene} |";
        Engine engine;
        try
        {
            engine = Open(screen, sizes[0], data, levelsFolder);
        }
        catch (Exception e)
        {
            lines.Add($"{where} | could not be opened: {e.Message}");
            return lines;
        }
        foreach (var (w, h) in sizes)
        {
            engine.Input.SetScreenSize(w, h);
            ScreenTour.Frames(engine, 2);
            string at = $"{where} | {w}x{h} | ";
            if (screen.Shows.Length > 0
                && !Shows(engine, screen.Shows)) lines.Add(at + $"not reached: nothing shows '{screen.Shows}'");
            foreach (var p in LayoutCheck.Find(engine.Ui, w, h)) lines.Add(at + p);
            if (pictures != null)
                Runtime.Hosts.PngWriter.Write(Runtime.Hosts.SoftwareRasterizer.Render(engine.Drawing.Build()),
                    Path.Combine(pictures, $"{w}x{h}", PictureName(number, screen)));
        }
        return lines;
    }

    /// <summary>A new game showing the screen at the size, its fades and slides ended.</summary>
    public static Engine Open(ScreenTour.Screen screen, (int Width, int Height) size, TourData data,
        string? levelsFolder = null)
    {
        var engine = data.Engine(levelsFolder);
        engine.Input.SetScreenSize(size.Width, size.Height);
        engine.Scenes.LoadNow(screen.Scene);
        ScreenTour.Settle(engine);
        screen.Open(engine);
        if (screen.Settles) ScreenTour.Settle(engine);
        return engine;
    }

    /// <summary>The file name of a screen's picture: its place in the tour, its scene and its panel.</summary>
    public static string PictureName(int number, ScreenTour.Screen screen)
    {
        var name = $"{number + 1:00} {screen.Scene} {screen.Panel}".Trim();
        foreach (var c in Path.GetInvalidFileNameChars()) name = name.Replace(c, '-');
        return name.Replace(' ', '-').Replace('\'', '-') + ".png";
    }

    // Whether a shown label or button carries the text.
    private static bool Shows(Engine engine, string text)
    {
        foreach (var e in engine.Ui.Elements)
        {
            if (!e.IsShown || !e.DrawnInTree) continue;
            if (e is UiLabel l && l.Text.Contains(text, StringComparison.Ordinal)) return true;
            if (e is UiButton { Text: { } t } && t.Contains(text, StringComparison.Ordinal)) return true;
        }
        return false;
    }
}

/// <summary>A fresh game per screen over a data folder of its own (the editor's levels, one of them broken), removed at
/// the end.</summary>
public sealed class TourData : IDisposable
{
    /// <summary>The folder the tour's own levels are kept in.</summary>
    public string Folder { get; } = Directory.CreateTempSubdirectory("ledge-layout-").FullName;

    // A level a player made and one whose grid is wrong, with the longest line the list shows for it.
    private const string Header = "name: {0}\ntheme: City\nnextLevel: Level02\nlevelToUnlock: 2\n---\n";
    private const string GoodGrid = "..P..D\n######\n";
    private const string BrokenGrid = "..PcD\n...#.\n#####\n";

    /// <summary>The share code of the level the tour plays as one downloaded from the level server.</summary>
    public const string DownloadedCode = "LDG-7K3F-Q9";

    // Where the downloaded level is kept: apart from the player's levels, so the lists show only those.
    private readonly string _downloaded;

    /// <summary>Makes the folder with the player's levels and a downloaded one.</summary>
    public TourData()
    {
        var levels = Directory.CreateDirectory(Path.Combine(Folder, Editor.EditorScenes.UserFolderName)).FullName;
        File.WriteAllText(Path.Combine(levels, "MyLevel.txt"),
            string.Format(CultureInfo.InvariantCulture, Header, "My Very Own Long Level Name") + GoodGrid);
        File.WriteAllText(Path.Combine(levels, "Broken.txt"),
            string.Format(CultureInfo.InvariantCulture, Header, "Broken") + BrokenGrid);
        _downloaded = Editor.Online.DownloadedLevels.Keep(Directory.CreateDirectory(Path.Combine(Folder, "online")).FullName,
            DownloadedCode, string.Format(CultureInfo.InvariantCulture, Header, "Downloaded") + GoodGrid,
            new MemoryLog());
    }

    // The last game's editor. Every screen is a game of its own in this one process, so the game before lets go of
    // the level it had open, as its process ending would; held until the collector happened to free it, the next
    // screen found that level "open in another editor" on some runs and not on others.
    private Editor.EditorSession? _editor;

    /// <summary>A new engine with the game's content and the editor installed over a memory store; the game made
    /// before it ends.</summary>
    public Engine Engine(string? levelsFolder)
    {
        EndLastGame();
        Gameplay.Menus.PauseMenu.GameIsPaused = false;
        var engine =
            new Engine(
            new EngineOptions { Store = new MemoryStore(), Log = new MemoryLog(), Audio = new SilentAudioBackend() });
        Screens.LedgeContent.Install(engine, levelsFolder, checkLevels: false);
        _editor = Editor.EditorScenes.Install(engine,
            new Editor.EditorSetup(Path.Combine(Folder, Editor.EditorScenes.UserFolderName), levelsFolder, null));
        Editor.Online.DownloadedLevels.Register(engine, _downloaded, DownloadedCode);
        return engine;
    }

    private void EndLastGame()
    {
        _editor?.Close();
        _editor = null;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        EndLastGame();
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
