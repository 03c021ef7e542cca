using Ledge.Assets.Sprites;
using System.Numerics;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Log;
using Ledge.Runtime.Time;
using Ledge.Runtime.UI;

namespace Ledge.Screens.Levels;

/// <summary>
/// For level designers (<c>--watch</c>): reloads the running level when its file is saved, with the character where
/// it was when that place is still open; a file with a mistake shows the mistake, file:line:col, over the last good
/// version of the level, which stays playable.
/// </summary>
[Transient("its object lives for the whole run: a restart goes on with it, as a load does")]
public sealed class LevelWatch : Behaviour, IUpdate
{
    /// <summary>How often the level file is looked at, in real seconds.</summary>
    public const float CheckInterval = 0.25f;
    /// <summary>The object carrying the watch; it lives for the whole run.</summary>
    public const string ObjectName = "Level Watch";

    private const string SolidTiles = "#ABC^"; // tiles the character cannot be carried into
    private const int ProblemOrder = 10_000;   // over every screen of the game
    // The line's band across the top, under the HUD's corners (reference pixels).
    private const float ProblemTop = 112f;
    private static readonly Vector2 ProblemSize = new(1260, 56);

    private readonly Dictionary<string, LevelFile> _lastGood = new(StringComparer.Ordinal);
    private readonly Dictionary<string, DateTime> _seen = new(StringComparer.Ordinal);
    private string _folder = "";
    private float _sinceCheck;
    private Vector3? _carry;
    private UiLabel? _label;
    private GameObject? _band;

    /// <summary>The mistake on screen, or null.</summary>
    public string? Problem { get; private set; }

    /// <summary>Levels reloaded because their file changed.</summary>
    public int Reloads { get; private set; }

    /// <summary>Starts watching the level files in <paramref name="folder"/>; the object outlives every
    /// scene.</summary>
    public static LevelWatch Install(Engine engine, string folder)
    {
        var obj = engine.CreateObject(ObjectName);
        engine.KeepAlive(obj);
        var watch = obj.AddComponent(new LevelWatch { _folder = folder });
        // A dark band under the line keeps it readable over any sky.
        var band = engine.CreateObject("Level Problem", obj);
        band.AddComponent(new UiImage
        {
            Anchor = Ui.Anchors.Top, Pivot = Ui.Anchors.Top, Offset = new Vector2(0, ProblemTop), Size = ProblemSize,
            Color = Palette.Shade, SortingOrder = ProblemOrder,
        });
        watch._label = engine.CreateObject("Level Problem text", band).AddComponent(new UiLabel
        {
            Size = Vector2.Zero, PixelScale = 3, Color = Palette.Warning, Shadow = new Rgba(0, 0, 0, 255), SortingOrder = ProblemOrder + 1, Text = "",
        });
        watch._band = band;
        band.SetActive(false);
        return watch;
    }

    /// <summary>Builds a level scene in watch mode: a file with a mistake gives its last good version and shows the
    /// mistake.</summary>
    public void Build(Engine engine, string scene)
    {
        var path = LevelScenes.PathOf(scene, _folder);
        _seen[scene] = Stamp(path);
        LevelFile level;
        try
        {
            level = LevelParser.Load(path);
            _lastGood[scene] = level;
            Show(null);
        }
        catch (Exception e) when (e is LevelFormatException or IOException or UnauthorizedAccessException)
        {
            if (!_lastGood.TryGetValue(scene, out level!)) throw;
            Show(Describe(scene, e));
        }
        var at = _carry is { } c && Fits(level, c) ? c : (Vector3?)null;
        _carry = null;
        LevelScene.Build(engine, level, at);
    }

    void IUpdate.Update()
    {
        _sinceCheck += Time.UnscaledDeltaTime;
        if (_sinceCheck < CheckInterval) return;
        _sinceCheck = 0;
        var scene = Scenes.ActiveSceneName;
        if (!_seen.TryGetValue(scene, out var before)) return;
        var path = LevelScenes.PathOf(scene, _folder);
        var now = Stamp(path);
        if (now == before) return;
        _seen[scene] = now;
        try
        {
            LevelParser.Load(path);
        }
        catch (Exception e) when (e is LevelFormatException or IOException or UnauthorizedAccessException)
        {
            // The level on screen stays; the mistake shows over it until the file is saved again.
            Show(Describe(scene, e));
            Log.Warning($"Level file {Describe(scene, e)}");
            return;
        }
        _carry = Find(ObjectNames.Player)?.Transform.Position;
        Reloads++;
        Log.Info($"Level file {scene}.txt changed; reloading");
        Scenes.Load(scene);
    }

    /// <summary>Whether the character can stand at <paramref name="feet"/> in <paramref name="level"/>: inside it, and
    /// not in a wall.</summary>
    public static bool Fits(LevelFile level, Vector3 feet)
    {
        int x = (int)MathF.Floor(feet.X / LevelBuild.Tile), y = (int)MathF.Floor((feet.Y + 1f) / LevelBuild.Tile);
        if (x < 0 || x >= level.Grid.Width || y < 0 || y >= level.Grid.Height) return false;
        return !SolidTiles.Contains(level.Grid[x, y]) && !SolidTiles.Contains(level.Grid[x, y + 1]);
    }

    private void Show(string? problem)
    {
        Problem = problem;
        if (_label is null) return;
        _label.Text = problem ?? "";
        _band?.SetActive(problem != null);
    }

    private static string Describe(string scene, Exception e) =>
        e is LevelFormatException ? e.Message : $"{scene}.txt cannot be read: {e.Message}";

    private static DateTime Stamp(string path)
    {
        try
        {
            return File.GetLastWriteTimeUtc(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return DateTime.MinValue;
        }
    }
}
