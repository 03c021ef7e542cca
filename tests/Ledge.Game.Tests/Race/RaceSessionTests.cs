/*
 * Runs whole race sessions against each other over loopback sockets, from joining through ready,
 * start and snapshots to finishing or being dropped. Sessions do nothing by themselves: Until and
 * For poll the ones passed to them, and a session left out of that list neither reads nor answers.
 * What one side does therefore shows on another only after a wait, while an answer from the
 * session itself can be checked at once. Where a test needs packets that a real session would not
 * send, a RogueClient plays the player or the host, and it has to be polled inside the wait's
 * condition.
 */
using Ledge.Gameplay.Race;
using static Ledge.Game.Tests.Race.Loopback;

namespace Ledge.Game.Tests.Race;

public sealed class RaceSessionTests
{
    [Fact]
    public void Players_join_get_ready_race_see_each_other_and_finish_in_order_while_one_drops_out()
    {
        using var host = Loopback.Host();
        using var ann = NetSession.Join("Ann", At(host), RaceLevels);
        // Bob has no using because he is disposed in the middle of the race; the finally covers a
        // test that fails before that, so Dispose can run twice.
        var bob = NetSession.Join("Bob", At(host), RaceLevels);
        try
        {
            // Being in the lobby is not enough: the player list arrives separately, so the wait
            // also asks for three players on both sides.
            Until(() => ann.State == NetState.Lobby && bob.State == NetState.Lobby && ann.Players.Count == 3
                && bob.Players.Count == 3, host, ann, bob);
            Assert.Equal(["Host", "Ann", "Bob"], ann.Players.Select(p => p.Name));
            Assert.NotEqual(ann.LocalId, bob.LocalId);

            // The level is chosen before anyone says ready, since a new level takes back earlier
            // readies.
            host.ChooseLevel("Level02");
            host.ChooseLevel("NoSuchLevel"); // ignored
            host.SetReady(true);
            ann.SetReady(true);
            Until(() => host.Player(ann.LocalId)!.Ready && bob.Level == "Level02", host, ann, bob);
            Assert.False(host.StartRace()); // Bob is not ready yet
            bob.SetReady(true);
            Until(() => host.EveryoneReady, host, ann, bob);
            Assert.True(host.StartRace());
            Until(() => ann.State == NetState.Racing && bob.State == NetState.Racing, host, ann, bob);

            // Ann's snapshots reach the host and, passed on in the host's packets, Bob; the host's reach both.
            for (uint t = 50; t <= 500; t += 50)
            {
                // Ann's x is positive and the host's negative, so a snapshot credited to the wrong
                // player would show. Negating a uint gives a long in C#, so -t does not wrap.
                ann.SendSnapshot(new Snapshot { TimeMs = t, X = t, Y = 5, Look = 4, Pose = Pose.Walking });
                host.SendSnapshot(new Snapshot { TimeMs = t, X = -t, Y = 5, Look = 2 });
                For(TimeSpan.FromMilliseconds(5), host, ann, bob);
            }
            // The host passes Ann's newest on with its own next snapshot.
            Until(() => host.Ghost(ann.LocalId).Newest.TimeMs == 500, host, ann, bob);
            // Ann's last snapshot may have arrived after the host's last send, and it travels on
            // only with a packet of the host's, so one more is sent.
            host.SendSnapshot(new Snapshot { TimeMs = 550, X = -550, Y = 5, Look = 2 });
            Until(() => bob.Ghost(ann.LocalId).Newest.TimeMs == 500 && ann.Ghost(0).Newest.TimeMs == 550, host, ann,
                bob);
            // Look and pose must survive the relay through the host as well as the position.
            Assert.Equal((500f, (byte)4, Pose.Walking),
                (bob.Ghost(ann.LocalId).Newest.X, bob.Ghost(ann.LocalId).Newest.Look, bob.Ghost(
                ann.LocalId).Newest.Pose));
            Assert.False(ann.Ghost(ann.LocalId).HasAny); // nobody sees their own ghost

            // Bob drops out in the middle: his place stays, marked disconnected, and the race goes on.
            int bobId = bob.LocalId;
            bob.Dispose();
            // The pattern needs a player who is still listed: had Bob been removed, the null would
            // not match and the wait would fail.
            Until(() => ann.Player(bobId) is { Connected: false }, host, ann);
            Assert.Equal(NetState.Racing, ann.State);

            ann.Finish(41_000);
            // The host must have Ann's finish before it finishes itself, or the two places could
            // come out the other way round.
            Until(() => host.Player(ann.LocalId)!.FinishPlace == 1, host, ann);
            host.Finish(45_500);
            Until(() => ann.Player(0)!.FinishPlace == 2, host, ann);
            // Ann's own place comes back to her from the host, which hands the places out.
            Assert.Equal((1, 41_000), (ann.Player(ann.LocalId)!.FinishPlace, ann.Player(ann.LocalId)!.FinishMs));
            Assert.Equal(0, host.BadPackets + ann.BadPackets);
        }
        finally
        {
            bob.Dispose();
        }
    }

    [Fact]
    public void Refusals_and_a_leaving_host_reach_the_player_as_clear_messages()
    {
        // The capacity counts the host, so First takes the last place.
        var host = Loopback.Host(capacity: 2);
        using var first = NetSession.Join("First", At(host), RaceLevels);
        Until(() => first.State == NetState.Lobby, host, first);

        using var late = NetSession.Join("Late", At(host), RaceLevels);
        Until(() => late.State == NetState.Disconnected, host, first, late);
        Assert.Contains("lobby is full", late.Message);

        // The lobby is still full here, yet the answer is about the version, so that check comes
        // before the one for room.
        using var old = NetSession.Join("Old", At(host), RaceLevels, version: NetProtocol.Version + 1);
        Until(() => old.State == NetState.Disconnected, host, first, old);
        Assert.Contains($"this game is version {NetProtocol.Version}", old.Message);

        // Only First is polled from here on, so the host gets no later poll in which to say
        // goodbye.
        host.Dispose();
        Until(() => first.State == NetState.Disconnected, first);
        Assert.Equal("The host left the race", first.Message);
    }

    [Fact]
    public void A_second_host_on_a_port_in_use_says_so_instead_of_failing()
    {
        using var first = Loopback.Host();
        using var second = NetSession.Host("Two", first.Port, RaceLevels);
        // The failure is there as soon as Host returns, as a disconnected session with a message
        // instead of an exception, and needs no polling.
        Assert.Equal(NetState.Disconnected, second.State);
        Assert.StartsWith($"Cannot host on port {first.Port}", second.Message);
        Assert.Equal(NetState.Lobby, first.State);
    }

    [Fact]
    public void A_join_where_no_race_is_hosted_gives_up_with_a_message()
    {
        // A port held by a socket that answers nothing, until the join gave up: no race can be hosted there meanwhile.
        using var nobody = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        // Port 0 above lets the system pick a free port, so the number has to be read back from
        // the socket.
        int port = ((System.Net.IPEndPoint)nobody.Client.LocalEndPoint!).Port;
        using var lost =
            NetSession.Join("Lost", new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, port), RaceLevels);
        // The join must give up by itself before the wait's own limit runs out.
        Until(() => lost.State == NetState.Disconnected, lost);
        Assert.StartsWith($"No race found at 127.0.0.1:{port}", lost.Message);
    }

    [Fact]
    public void Malformed_and_oversized_packets_are_dropped_counted_and_a_flood_closes_the_sender()
    {
        using var host = Loopback.Host();
        using var ann = NetSession.Join("Ann", At(host), RaceLevels);
        Until(() => ann.State == NetState.Lobby, host, ann);

        // A hand-made client that joins properly, then misbehaves.
        using var rogue = new RogueClient();
        var join = new byte[64];
        // Encode fills the array and returns its length while the argument is being built; the
        // span looks at the same array, so it sees the finished request.
        rogue.Connect(At(host), join.AsSpan(0, JoinRequest.Encode(join, NetProtocol.Version, "Rogue")));
        // Until polls sessions only, so the rogue is polled inside the condition, here and below.
        Until(() => { rogue.Poll(); return rogue.Connected && host.Players.Count == 3; }, host, ann);

        // Each entry breaks one rule and counts once. The last is a finish of 0x7FFFFFFF, or
        // 2,147,483,647 milliseconds, sent lowest byte first.
        byte[][] bad =
        [
            [0xEE],                                                 // an unknown kind
            [(byte)MessageKind.Ready, 7],                           // a flag that is not 0 or 1
            [(byte)MessageKind.Finish, 1, 2],                       // too short
            [(byte)MessageKind.Roster, 1, (byte)'x', 0, 1],         // a host's message from a player
            new byte[1000],                                         // oversized
            [(byte)MessageKind.Finish, 0xFF, 0xFF, 0xFF, 0x7F],     // a time beyond an hour
        ];
        foreach (var packet in bad) rogue.Send(packet);
        Until(() => { rogue.Poll(); return host.BadPackets == bad.Length; }, host, ann);
        // Six bad packets leave the host's lobby open, and Ann is not charged for what Rogue sent.
        Assert.Equal(NetState.Lobby, host.State);
        Assert.StartsWith("Dropped a bad packet from Rogue", host.Message);
        Assert.Equal(0, ann.BadPackets);

        // These come on top of the six already counted, so the limit is passed and the host closes
        // the connection.
        for (int i = 0; i < NetProtocol.MaxBadPackets; i++) rogue.Send([0xEE]);
        Until(() => { rogue.Poll(); return rogue.Closed && host.Players.Count == 2; }, host, ann);
        // Ann learns of the removal from the host's next list.
        Until(() => ann.Players.Count == 2, host, ann);
    }

    [Fact]
    public void A_racer_dropped_for_snapshots_out_of_range_is_told_why_not_that_the_host_left()
    {
        using var host = Loopback.Host();
        using var ann = NetSession.Join("Ann", At(host), RaceLevels);
        Until(() => ann.State == NetState.Lobby, host, ann);
        host.ChooseLevel("Level02");
        host.SetReady(true);
        ann.SetReady(true);
        Until(() => host.EveryoneReady, host, ann);
        Assert.True(host.StartRace());
        Until(() => ann.State == NetState.Racing, host, ann);

        // A game whose world is larger than the host's: every snapshot is past the edge the host accepts.
        for (int i = 0; i <= NetProtocol.MaxBadPackets; i++)
        {
            // Only x is wrong, at twice the largest coordinate. Ann's session sends it all the
            // same, so the refusal comes from the host.
            ann.SendSnapshot(
                new Snapshot { TimeMs = (uint)(i * 50), X = NetProtocol.MaxCoordinate * 2, Y = 6, Look = 1 });
            host.Poll(i * 0.05);
        }
        // Ann was not polled during the loop, so she reads the host's reason only now.
        Until(() => ann.State == NetState.Disconnected, host, ann);

        Assert.DoesNotContain("host left", ann.Message);
        Assert.Contains("too many of your game's packets could not be used", ann.Message);
        Assert.Contains("x", ann.Message);
    }

    // A start's wait for GO, in milliseconds, as it goes on the wire.
    private static byte[] GoIn(int ms) => BitConverter.GetBytes(ms);

    [Fact]
    public void A_joined_player_checks_every_snapshot_from_the_host_and_uses_none_of_a_packet_with_a_bad_one()
    {
        using var rogueHost = new RogueClient(takesJoins: true);
        using var ann = NetSession.Join("Ann", rogueHost.At, RaceLevels);
        Until(() => { rogueHost.Poll(); return rogueHost.Connected; }, ann);
        // The byte after the kind is the player number Ann is given, so ghost 1 below would be her
        // own.
        rogueHost.Send([(byte)MessageKind.Welcome, 1]);
        // A start carries the length of the level's name, the name itself and a four-byte wait;
        // "Level01" is 7 bytes long.
        rogueHost.Send([(byte)MessageKind.Start, 7, .. "Level01"u8, .. GoIn(0)]);
        Until(() => ann.State == NetState.Racing, ann);

        // Builds a snapshot packet as a host does: the kind, the number of snapshots, then each
        // one. The writer is passed by reference so that its position moves on, and only the
        // written bytes are returned.
        byte[] Bundle(params Snapshot[] shots)
        {
            var w = new byte[NetProtocol.MaxPacketBytes];
            var writer = new PacketWriter(w);
            writer.Byte((byte)MessageKind.Snapshots);
            writer.Byte((byte)shots.Length);
            foreach (var s in shots) s.Write(ref writer);
            return w[..writer.Length];
        }
        var good = new Snapshot { PlayerId = 0, TimeMs = 100, X = 5, Y = 6, Look = 3 };
        var bad = new Snapshot { PlayerId = 2, TimeMs = 100, X = float.PositiveInfinity, Y = 6, Look = 3 };
        // The good snapshot comes first, so a reader that stored each one as it went would already
        // have a ghost for player 0.
        rogueHost.Send(Bundle(good, bad));
        rogueHost.Send([(byte)MessageKind.Start, 5, .. "../x/"u8, .. GoIn(0)]);  // a level the game does not have
        rogueHost.Send([(byte)MessageKind.Start, 7, .. "Level01"u8, .. GoIn(NetProtocol.MaxCountdownMilliseconds + 1)]); // a hold too long
        rogueHost.Send([(byte)MessageKind.Start, 7, .. "Level01"u8, .. GoIn(-1)]);
        rogueHost.Send([(byte)MessageKind.Snapshots, 9]);             // more snapshots than players
        // The bundle counts as one bad packet, and the four after it make five.
        Until(() => ann.BadPackets == 5, ann);
        Assert.False(ann.Ghost(0).HasAny);
        // The refused starts did not disturb the race that was already running.
        Assert.Equal(NetState.Racing, ann.State);

        rogueHost.Send(Bundle(good, good with { PlayerId = 1 }));     // Ann's own comes back too: not a ghost
        Until(() => ann.Ghost(0).HasAny, ann);
        Assert.False(ann.Ghost(1).HasAny);
    }

    [Fact]
    public void A_ready_said_between_the_hosts_welcome_and_its_first_list_goes_out_once_the_list_names_the_level()
    {
        using var rogueHost = new RogueClient(takesJoins: true);
        using var ann = NetSession.Join("Ann", rogueHost.At, RaceLevels);
        Until(() => { rogueHost.Poll(); return rogueHost.Connected; }, ann);
        // The welcome alone brings Ann into the lobby; the list is held back on purpose.
        rogueHost.Send([(byte)MessageKind.Welcome, 1]);
        Until(() => ann.State == NetState.Lobby, ann);

        // No list yet, so no level: the ready shows at once and waits for the list.
        ann.SetReady(true);
        Assert.True(ann.LocalReady);
        // Ann gets time to send a ready too early; the rogue's poll then collects what arrived,
        // and none of it may be a ready.
        For(TimeSpan.FromMilliseconds(100), ann);
        rogueHost.Poll();
        Assert.DoesNotContain(rogueHost.Received, p => p[0] == (byte)MessageKind.Ready);

        var roster = new byte[NetProtocol.MaxPacketBytes];
        // The list shows Ann as not ready, since the host has not heard from her yet.
        int length = Roster.Encode(roster, "Level02", false,
            [new NetPlayer { Id = 0, Name = "Rogue" }, new NetPlayer { Id = 1, Name = "Ann" }]);
        rogueHost.Send(roster[..length]);
        Until(() =>
        {
            rogueHost.Poll();
            // Matches exactly two bytes, the kind and a 1 for ready.
            return rogueHost.Received.Any(p => p is [(byte)MessageKind.Ready, 1]);
        }, ann);
        Assert.True(ann.LocalReady);
        // No second list was sent, so Ann's entry is ready through her own waiting ready, which
        // the first list did not wipe out.
        Assert.True(ann.Player(1)!.Ready);
        Assert.Equal(0, ann.BadPackets);
    }
}
