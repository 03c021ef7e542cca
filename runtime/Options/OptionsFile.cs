using System.Text;
using System.Text.Json;
using Ledge.Runtime.Input;
using Ledge.Runtime.Log;

namespace Ledge.Runtime.Options;

/// <summary>
/// Reads and writes <c>options.json</c>. Every value is checked on its own: a bad one is replaced by its default
/// with a warning naming it, and the rest of the file still counts. A file that is not JSON at all is kept aside.
/// </summary>
public static class OptionsFile
{
    /// <summary>The options file's name inside the data folder.</summary>
    public const string FileName = "options.json";
    public const string PixelPerfectScaling = "pixel-perfect";
    public const string FillScaling = "fill";

    private static readonly string[] ActionNames = ["left", "right", "jump", "crouch", "pause"];

    /// <summary>The options kept in <paramref name="path"/>; the defaults when there is no file yet. Never throws.</summary>
    public static PlayerOptions Load(string path, IDebugLog log)
    {
        var options = new PlayerOptions();
        string text;
        try
        {
            if (!File.Exists(path)) return options;
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Options file {path} cannot be read ({e.Message}); using the default options.");
            return options;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the file is not one JSON object");
            Read(doc.RootElement, options, new Warn(log, Path.GetFileName(path)));
        }
        catch (JsonException e)
        {
            var aside = KeepAside(path);
            log.Warning($"Options file {path} is not readable JSON ({e.Message}); using the default options{(aside is null ? "" : $" and keeping the old file as {Path.GetFileName(aside)}")}.");
        }
        return options;
    }

    /// <summary>The options as the file holds them.</summary>
    public static string ToJson(PlayerOptions o)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("musicVolume", o.MusicVolume);
            w.WriteNumber("effectsVolume", o.EffectsVolume);
            w.WriteBoolean("fullscreen", o.Fullscreen);
            w.WriteString("scaling", o.PixelPerfect ? PixelPerfectScaling : FillScaling);
            if (o.Window is { } win)
            {
                w.WriteStartObject("window");
                w.WriteNumber("x", win.X);
                w.WriteNumber("y", win.Y);
                w.WriteNumber("width", win.Width);
                w.WriteNumber("height", win.Height);
                w.WriteEndObject();
            }
            w.WriteStartObject("keys");
            for (int a = 0; a < ActionNames.Length; a++)
            {
                w.WriteStartArray(ActionNames[a]);
                foreach (var k in o.Bindings.KeysOf((InputAction)a)) w.WriteStringValue(k.ToString());
                w.WriteEndArray();
            }
            w.WriteEndObject();
            w.WriteStartObject("pad");
            for (int a = 0; a < ActionNames.Length; a++) w.WriteString(ActionNames[a], o.Bindings.PadOf((InputAction)a).ToString());
            w.WriteEndObject();
            w.WriteBoolean("challengeGhost", o.ChallengeGhost);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>The file's bytes: the options as UTF-8 text without a byte order mark.</summary>
    public static byte[] ToBytes(PlayerOptions o) => Encoding.UTF8.GetBytes(ToJson(o));

    private static void Read(JsonElement root, PlayerOptions o, Warn warn)
    {
        o.MusicVolume = Volume(root, "musicVolume", PlayerOptions.DefaultMusicVolume, warn);
        o.EffectsVolume = Volume(root, "effectsVolume", PlayerOptions.DefaultEffectsVolume, warn);
        o.Fullscreen = Bool(root, "fullscreen", false, warn);
        o.ChallengeGhost = Bool(root, "challengeGhost", true, warn);
        if (root.TryGetProperty("scaling", out var scaling))
        {
            if (scaling.ValueKind == JsonValueKind.String && scaling.GetString() is PixelPerfectScaling or FillScaling)
                o.PixelPerfect = scaling.GetString() == PixelPerfectScaling;
            else warn.Bad("scaling", scaling, $"\"{PixelPerfectScaling}\" or \"{FillScaling}\"", PixelPerfectScaling);
        }
        if (root.TryGetProperty("window", out var window)) o.Window = Window(window, warn);
        if (root.TryGetProperty("keys", out var keys)) Keys(keys, o.Bindings, warn);
        if (root.TryGetProperty("pad", out var pad)) Pad(pad, o.Bindings, warn);
    }

    private static int Volume(JsonElement root, string name, int fallback, Warn warn)
    {
        if (!root.TryGetProperty(name, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) && n is >= 0 and <= PlayerOptions.VolumeSteps) return n;
        warn.Bad(name, v, $"a whole number from 0 to {PlayerOptions.VolumeSteps}", fallback.ToString());
        return fallback;
    }

    private static bool Bool(JsonElement root, string name, bool fallback, Warn warn)
    {
        if (!root.TryGetProperty(name, out var v)) return fallback;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        warn.Bad(name, v, "true or false", fallback ? "true" : "false");
        return fallback;
    }

    private static WindowPlacement? Window(JsonElement v, Warn warn)
    {
        int? Part(string name) => v.ValueKind == JsonValueKind.Object && v.TryGetProperty(name, out var p) &&
                                  p.ValueKind == JsonValueKind.Number && p.TryGetInt32(out int n) ? n : null;
        if (Part("x") is int x && Part("y") is int y && Part("width") is int width && Part("height") is int height &&
            width is >= PlayerOptions.MinWindowWidth and <= PlayerOptions.MaxWindowSide &&
            height is >= PlayerOptions.MinWindowHeight and <= PlayerOptions.MaxWindowSide &&
            System.Math.Abs(x) <= PlayerOptions.MaxWindowSide && System.Math.Abs(y) <= PlayerOptions.MaxWindowSide)
            return new WindowPlacement(x, y, width, height);
        warn.Bad("window", v, $"x, y, width and height in pixels (at least {PlayerOptions.MinWindowWidth}x{PlayerOptions.MinWindowHeight})", "the default size, centred");
        return null;
    }

    private static void Keys(JsonElement keys, KeyBindings bindings, Warn warn)
    {
        if (keys.ValueKind != JsonValueKind.Object)
        {
            warn.Bad("keys", keys, "an object of actions", "the default keys");
            return;
        }
        for (int a = 0; a < ActionNames.Length; a++)
        {
            if (!keys.TryGetProperty(ActionNames[a], out var list)) continue;
            var chosen = new List<Key>();
            bool ok = list.ValueKind == JsonValueKind.Array && list.GetArrayLength() is >= 1 and <= KeyBindings.MaxKeysPerAction;
            if (ok)
                foreach (var item in list.EnumerateArray())
                {
                    if (item.ValueKind == JsonValueKind.String && ParseName<Key>(item.GetString(), out var k) && k is not (Key.None or Key.Count)) chosen.Add(k);
                    else ok = false;
                }
            if (ok) bindings.SetKeys((InputAction)a, chosen);
            else warn.Bad($"keys.{ActionNames[a]}", list, $"a list of 1 to {KeyBindings.MaxKeysPerAction} key names", "its default keys");
        }
    }

    private static void Pad(JsonElement pad, KeyBindings bindings, Warn warn)
    {
        if (pad.ValueKind != JsonValueKind.Object)
        {
            warn.Bad("pad", pad, "an object of actions", "the default buttons");
            return;
        }
        for (int a = 0; a < ActionNames.Length; a++)
        {
            if (!pad.TryGetProperty(ActionNames[a], out var v)) continue;
            if (v.ValueKind == JsonValueKind.String && ParseName<PadButton>(v.GetString(), out var b) && b != PadButton.Count)
                bindings.SetPad((InputAction)a, b);
            else warn.Bad($"pad.{ActionNames[a]}", v, "a pad button name", "its default button");
        }
    }

    // Names only (no numbers), exactly as the enum spells them.
    private static bool ParseName<T>(string? text, out T value) where T : struct, Enum =>
        Enum.TryParse(text, ignoreCase: false, out value) && Enum.IsDefined(value) && !int.TryParse(text, out _);

    private static string? KeepAside(string path)
    {
        try
        {
            var aside = Path.Combine(Path.GetDirectoryName(path) ?? ".", $"options.corrupt-{DateTime.Now:yyyyMMdd-HHmmss}.json");
            File.Copy(path, aside, overwrite: true);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private readonly struct Warn(IDebugLog log, string file)
    {
        public void Bad(string name, JsonElement value, string expected, string fallback)
        {
            var shown = value.GetRawText();
            if (shown.Length > 40) shown = shown[..40] + "...";
            log.Warning($"{file}: \"{name}\" is {shown}, not {expected}; using {fallback}.");
        }
    }
}
