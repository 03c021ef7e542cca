using System.Text;
using Ledge.Gameplay.Race;
using static Ledge.Game.Tests.Race.Loopback;

namespace Ledge.Game.Tests.Race;

/// <summary>A race on a level of the host's own: its text travels to the players, who check it before they may say
/// ready.</summary>
public sealed class RaceLevelTextTests
{
    private const string TextLevel = "Race Level";
    private static readonly string[] Known = [.. RaceLevels, TextLevel];

    // The game's own check stands in: a text is playable when it starts as a level does.
    private static string? Check(string text) =>
        text.StartsWith("name:", StringComparison.Ordinal) ? null : "level.txt:1:1: the first line is not 'name: ...'";

    private static NetSession Join(NetSession host, string name)
    {
        var s = NetSession.Join(name, At(host), Known);
        s.CheckLevelText = Check;
        return s;
    }

    // Several packets' worth, with characters outside ASCII, so the pieces must join byte for byte.
    private static string LongLevel(string title) =>
        $"name: {title} \u00e9t\u00e9\n"
        + string.Concat(Enumerable.Range(0, 40).Select(i => $"row {i:00} " + new string('#', 60) + " \u2603\n"));

    [Fact]
    public void A_players_level_reaches_every_racer_whole_before_the_list_that_names_it_and_a_late_joiner_gets_it_too()
    {
        using var host = NetSession.Host("Host", 0, Known);
        using var ann = Join(host, "Ann");
        Until(() => ann.State == NetState.Lobby && ann.Players.Count == 2, host, ann);
        ann.SetReady(true);
        Until(() => host.Player(ann.LocalId)!.Ready, host, ann);

        var text = LongLevel("Ann's Hill");
        Assert.True(Encoding.UTF8.GetByteCount(text) > 4 * NetProtocol.LevelTextChunkBytes);
        Assert.True(host.ChooseLevel(TextLevel, text));
        // Whenever Ann's list names the level, its text is there whole.
        Until(() =>
        {
            if (ann.Level == TextLevel) Assert.Equal(text, ann.LevelText);
            return ann.Level == TextLevel;
        }, host, ann);
        // A new level takes back the old ready.
        Until(() => !host.Player(ann.LocalId)!.Ready, host, ann);
        Assert.Equal("", ann.LevelProblem);

        using var bob = Join(host, "Bob");
        Until(() => bob.Level == TextLevel && bob.LevelText == text, host, ann, bob);

        // Back to a level every game has: no text goes with it.
        host.ChooseLevel("Level02");
        Until(() => ann.Level == "Level02", host, ann, bob);
        Assert.Null(ann.LevelText);
        Assert.Null(host.LevelText);

        host.ChooseLevel(TextLevel, text);
        // Ready once the text is whole here: the new text takes back a ready said before it came.
        Until(() => ann.LevelText == text && bob.LevelText == text, host, ann, bob);
        host.SetReady(true);
        ann.SetReady(true);
        bob.SetReady(true);
        Until(() => host.EveryoneReady, host, ann, bob);
        Assert.True(host.StartRace());
        Until(() => ann.State == NetState.Racing && bob.State == NetState.Racing, host, ann, bob);
        Assert.Equal(text, bob.LevelText);
        Assert.Equal(0, host.BadPackets + ann.BadPackets + bob.BadPackets);
    }

    [Fact]
    public void A_level_that_does_not_check_keeps_the_racer_from_ready_and_says_why_and_a_start_anyway_leaves_with_the_reason()
    {
        using var host = NetSession.Host("Host", 0, Known);
        using var ann = Join(host, "Ann");
        Until(() => ann.State == NetState.Lobby, host, ann);

        host.ChooseLevel(TextLevel, "garbage that is no level");
        Until(() => ann.Level == TextLevel, host, ann);
        Assert.Null(ann.LevelText);
        Assert.Equal("The host's level cannot be played here: level.txt:1:1: the first line is not 'name: ...'", ann.LevelProblem);
        Assert.Equal(ann.LevelProblem, ann.Message);
        ann.SetReady(true);
        Assert.False(ann.LocalReady);

        // A larger text than any level is not sent at all.
        Assert.False(host.ChooseLevel(TextLevel, new string('#', NetProtocol.MaxLevelTextBytes + 1)));
        Assert.False(host.ChooseLevel("NoSuchScene", "name: x"));
    }

    [Fact]
    public void Pieces_out_of_order_too_large_or_for_another_level_are_bad_packets_and_a_start_on_an_unchecked_level_is_left()
    {
        using var rogueHost = new RogueClient(takesJoins: true);
        using var ann = NetSession.Join("Ann", rogueHost.At, Known);
        ann.CheckLevelText = Check;
        Until(() => { rogueHost.Poll(); return rogueHost.Connected; }, ann);
        rogueHost.Send([(byte)MessageKind.Welcome, 1]);
        Until(() => ann.State == NetState.Lobby, ann);

        byte[] Piece(string level, int total, int at, byte[] data)
        {
            var w = new byte[NetProtocol.MaxPacketBytes];
            var writer = new PacketWriter(w);
            writer.Byte((byte)MessageKind.LevelText);
            writer.Text(level);
            writer.Int(total);
            writer.Int(at);
            foreach (var b in data) writer.Byte(b);
            return w[..writer.Length];
        }
        var some = "name: x"u8.ToArray();
        byte[][] bad =
        [
            Piece(TextLevel, 100, 50, some),                               // a piece with none before it
            Piece(TextLevel, NetProtocol.MaxLevelTextBytes + 1, 0, some),  // larger than any level
            Piece(TextLevel, 4, 0, some),                                  // more bytes than the whole
            Piece("../etc", 100, 0, some),                                 // a level the game does not have
            Piece(TextLevel, 100, 0, []),                                  // an empty piece
        ];
        foreach (var p in bad) rogueHost.Send(p);
        Until(() => ann.BadPackets == bad.Length, ann);

        // A first piece, then one that skips ahead: the text never completes.
        rogueHost.Send(Piece(TextLevel, 20, 0, some));
        rogueHost.Send(Piece(TextLevel, 20, 15, [(byte)'a']));
        Until(() => ann.BadPackets == bad.Length + 1, ann);
        var roster = new byte[NetProtocol.MaxPacketBytes];
        int length =
            Roster.Encode(roster, TextLevel, false,
            [new NetPlayer { Id = 0, Name = "Rogue" }, new NetPlayer { Id = 1, Name = "Ann" }]);
        rogueHost.Send(roster[..length]);
        Until(() => ann.Level == TextLevel, ann);
        Assert.Null(ann.LevelText);
        ann.SetReady(true);
        Assert.False(ann.LocalReady);

        // Invalid UTF-8 is no level either.
        rogueHost.Send(Piece(TextLevel, 3, 0, [0xC3, 0x28, 0x41]));
        Until(() => ann.LevelProblem.Contains("not UTF-8"), ann);

        rogueHost.Send([(byte)MessageKind.Start, (byte)TextLevel.Length, .. Encoding.ASCII.GetBytes(TextLevel), 0, 0, 0, 0]);
        Until(() => ann.State == NetState.Disconnected, ann);
        Assert.Contains("cannot be played here", ann.Message);
    }
}
