using System.Text;
using System.Text.Json;
using Ledge.Runtime.Input;
using Ledge.Runtime.Log;
using Ledge.Runtime.Store;

namespace Ledge.Runtime.Options;

/// <summary>
/// Reads and writes <c>options.json</c>. Every value is checked on its own: a bad one is replaced by its default
/// with a warning naming it, and the rest of the file still counts. What is not valid (a bad value, a key that is
/// not text, a file that is not JSON) is named, so the store can keep the original aside.
/// </summary>
public static class OptionsFile
{
    /// <summary>The options file's name inside the data folder.</summary>
    public const string FileName = "options.json";
    public const string PixelPerfectScaling = "pixel-perfect";
    public const string FillScaling = "fill";
    /// <summary>How the log names the file's content.</summary>
    public const string What = "Options";
    /// <summary>The largest options file read; the game writes well under a kilobyte (bytes).</summary>
    public const int MaxBytes = 64 * 1024;
    /// <summary>
    /// The options kept in <paramref name="path"/>, read into <paramref name="options"/> (null: the engine's own,
    /// with no action and no section); the defaults when there is no file or it cannot be read. Never throws.
    /// </summary>
    public static PlayerOptions Load(string path, IDebugLog log, PlayerOptions? options = null)
    {
        options ??= new PlayerOptions();
        var bytes = new KeptFile(path, What, log).Read(MaxBytes);
        if (bytes != null) Read(bytes, options, log);
        return options;
    }

    /// <summary>
    /// Fills <paramref name="o"/> from a file's bytes, each bad value with a warning; returns what was not valid
    /// (null: nothing). Never throws.
    /// </summary>
    public static string? Read(ReadOnlySpan<byte> bytes, PlayerOptions o, IDebugLog log)
    {
        if (bytes.Length > MaxBytes) return $"it is larger than {MaxBytes / 1024} KiB";
        var warn = new OptionsReader.Warn(log, FileName);
        try
        {
            using var doc = JsonDocument.Parse(bytes.ToArray(), new JsonDocumentOptions { MaxDepth = 16 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return NotJson(log, "the file is not one JSON object");
            var entries = Entries(doc.RootElement, warn);
            Read(entries, o, warn);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            return NotJson(log, e.Message);
        }
        return warn.Problems;
    }

    private static string NotJson(IDebugLog log, string why)
    {
        log.Warning($"{FileName} is not readable JSON ({why}); using the default options.");
        return "it is not JSON";
    }

    // The object's entries by name, the later of two counting; a name that is not valid text is dropped.
    internal static Dictionary<string, JsonElement> Entries(JsonElement obj, OptionsReader.Warn warn)
    {
        var entries = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var p in obj.EnumerateObject())
        {
            if (OptionsReader.Text(p) is not { } name)
            {
                warn.Problem("a key is not valid text");
                continue;
            }
            if (!entries.TryAdd(name, p.Value))
            {
                warn.Problem($"\"{name}\" appears twice, the later counts");
                entries[name] = p.Value;
            }
        }
        return entries;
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
            var actions = o.Bindings.Layout.Names;
            w.WriteStartObject("keys");
            for (int a = 0; a < actions.Count; a++)
            {
                w.WriteStartArray(actions[a]);
                foreach (var k in o.Bindings.KeysOf(a)) w.WriteStringValue(k.ToString());
                w.WriteEndArray();
            }
            w.WriteEndObject();
            w.WriteStartObject("pad");
            for (int a = 0; a < actions.Count; a++) w.WriteString(actions[a], o.Bindings.PadOf(a).ToString());
            w.WriteEndObject();
            foreach (var section in o.Sections) section.Write(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>The file's bytes: the options as UTF-8 text without a byte order mark.</summary>
    public static byte[] ToBytes(PlayerOptions o) => Encoding.UTF8.GetBytes(ToJson(o));

    private static void Read(Dictionary<string, JsonElement> root, PlayerOptions o, OptionsReader.Warn warn)
    {
        var file = new OptionsReader(root, warn);
        o.MusicVolume = Volume(root, "musicVolume", PlayerOptions.DefaultMusicVolume, warn);
        o.EffectsVolume = Volume(root, "effectsVolume", PlayerOptions.DefaultEffectsVolume, warn);
        o.Fullscreen = file.Bool("fullscreen", false);
        if (root.TryGetValue("scaling", out var scaling))
        {
            if (OptionsReader.Text(scaling) is PixelPerfectScaling or FillScaling) o.PixelPerfect = OptionsReader.Text(
                scaling) == PixelPerfectScaling;
            else warn.Bad("scaling", scaling, $"\"{PixelPerfectScaling}\" or \"{FillScaling}\"", PixelPerfectScaling);
        }
        if (root.TryGetValue("window", out var window)) o.Window = Window(window, warn);
        if (root.TryGetValue("keys", out var keys)) Keys(keys, o.Bindings, warn);
        if (root.TryGetValue("pad", out var pad)) Pad(pad, o.Bindings, warn);
        foreach (var section in o.Sections) section.Read(file);
    }

    private static int Volume(Dictionary<string, JsonElement> root, string name, int fallback, OptionsReader.Warn warn)
    {
        if (!root.TryGetValue(name, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n)
            && n is >= 0 and <= PlayerOptions.VolumeSteps) return n;
        warn.Bad(name, v, $"a whole number from 0 to {PlayerOptions.VolumeSteps}", fallback.ToString());
        return fallback;
    }

    private static WindowPlacement? Window(JsonElement v, OptionsReader.Warn warn)
    {
        var parts = v.ValueKind == JsonValueKind.Object ? Entries(v, warn) : null;
        int? Part(string name) => parts != null && parts.TryGetValue(name, out var p) &&
                                  p.ValueKind == JsonValueKind.Number && p.TryGetInt32(out int n) ? n : null;
        if (Part("x") is int x && Part("y") is int y && Part("width") is int width && Part("height") is int height &&
            width is >= PlayerOptions.MinWindowWidth and <= PlayerOptions.MaxWindowSide &&
            height is >= PlayerOptions.MinWindowHeight and <= PlayerOptions.MaxWindowSide &&
            System.Math.Abs(x) <= PlayerOptions.MaxWindowSide && System.Math.Abs(y) <= PlayerOptions.MaxWindowSide)
            return new WindowPlacement(x, y, width, height);
        warn.Bad("window", v, $"x, y, width and height in pixels (at least {PlayerOptions.MinWindowWidth}x{PlayerOptions.MinWindowHeight})", "the default size, centred");
        return null;
    }

    private static void Keys(JsonElement keys, KeyBindings bindings, OptionsReader.Warn warn)
    {
        if (keys.ValueKind != JsonValueKind.Object)
        {
            warn.Bad("keys", keys, "an object of actions", "the default keys");
            return;
        }
        var actions = Entries(keys, warn);
        // All the lists are read first and given at once, so no action's list is cut short by the one read before it.
        var names = bindings.Layout.Names;
        var lists = new IReadOnlyList<KeyCode>?[names.Count];
        for (int a = 0; a < names.Count; a++)
        {
            if (!actions.TryGetValue(names[a], out var list)) continue;
            var chosen = new List<KeyCode>();
            bool ok = list.ValueKind == JsonValueKind.Array
                && list.GetArrayLength() is >= 1 and <= KeyBindings.MaxKeysPerAction;
            if (ok)
                foreach (var item in list.EnumerateArray())
                {
                    if (ParseName<KeyCode>(OptionsReader.Text(item), out var k)
                        && k is not (KeyCode.None or KeyCode.Count)) chosen.Add(k);
                    else ok = false;
                }
            if (ok) lists[a] = chosen;
            else warn.Bad($"keys.{names[a]}", list, $"a list of 1 to {KeyBindings.MaxKeysPerAction} key names",
                "its default keys");
        }
        foreach (var a in bindings.SetAllKeys(lists))
            warn.Bad($"keys.{names[a]}", actions.TryGetValue(names[a], out var given) ? given : keys,
                "keys of its own, not another action's", "what is left of them");
    }

    private static void Pad(JsonElement pad, KeyBindings bindings, OptionsReader.Warn warn)
    {
        if (pad.ValueKind != JsonValueKind.Object)
        {
            warn.Bad("pad", pad, "an object of actions", "the default buttons");
            return;
        }
        var actions = Entries(pad, warn);
        var names = bindings.Layout.Names;
        for (int a = 0; a < names.Count; a++)
        {
            if (!actions.TryGetValue(names[a], out var v)) continue;
            if (ParseName<PadButton>(OptionsReader.Text(v), out var b) && b != PadButton.Count)
                bindings.SetPad(a, b);
            else warn.Bad($"pad.{names[a]}", v, "a pad button name", "its default button");
        }
    }

    // Names only (no numbers), exactly as the enum spells them.
    private static bool ParseName<T>(string? text, out T value) where T : struct, Enum =>
        Enum.TryParse(text, ignoreCase: false, out value) && Enum.IsDefined(value) && !int.TryParse(text, out _);
}
