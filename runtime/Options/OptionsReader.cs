using System.Text.Json;
using Ledge.Runtime.Log;

namespace Ledge.Runtime.Options;

/// <summary>
/// The options file's entries as a section reads them: each value is checked on its own, and a bad one is told with
/// its name, what was expected and the default used instead, so the file is kept aside and saved again mended.
/// </summary>
public sealed class OptionsReader
{
    private readonly Dictionary<string, JsonElement> _entries;
    private readonly Warn _warn;

    internal OptionsReader(Dictionary<string, JsonElement> entries, Warn warn)
    {
        _entries = entries;
        _warn = warn;
    }

    /// <summary>The entry named <paramref name="name"/>, if the file has one.</summary>
    public bool TryGet(string name, out JsonElement value) => _entries.TryGetValue(name, out value);

    /// <summary>The entry's true or false; <paramref name="fallback"/> when it is missing, or bad (which is
    /// told).</summary>
    public bool Bool(string name, bool fallback)
    {
        if (!_entries.TryGetValue(name, out var v)) return fallback;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        Bad(name, v, "true or false", fallback ? "true" : "false");
        return fallback;
    }

    /// <summary>Tells that <paramref name="value"/> of <paramref name="name"/> is not <paramref name="expected"/> and
    /// <paramref name="fallback"/> is used.</summary>
    public void Bad(string name, JsonElement value, string expected, string fallback) =>
        _warn.Bad(name, value, expected, fallback);

    /// <summary>A string's text; null for anything else, and for a string that is not valid text (a lone surrogate, bad
    /// UTF-8).</summary>
    public static string? Text(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.String) return null;
        try { return v.GetString(); }
        catch (InvalidOperationException) { return null; }
    }

    internal static string? Text(JsonProperty p)
    {
        try { return p.Name; }
        catch (InvalidOperationException) { return null; }
    }

    // Tells each bad value, and gathers what was not valid for the copy kept aside.
    internal sealed class Warn(IDebugLog log, string file)
    {
        private readonly List<string> _problems = new();

        public string? Problems => _problems.Count == 0 ? null : string.Join("; ", _problems);

        public void Problem(string what)
        {
            if (!_problems.Contains(what)) _problems.Add(what);
        }

        public void Bad(string name, JsonElement value, string expected, string fallback)
        {
            string shown;
            try { shown = value.GetRawText(); }
            catch (InvalidOperationException) { shown = "a value that is not valid text"; }
            if (shown.Length > 40) shown = shown[..40] + "...";
            log.Warning($"{file}: \"{name}\" is {shown}, not {expected}; using {fallback}.");
            Problem($"\"{name}\" is not {expected}");
        }
    }
}
