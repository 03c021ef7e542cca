using System.Globalization;
using System.Text;
using Ledge.Gameplay.Race;

namespace Ledge.Gameplay.Menus;

/// <summary>The race's own words on screen, and how its lists and times are written.</summary>
public static class RaceTexts
{
    /// <summary>The lobby's word for a player whose connection went.</summary>
    public const string Disconnected = "disconnected";
    /// <summary>The mark over the ghost of a racer who left the race (or whose host quit), and beside their name on the
    /// board.</summary>
    public const string Left = "left";
    public const string Ready = "ready";
    public const string NotReady = "not ready";
    public const string Racing = "racing";
    public const string You = " (you)";
    public const string Host = "HOST";
    public const string Join = "JOIN";
    public const string Leave = "LEAVE";
    public const string GetReady = "READY";
    public const string NotReadyButton = "NOT READY";
    public const string Start = "START";
    public const string NameCaption = "NAME";
    public const string AddressCaption = "ADDRESS";
    public const string PortCaption = "PORT";
    public const string LevelCaption = "LEVEL";
    public const string Waiting = "Host a race, or join one by address and port.";
    public const string Connecting = "Joining...";
    public const string LobbyHost = "Others join at this machine's address, port {0}.";
    public const string LobbyPlayer = "Waiting for the host to start.";
    public const string FinishTitle = "FINISH";
    /// <summary>The log's line when this game hosts a race: its port.</summary>
    public const string HostingLog = "Hosting a race on port {0}";
    /// <summary>The log's line when this game's join is taken into the host's lobby: the host's address.</summary>
    public const string JoinedLog = "Joined the race hosted at {0}";
    /// <summary>The host's log line when every racer in its lobby, more than one, is ready: how many.</summary>
    public const string AllReadyLog = "All {0} racers are ready";
    /// <summary>The log's line when a race starts: its level's title and how many race.</summary>
    public const string StartedLog = "Race on {0} started with {1} racers";
    /// <summary>The log's line when this player reaches the door in a race: the race time.</summary>
    public const string FinishedLog = "Reached the door in the race after {0}";
    /// <summary>The host's own level could not be read or is larger than a race carries.</summary>
    public const string CannotSend = "{0} cannot be raced: its file cannot be read, or is larger than a level";
    /// <summary>A new player's name before one is typed: a word and a number, so two new players differ.</summary>
    public const string DefaultNameStart = "RUNNER ";

    /// <summary>A new player's name: "RUNNER 042" for <paramref name="number"/> 42 (0 to 999).</summary>
    public static string DefaultName(int number) =>
        DefaultNameStart + (System.Math.Abs(number) % 1000).ToString("000", CultureInfo.InvariantCulture);

    /// <summary>Where the level chooser stands: "2 OF 6".</summary>
    public static string LevelOf(int index, int count) =>
        string.Create(CultureInfo.InvariantCulture, $"{index + 1} OF {count}");

    /// <summary>A race time as minutes, seconds and hundredths: "1:05.25".</summary>
    public static string Time(int ms) =>
        string.Create(CultureInfo.InvariantCulture, $"{ms / 60000}:{ms / 1000 % 60:00}.{ms / 10 % 100:00}");

    /// <summary>The tag over a racer's ghost; <paramref name="gone"/>: the racer left, or the race ended for
    /// everyone.</summary>
    public static string Tag(NetPlayer p, bool gone = false) => p.Connected && !gone ? p.Name : $"{p.Name} {Left}";

    /// <summary>The lobby's player list, one racer a line.</summary>
    public static string Lobby(IReadOnlyList<NetPlayer> players, int localId)
    {
        var text = new StringBuilder();
        foreach (var p in players)
        {
            text.Append(p.Name);
            if (p.Id == localId) text.Append(You);
            text.Append("  ").Append(!p.Connected ? Disconnected : p.Ready ? Ready : NotReady).Append('\n');
        }
        return text.ToString();
    }

    /// <summary>The finish board: the racers at the door in their order with their times, then the others.</summary>
    public static string Board(IReadOnlyList<NetPlayer> players)
    {
        var text = new StringBuilder(FinishTitle).Append('\n');
        int place = 1;
        for (bool found = true; found; place++)
        {
            found = false;
            foreach (var p in players)
                if (p.FinishPlace == place)
                {
                    text.Append(place).Append(". ").Append(p.Name).Append("  ").Append(Time(p.FinishMs)).Append('\n');
                    found = true;
                }
        }
        foreach (var p in players)
            if (p.FinishPlace == 0) text.Append("-  ").Append(p.Name).Append("  ").Append(p.Connected ? Racing : Left)
                .Append('\n');
        return text.ToString();
    }
}
