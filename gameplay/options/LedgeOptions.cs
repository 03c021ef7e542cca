using System.Text.Json;
using Ledge.Gameplay.Controls;
using Ledge.Runtime.Core;
using Ledge.Runtime.Input;
using Ledge.Runtime.Log;
using Ledge.Runtime.Options;
using Ledge.Runtime.Store;

namespace Ledge.Gameplay.Options;

/// <summary>When the on-screen touch controls show: from the first touch or click on the play area, always, or
/// never.</summary>
public enum TouchControlsMode { Auto, Always, Never }

/// <summary>
/// The game's own options, kept in the options file beside the engine's volumes, display and keys: the challenges'
/// ghost, the jump help, the touch controls, the racer's name and the level server. Reach them through the
/// <see cref="PlayerOptions"/> members below (<c>o.JumpHelp</c>).
/// </summary>
public sealed class LedgeOptions : IOptionsSection
{
    /// <summary>Where the level server is unless the player says otherwise: this machine.</summary>
    public const string DefaultLevelServer = "127.0.0.1:5080";
    /// <summary>Longest level server address kept, in characters.</summary>
    public const int MaxLevelServerLength = 100;
    /// <summary>The names of the touch controls' modes in the file, in the order of
    /// <see cref="TouchControlsMode"/>.</summary>
    public static readonly string[] TouchControlsNames = ["auto", "always", "never"];

    /// <summary>Show the ghost of the best run in the challenges.</summary>
    public bool ChallengeGhost { get; set; } = true;
    /// <summary>A jump pressed just before landing, or just after running off an edge, still jumps.</summary>
    public bool JumpHelp { get; set; }
    /// <summary>When the on-screen touch controls show.</summary>
    public TouchControlsMode TouchControls { get; set; } = TouchControlsMode.Auto;
    /// <summary>The name the player races under, as typed in the race lobby; null until one is given.</summary>
    public string? PlayerName { get; set; }
    /// <summary>The level server's address ("host:port", or an http address) for ONLINE LEVELS and uploads.</summary>
    public string LevelServer { get; set; } = DefaultLevelServer;

    /// <summary>The defaults of every option, with the game's actions and this section.</summary>
    public static PlayerOptions New() => new(InputActions.Layout, new LedgeOptions());

    /// <summary>The game's options file in <paramref name="dataFolder"/> (see
    /// <see cref="OptionsStore.Open"/>).</summary>
    public static OptionsStore Open(string dataFolder, IDebugLog log, IStoreFiles? files = null,
        Func<bool>? saves = null, Func<string?>? whyNot = null) =>
        OptionsStore.Open(dataFolder, log, files, saves, New, whyNot);

    /// <summary>The game's options kept in <paramref name="path"/> (see <see cref="OptionsFile.Load"/>).</summary>
    public static PlayerOptions Load(string path, IDebugLog log) => OptionsFile.Load(path, log, New());

    /// <summary>
    /// Gives an engine started without the game's options (a test's, a tool's) the game's actions, so the options
    /// screen and the key hints find them; the game's own section is added with its defaults when first read.
    /// </summary>
    public static void Adopt(Engine engine)
    {
        var bindings = engine.Options.Current.Bindings;
        if (bindings.Layout.Count != 0) return;
        bindings.CopyFrom(new KeyBindings(InputActions.Layout));
        engine.Input.Bindings.CopyFrom(bindings);
    }

    /// <summary>Whether <paramref name="text"/> may be kept as the level server's address: 1 to the longest length of
    /// printable characters without spaces.</summary>
    public static bool IsLevelServerText(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > MaxLevelServerLength) return false;
        foreach (char c in text)
            if (c <= ' ' || c > '~') return false;
        return true;
    }

    /// <inheritdoc/>
    public void Read(OptionsReader file)
    {
        ChallengeGhost = file.Bool("challengeGhost", true);
        JumpHelp = file.Bool("jumpHelp", false);
        if (file.TryGet("touchControls", out var touch))
        {
            int mode = OptionsReader.Text(touch) is { } name ? Array.IndexOf(TouchControlsNames, name) : -1;
            if (mode >= 0) TouchControls = (TouchControlsMode)mode;
            else file.Bad("touchControls", touch, "\"auto\", \"always\" or \"never\"", "\"auto\"");
        }
        if (file.TryGet("playerName", out var playerName))
        {
            // As the lobby would send it: printable characters, at most the protocol's length.
            if (OptionsReader.Text(playerName) is { } typed && Race.JoinRequest.CleanName(typed) == typed
                && typed.Trim().Length > 0) PlayerName = typed;
            else file.Bad("playerName", playerName,
                $"a name of 1 to {Race.NetProtocol.MaxNameLength} printable characters", "a new name");
        }
        if (file.TryGet("levelServer", out var server))
        {
            if (OptionsReader.Text(server) is { } address && IsLevelServerText(address)) LevelServer = address;
            else file.Bad("levelServer", server, $"an address of 1 to {MaxLevelServerLength} printable characters",
                DefaultLevelServer);
        }
    }

    /// <inheritdoc/>
    public void Write(Utf8JsonWriter w)
    {
        w.WriteBoolean("challengeGhost", ChallengeGhost);
        w.WriteBoolean("jumpHelp", JumpHelp);
        w.WriteString("touchControls", TouchControlsNames[(int)TouchControls]);
        if (PlayerName is { } name) w.WriteString("playerName", name);
        w.WriteString("levelServer", LevelServer);
    }

    /// <inheritdoc/>
    public IOptionsSection Clone() => (LedgeOptions)MemberwiseClone();
}

/// <summary>The game's options read and set on <see cref="PlayerOptions"/> as if they were its own.</summary>
public static class LedgeOptionsOnPlayerOptions
{
    extension(PlayerOptions o)
    {
        /// <summary>Show the ghost of the best run in the challenges.</summary>
        public bool ChallengeGhost { get => o.Section<LedgeOptions>().ChallengeGhost; set => o.Section<LedgeOptions>().ChallengeGhost = value; }
        /// <summary>A jump pressed just before landing, or just after running off an edge, still jumps.</summary>
        public bool JumpHelp { get => o.Section<LedgeOptions>().JumpHelp; set => o.Section<LedgeOptions>().JumpHelp = value; }
        /// <summary>When the on-screen touch controls show.</summary>
        public TouchControlsMode TouchControls { get => o.Section<LedgeOptions>().TouchControls; set => o.Section<LedgeOptions>().TouchControls = value; }
        /// <summary>The name the player races under; null until one is given.</summary>
        public string? PlayerName { get => o.Section<LedgeOptions>().PlayerName; set => o.Section<LedgeOptions>().PlayerName = value; }
        /// <summary>The level server's address.</summary>
        public string LevelServer { get => o.Section<LedgeOptions>().LevelServer; set => o.Section<LedgeOptions>().LevelServer = value; }
    }
}
