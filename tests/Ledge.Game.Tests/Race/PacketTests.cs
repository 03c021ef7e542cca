/*
 * Checks the race's wire formats on plain byte buffers, with no sockets or sessions. Good values
 * are encoded and decoded again, and must come back equal. Bad ones are made by spoiling an
 * encoded packet or by encoding bad content, and decoding must refuse them with a
 * BadPacketException whose message names the problem. The text a player types, a name or an
 * address with its port, is checked in the same way.
 */
using Ledge.Gameplay.Race;
using Ledge.Tests.Allocations;

namespace Ledge.Game.Tests.Race;

public sealed class PacketTests
{
    [Fact]
    public void A_snapshot_comes_back_as_it_was_sent_and_encoding_allocates_nothing()
    {
        var sent =
            new Snapshot { PlayerId = 3, TimeMs = 12_345, X = -640.5f, Y = 128.25f, Look = 7, Pose = Pose.InAir | Pose.FacingLeft };
        var buffer = new byte[NetProtocol.MaxPacketBytes];
        sent.Encode(buffer); // warm up
        int length = 0;
        // A thousand rounds also catch an allocation that happens only now and then; the warm-up
        // call keeps one-time costs out of the count.
        Assert.Equal(0, ThreadAllocations.Of(() =>
        {
            for (int i = 0; i < 1000; i++) length = sent.Encode(buffer);
        }));
        Assert.Equal(Snapshot.EncodedBytes, length);
        Assert.Equal(sent, Snapshot.Decode(buffer.AsSpan(0, length)));
    }

    public static TheoryData<string, byte[]> BadSnapshots()
    {
        // Valid in each field, so a spoiled copy is refused for the spoiled part alone.
        var good = new Snapshot { PlayerId = 1, TimeMs = 50, X = 1, Y = 2, Look = 1 };
        byte[] Encoded(Action<byte[]> spoil)
        {
            var b = new byte[Snapshot.EncodedBytes];
            good.Encode(b);
            spoil(b);
            return b;
        }
        // The text is the fragment the message must contain. The byte offsets follow the packet's
        // layout: 0 kind, 1 player, 6 x, 10 y, 14 look, 15 pose. For y, 5e9 is a real number but
        // out of range, and it is refused in the same words as NaN.
        return new TheoryData<string, byte[]>
        {
            { "empty packet", [] },
            { "ends too early", Encoded(_ => { })[..10] },
            { "unexpected bytes", [.. Encoded(_ => { }), 0] },
            { "over the 512-byte limit", new byte[NetProtocol.MaxPacketBytes + 1] },
            { "not a snapshot", Encoded(b => b[0] = (byte)MessageKind.Roster) },
            { "player number 200", Encoded(b => b[1] = 200) },
            { "x is not a number", Encoded(b => BitConverter.GetBytes(float.NaN).CopyTo(b, 6)) },
            { "y is not a number", Encoded(b => BitConverter.GetBytes(5e9f).CopyTo(b, 10)) },
            { "look 99", Encoded(b => b[14] = 99) },
            { "pose bits", Encoded(b => b[15] = 0x80) },
        };
    }

    [Theory]
    [MemberData(nameof(BadSnapshots))]
    public void A_bad_snapshot_is_refused_with_what_is_wrong(string problem, byte[] packet)
    {
        // Throws accepts this exact type only, so an index or range exception from reading too far
        // fails the test.
        var e = Assert.Throws<BadPacketException>(() => Snapshot.Decode(packet));
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void The_player_list_round_trips_and_refuses_bad_names_and_repeated_numbers()
    {
        // The numbers 0 and 2 leave a gap, as when a player has gone; numbers need not run on.
        var players = new List<NetPlayer>
        {
            new() { Id = 0, Name = "Host", Ready = true },
            new() { Id = 2, Name = "Sam", Connected = false, FinishPlace = 1, FinishMs = 61_000 },
        };
        var buffer = new byte[NetProtocol.MaxPacketBytes];
        int length = Roster.Encode(buffer, "Level02", true, players);
        var (level, racing, back) = Roster.Decode(buffer.AsSpan(0, length));
        Assert.Equal(("Level02", true), (level, racing));
        Assert.Equal(["Host:True:True:0", "Sam:False:False:61000"],
            back.Select(p => $"{p.Name}:{p.Ready}:{p.Connected}:{p.FinishMs}"));

        // Encode writes the repeated number without complaint, so the check lies with Decode, on
        // the receiving side.
        players[1] = new NetPlayer { Id = 0, Name = "Twin" };
        length = Roster.Encode(buffer, "Level01", false, players);
        Assert.Contains("appears twice",
            Assert.Throws<BadPacketException>(() => Roster.Decode(buffer.AsSpan(0, length))).Message);

        players[1] = new NetPlayer { Id = 1, Name = "Bad\u0007" };
        length = Roster.Encode(buffer, "Level01", false, players);
        Assert.Contains("not printable",
            Assert.Throws<BadPacketException>(() => Roster.Decode(buffer.AsSpan(0, length))).Message);
    }

    /// <summary>
    /// Spaces around the name go, characters outside ASCII are dropped, a name with nothing left
    /// becomes Player, and a long one is cut to 16 characters.
    /// </summary>
    [Theory]
    [InlineData("  Ann  ", "Ann")]
    [InlineData("", "Player")]
    [InlineData("\u00e9\u00e9\u00e9", "Player")]
    [InlineData("A very long name that goes on", "A very long name")]
    public void A_typed_name_is_made_safe_to_send(string typed, string sent) =>
        Assert.Equal(sent, JoinRequest.CleanName(typed));

    [Fact]
    public void A_join_request_tells_a_version_mismatch_from_a_bad_request()
    {
        var buffer = new byte[64];
        int length = JoinRequest.Encode(buffer, 99, "Ann");
        // Another version is no error here: its number comes back with a null name, so the caller
        // can tell the player about the mismatch.
        Assert.Equal(((ushort)99, (string?)null), JoinRequest.Decode(buffer.AsSpan(0, length)));
        length = JoinRequest.Encode(buffer, NetProtocol.Version, "Ann");
        Assert.Equal((NetProtocol.Version, (string?)"Ann"), JoinRequest.Decode(buffer.AsSpan(0, length)));
        // Flipping the first byte spoils the mark of a join request, and that does throw.
        buffer[0] ^= 0xFF;
        Assert.Throws<BadPacketException>(() => JoinRequest.Decode(buffer.AsSpan(0, length)));
    }

    [Theory]
    [InlineData("", "", true, "127.0.0.1:47474")]
    [InlineData("localhost", "5000", true, "127.0.0.1:5000")]
    [InlineData(" 192.168.1.20 ", "47474", true, "192.168.1.20:47474")]
    [InlineData("my-house", "", false, "is not an address")]
    [InlineData("1.2.3", "", false, "is not an address")]
    [InlineData("::1", "", false, "is not an address")]
    [InlineData("255.255.255.255", "", false, "not one machine's address")]
    [InlineData("127.0.0.1", "70000", false, "is not a port")]
    [InlineData("127.0.0.1", "-1", false, "is not a port")]
    public void A_typed_address_and_port_are_read_or_explained(string address, string port, bool ok, string expected)
    {
        Assert.Equal(ok, NetAddress.TryParse(address, port, out var endPoint, out var problem));
        // On success the whole end point is compared as text; otherwise a part of the explanation.
        Assert.Contains(expected, ok ? endPoint.ToString() : problem);
    }
}
