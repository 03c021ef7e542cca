using System.Net;
using System.Net.Sockets;
using Ledge.Gameplay.Challenges;
using Ledge.Gameplay.Options;
using Ledge.Screens;
using Ledge.Gameplay.Menus;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Player;
using Ledge.Gameplay.Progress;
using Ledge.Gameplay.Race;
using Ledge.Runtime.Input;

namespace Ledge.Game.Tests.Menus;

/// <summary>Two games in one process race over 127.0.0.1, each stepped headless by turns.</summary>
public sealed class RaceTests
{
    // Every wait below ends by itself, by the clock: packets cross in real time, and a loaded machine can take many
    // seconds where an idle one takes milliseconds; a wait that gets there returns at once, so the bound costs a green
    // run nothing. The frame count is only a backstop, large enough that the clock always ends a wait first
    // (a frame in four sleeps a millisecond).
    private static readonly TimeSpan MaxWait = TimeSpan.FromSeconds(60);
    /// <summary>
    /// One frame in four sleeps at least about a millisecond, so 300,000 frames take some 75 s in
    /// sleep alone, past the 60 s of MaxWait.
    /// </summary>
    private const int MaxFrames = 300_000;

    private sealed class Racer
    {
        public readonly Stage Stage;
        public Racer(string? name, int port, Runtime.Options.OptionsStore? options = null, Random? chance = null)
        {
            Stage = new Stage(options, chance);
            LedgeContent.Install(Stage.Engine);
            Stage.Engine.Scenes.LoadNow(SceneNames.MultiplayerHud);
            Stage.Frames(2);
            if (name != null) Hud.NameField!.Text = name;
            Hud.PortField!.Text = port.ToString();
        }
        public MultiplayerHud Hud => Stage.Engine.FindObjectOfType<MultiplayerHud>()!;
        public NetSession? Session => Stage.Engine.FindObjectOfType<RaceLink>()?.Session;
        public string Scene => Stage.Engine.Scenes.ActiveSceneName;
        public Runtime.Core.GameObject Character => Stage.Engine.Find(ObjectNames.Player)!;
        public List<Ghost> Ghosts()
        {
            var all = new List<Ghost>();
            Stage.Engine.FindObjectsOfType(all);
            return all;
        }
    }

    private const int HostTries = 5;

    /// <summary>
    /// Binding to port 0 lets the system pick an unused UDP port. The probe is closed on return, so
    /// the host can bind that number itself.
    /// </summary>
    private static int FreePort()
    {
        using var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }

    // The host presses HOST on a port that was free a moment ago; another program on the machine can take it in
    // between, and the lobby then says so: a refused port is typed afresh and HOST pressed again. The others then
    // join the port the host's session holds.
    // Both racers say READY, and the host presses START as soon as it can be pressed.
    private static void ReadyAndStart(Racer host, Racer guest)
    {
        host.Hud.Ready();
        guest.Hud.Ready();
        Until(() => host.Hud.StartButton!.Interactable, host, guest);
        host.Hud.StartRace();
    }

    private static void HostAndJoin(Racer host, params Racer[] guests)
    {
        for (int tries = 1; ; tries++)
        {
            host.Hud.Host();
            if (host.Session is { State: NetState.Lobby }) break;
            Assert.True(tries < HostTries, $"no port to host on after {tries} tries: {host.Hud.Status!.Text}");
            host.Hud.PortField!.Text = FreePort().ToString();
        }
        foreach (var g in guests)
        {
            g.Hud.PortField!.Text = host.Session.Port.ToString();
            g.Hud.Join();
        }
    }

    private static void Until(Func<bool> done, params Racer[] racers)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int frame = 0; frame < MaxFrames && clock.Elapsed < MaxWait; frame++)
        {
            foreach (var r in racers) r.Stage.Frames(1);
            if (done()) return;
            if (frame % 4 == 0) Thread.Sleep(1); // lets the packets cross
        }
        Assert.Fail($"the race did not get there in {clock.Elapsed.TotalSeconds:F0} s; "
            + string.Join("; ", racers.Select(r => $"{r.Scene}, {r.Session?.State.ToString() ?? "no session"}: "
                + $"{r.Session?.Message} {(r.Stage.Engine.FindObjectOfType<MultiplayerHud>()?.Status?.Text)}")));
    }

    /// <summary>
    /// Only moves the character onto the level's end; the finish is noticed in a later frame, so
    /// follow this with a wait.
    /// </summary>
    private static void ThroughTheDoor(Racer r)
    {
        var door = r.Stage.Engine.FindObjectOfType<LevelEnd>()!;
        r.Character.Transform.Position = door.Transform.Position;
    }

    [Fact]
    public void New_players_get_names_of_their_own_kept_in_the_options_and_a_typed_name_is_kept_too()
    {
        var names = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            // Each player's game with chance of its own, as a player's window has.
            var r = new Racer(null, FreePort(), chance: new Random(i));
            names.Add(r.Hud.NameField!.Text);
            Assert.StartsWith(RaceTexts.DefaultNameStart, names[^1]);
            Assert.Equal(names[^1], r.Stage.Engine.Options.Current.PlayerName);
        }
        Assert.True(names.Distinct().Count() > 1, "every new player got the same name");

        var racer = new Racer("Hana", FreePort());
        try
        {
            racer.Hud.Host();
            Assert.Equal("Hana", racer.Stage.Engine.Options.Current.PlayerName);
            // Back in the lobby later, the name is the one kept.
            racer.Stage.Engine.FindObjectOfType<RaceLink>()?.Leave();
            racer.Stage.Engine.Scenes.LoadNow(SceneNames.MultiplayerHud);
            racer.Stage.Frames(2);
            Assert.Equal("Hana", racer.Hud.NameField!.Text);
        }
        finally
        {
            racer.Stage.Engine.FindObjectOfType<RaceLink>()?.Leave();
        }
    }

    [Fact]
    public void The_lobby_shows_the_levels_title_not_its_scene_name()
    {
        var r = new Racer("Hana", FreePort());
        Assert.Equal("FIRST STEPS", r.Hud.LevelTitle!.Text);
        Assert.Equal("LEVEL: 1 OF 6", r.Hud.LevelButton!.Text);
        Assert.DoesNotContain(r.Stage.Engine.Ui.Elements.OfType<Runtime.UI.UiLabel>(), l => l.IsShown
            && l.Text.Contains("Level01"));
    }

    [Fact]
    public void Two_games_host_join_race_see_each_others_ghosts_and_finish_while_one_drops_out()
    {
        int port = FreePort();
        var host = new Racer("Hana", port);
        var guest = new Racer("Bo", port);
        try
        {
            HostAndJoin(host, guest);
            // Ready is pressed at once, before the guest has even seen the player list.
            Until(() => host.Session?.Players.Count == 2 && guest.Session?.State == NetState.Lobby, host, guest);
            Assert.False(host.Hud.StartButton!.Interactable);

            host.Hud.NextLevel();
            host.Hud.PreviousLevel(); // back to Level01
            ReadyAndStart(host, guest);
            Until(() => host.Scene == SceneNames.Level01 && guest.Scene == SceneNames.Level01, host, guest);

            // Each sees the other as a ghost that follows the other's character, under the other's name.
            Until(() => host.Ghosts().Any(g => g.NameTag!.Text == "Bo") && guest.Ghosts()
                .Any(g => g.NameTag!.Text == "Hana"), host, guest);
            var boGhost = host.Ghosts().Single(g => g.NameTag!.Text == "Bo");
            Assert.Equal(guest.Character.Transform.Position.X, boGhost.Transform.Position.X, 1f);
            Assert.True(boGhost.Renderer!.Color.A < 255);
            Assert.DoesNotContain(host.Ghosts(), g => g.NameTag!.Text == "Hana");

            ThroughTheDoor(guest);
            Until(() => host.Session!.Player(guest.Session!.LocalId)!.FinishPlace == 1, host, guest);

            // Bo leaves for the menu: his ghost says so, and the host's race goes on to the door.
            guest.Stage.Engine.Scenes.LoadNow(SceneNames.Menu);
            Until(() => boGhost.NameTag!.Text == $"Bo {RaceTexts.Left}", host, guest);
            Assert.Null(guest.Session);
            FadesOut(boGhost, host);
            ThroughTheDoor(host);
            Until(() => host.Session!.Player(0)!.FinishPlace == 2, host);
            host.Stage.Frames(1);
            var board = host.Stage.Engine.Ui.Elements.OfType<Runtime.UI.UiLabel>()
                .Single(l => l.Text.StartsWith(RaceTexts.FinishTitle));
            Assert.Matches(@"1\. Bo  0:\d\d\.\d\d\n2\. Hana  0:\d\d\.\d\d", board.Text);
            // The board is drawn over the level-clear banner and panel that came up with it.
            Assert.True(board.IsShown);
            int boardOrder = board.Transform.Parent!.GameObject.GetComponent<Runtime.UI.UiElement>()!.SortingOrder;
            foreach (var name in new[] { "Level clear panel", "Clear banner" })
                Assert.True(boardOrder
                    > host.Stage.Engine.Find(name)!.GetComponent<Runtime.UI.UiElement>()!.SortingOrder, name);
        }
        finally
        {
            host.Stage.Engine.FindObjectOfType<RaceLink>()?.Leave();
            guest.Stage.Engine.FindObjectOfType<RaceLink>()?.Leave();
        }
    }

    private static bool AtGo(Racer r) => r.Stage.Engine.FindObjectOfType<RaceLink>()!.SecondsToGo <= 0;

    // The big number of the start's count, when one is up.
    private static string? CountShown(Racer r) =>
        r.Stage.Engine.Objects.FirstOrDefault(o => o.Name == "Countdown number" && o.ActiveInHierarchy)?.GetComponent<Runtime.UI.UiLabel>()!.Text is { Length: > 0 } text ? text : null;

    // Hosts and joins on Level01, both READY, and the host presses START; Right is held on both from then on.
    private static (Racer Host, Racer Guest) Started()
    {
        int port = FreePort();
        var host = new Racer("Hana", port);
        var guest = new Racer("Bo", port);
        HostAndJoin(host, guest);
        Until(() => host.Session?.Players.Count == 2 && guest.Session?.State == NetState.Lobby, host, guest);
        ReadyAndStart(host, guest);
        // The start crosses in real time while both games' frames wait: two machines' clocks run on together.
        WhileWaiting(guest, () => guest.Session!.State != NetState.Racing);
        foreach (var r in new[] { host, guest }) r.Stage.Engine.Input.SetKey(KeyCode.Right, true);
        return (host, guest);
    }

    // Polls the racer's session (its frames stand still) for as long as it is in the state asked.
    private static void WhileWaiting(Racer r, Func<bool> state)
    {
        var session = r.Session!;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (state() && clock.Elapsed < MaxWait)
        {
            session.Poll(r.Stage.Engine.Time.RealTime);
            Thread.Sleep(1);
        }
        Assert.False(state(), "the packet never came");
    }

    [Fact]
    public void Start_counts_3_2_1_go_in_step_on_both_screens_with_each_character_held_until_the_hosts_go()
    {
        var (host, guest) = Started();
        var racers = new[] { host, guest };
        try
        {
            // Frame by frame, on both: what the count shows as it changes, and the frame where the character first moves.
            var shown = new[] { new List<(int Frame, string? Text)>(), new List<(int Frame, string? Text)>() };
            var moved = new[] { -1, -1 };
            var startX = new float?[2];
            int frame = 0;
            Until(() =>
            {
                frame++;
                for (int i = 0; i < racers.Length; i++)
                {
                    if (racers[i].Scene != SceneNames.Level01) continue;
                    string? text = CountShown(racers[i]);
                    if (shown[i].Count == 0 || shown[i][^1].Text != text) shown[i].Add((frame, text));
                    float x = racers[i].Character.Transform.Position.X;
                    startX[i] ??= x;
                    if (moved[i] < 0 && x > startX[i] + 1f) moved[i] = frame;
                }
                return moved[0] > 0 && moved[1] > 0 && shown.All(s => s[^1].Text == null);
            }, host, guest);

            for (int i = 0; i < racers.Length; i++)
            {
                var texts = shown[i].Select(s => s.Text).Where(t => t != null);
                Assert.Equal(["3", "2", "1", "GO"], texts);
                int go = shown[i].Single(s => s.Text == "GO").Frame;
                // Held through the count with Right down, the character runs from GO.
                Assert.InRange(moved[i], go, go + 10);
                int three = shown[i].Single(s => s.Text == "3").Frame;
                Assert.InRange((go - three) * Stage.Step, 3 * ChallengeCountdown.StepSeconds - 0.05f, 3 * ChallengeCountdown.StepSeconds + 0.05f);
            }
            // The host's GO on both screens in the same frame, or the guest's a little early: its wait is less the
            // ping it measured (a frame or so here, more on a loaded machine), never late and never by a whole step
            // of the count. Each screen shows GO at its own session's GO.
            int hostGo = shown[0].Single(s => s.Text == "GO").Frame, guestGo = shown[1].Single(s => s.Text == "GO").Frame;
            double lead = host.Session!.GoAt - guest.Session!.GoAt;
            Assert.InRange(lead, 0, ChallengeCountdown.StepSeconds);
            int leadFrames = (int)Math.Round(lead / Stage.Step);
            Assert.InRange(hostGo - guestGo, leadFrames - 1, leadFrames + 1);
            // The race clock starts at GO, not at START.
            Assert.InRange(host.Stage.Engine.FindObjectOfType<RaceLink>()!.RaceSeconds, 0, (frame - hostGo + 1) * Stage.Step);
        }
        finally
        {
            foreach (var r in racers) r.Stage.Engine.FindObjectOfType<RaceLink>()?.Leave();
        }
    }

    [Fact]
    public void A_host_gone_before_go_does_not_leave_the_others_held()
    {
        var (host, guest) = Started();
        try
        {
            Until(() => CountShown(guest) == "3", host, guest);
            float x = guest.Character.Transform.Position.X;
            var session = guest.Session!;
            host.Stage.Engine.Scenes.LoadNow(SceneNames.Menu);
            host.Stage.Frames(1);
            WhileWaiting(guest, () => session.State == NetState.Racing);
            Assert.Equal(NetState.Disconnected, session.State);
            guest.Stage.Seconds(0.5f);
            Assert.True(guest.Stage.Engine.Time.RealTime < session.GoAt, "the test ran past the host's GO");
            Assert.True(guest.Character.Transform.Position.X > x + 1f, "the character stayed held with the host gone");
        }
        finally
        {
            foreach (var r in new[] { host, guest }) r.Stage.Engine.FindObjectOfType<RaceLink>()?.Leave();
        }
    }

    [Fact]
    public void Nothing_pauses_a_race_and_the_board_says_left_for_a_racer_who_left_before_the_door()
    {
        int port = FreePort();
        var host = new Racer("Hana", port);
        var guest = new Racer("Bo", port);
        try
        {
            HostAndJoin(host, guest);
            Until(() => host.Session?.Players.Count == 2 && guest.Session?.State == NetState.Lobby, host, guest);
            ReadyAndStart(host, guest);
            Until(() => host.Scene == SceneNames.Level01 && guest.Scene == SceneNames.Level01, host, guest);
            Until(() => AtGo(host) && AtGo(guest), host, guest);
            host.Stage.Seconds(1f);

            // The window losing focus pauses nothing; the pause panel opens over a world that runs on.
            foreach (var racer in new[] { host, guest })
            {
                racer.Stage.Engine.Input.SetFocus(false);
                racer.Stage.Frames(2);
                racer.Stage.Engine.Input.SetFocus(true);
                racer.Stage.Seconds(1f);
                Assert.False(PauseMenu.GameIsPaused);
                Assert.DoesNotContain(racer.Stage.Engine.Objects, o => o.Name == "Pause panel" && o.ActiveInHierarchy);
            }
            var menu = guest.Stage.Engine.FindObjectOfType<PauseMenu>()!;
            menu.PauseButton();
            guest.Stage.Seconds(1f);
            Assert.Contains(guest.Stage.Engine.Objects, o => o.Name == "Pause panel" && o.ActiveInHierarchy);
            Assert.Equal(1f, guest.Stage.Engine.Time.TimeScale);
            float x = guest.Character.Transform.Position.X;
            guest.Stage.Engine.Input.SetKey(KeyCode.Right, true);
            guest.Stage.Seconds(0.5f);
            guest.Stage.Engine.Input.SetKey(KeyCode.Right, false);
            Assert.True(guest.Character.Transform.Position.X > x + 50f, "the world stood still behind the panel");
            menu.Resume();
            guest.Stage.Seconds(1f);

            // Bo leaves before the door; Hana reaches it: the board names Bo as left.
            guest.Stage.Engine.Scenes.LoadNow(SceneNames.Menu);
            Until(() => host.Session!.Players.Any(p => p.Name == "Bo" && !p.Connected), host, guest);
            ThroughTheDoor(host);
            Until(() => host.Session!.Player(0)!.FinishPlace == 1, host);
            host.Stage.Frames(1);
            var board = host.Stage.Engine.Ui.Elements.OfType<Runtime.UI.UiLabel>()
                .Single(l => l.Text.StartsWith(RaceTexts.FinishTitle));
            Assert.Matches(@"1\. Hana  0:\d\d\.\d\d\n-  Bo  left\n", board.Text);
        }
        finally
        {
            host.Stage.Engine.FindObjectOfType<RaceLink>()?.Leave();
            guest.Stage.Engine.FindObjectOfType<RaceLink>()?.Leave();
        }
    }

    [Fact]
    public void When_the_host_quits_the_others_see_its_ghost_marked_left_and_fading_and_race_on_alone()
    {
        int port = FreePort();
        var host = new Racer("Hana", port);
        var guest = new Racer("Bo", port);
        try
        {
            HostAndJoin(host, guest);
            Until(() => host.Session?.Players.Count == 2 && guest.Session?.State == NetState.Lobby, host, guest);
            ReadyAndStart(host, guest);
            Until(() => guest.Ghosts().Any(g => g.NameTag!.Text == "Hana"), host, guest);
            var hanaGhost = guest.Ghosts().Single(g => g.NameTag!.Text == "Hana");

            host.Stage.Engine.Scenes.LoadNow(SceneNames.Menu);
            Until(() => hanaGhost.NameTag!.Text == $"Hana {RaceTexts.Left}", host, guest);
            FadesOut(hanaGhost, guest);
            Assert.Equal(SceneNames.Level01, guest.Scene);
        }
        finally
        {
            host.Stage.Engine.FindObjectOfType<RaceLink>()?.Leave();
            guest.Stage.Engine.FindObjectOfType<RaceLink>()?.Leave();
        }
    }

    [Fact]
    public void The_host_races_one_of_its_own_levels_the_other_game_does_not_have_and_both_play_the_same_text()
    {
        int port = FreePort();
        var data = Directory.CreateTempSubdirectory("ledge-race-own-").FullName;
        try
        {
            // The host's own level: Level01's ground under another name, in its data folder's levels.
            var own = File.ReadAllText(Path.Combine(Ledge.Screens.Levels.LevelScenes.Folder, "Level01.txt"))
                .Replace("name: First Steps", "name: Hana's Hill");
            Directory.CreateDirectory(Path.Combine(data, Ledge.Screens.Levels.PlayerLevels.FolderName));
            File.WriteAllText(Path.Combine(data, Ledge.Screens.Levels.PlayerLevels.FolderName, "Hill.txt"), own);
            File.WriteAllText(Path.Combine(data, Ledge.Screens.Levels.PlayerLevels.FolderName, "Broken.txt"),
                "not a level");
            var host =
                new Racer("Hana", port,
                new Runtime.Options.OptionsStore(new Runtime.Options.PlayerOptions(),
                Path.Combine(data, "options.json"), new Runtime.Log.MemoryLog()));
            var guest = new Racer("Bo", port);
            try
            {
                // The broken file is not offered: six levels of the game's and the one of Hana's.
                Assert.Equal(7, host.Hud.Levels.Length);
                HostAndJoin(host, guest);
                Until(() => host.Session?.Players.Count == 2 && guest.Session?.State == NetState.Lobby, host, guest);
                host.Hud.PreviousLevel(); // from the first level back round to the last: Hana's
                Until(() => guest.Hud.LevelTitle!.Text == "HANA'S HILL", host, guest);
                Assert.Equal("HANA'S HILL", host.Hud.LevelTitle!.Text);
                ReadyAndStart(host, guest);
                Until(() => host.Scene == SceneNames.RaceLevel && guest.Scene == SceneNames.RaceLevel, host, guest);
                Assert.Equal(own, guest.Session!.LevelText);
                Until(() => guest.Ghosts().Any(g => g.NameTag!.Text == "Hana"), host, guest);

                ThroughTheDoor(guest);
                Until(() => host.Session!.Player(guest.Session!.LocalId)!.FinishPlace == 1, host, guest);
            }
            finally
            {
                host.Stage.Engine.FindObjectOfType<RaceLink>()?.Leave();
                guest.Stage.Engine.FindObjectOfType<RaceLink>()?.Leave();
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_level_from_the_host_that_does_not_parse_here_says_why_on_the_racers_screen_and_ready_stays_off()
    {
        string[] known = [.. Ledge.Screens.Levels.LevelScenes.Names, SceneNames.RaceLevel];
        // Any free port, bound by the session itself and read back.
        using var host = NetSession.Host("Hana", 0, known);
        Assert.Equal(NetState.Lobby, host.State);
        var guest = new Racer("Bo", host.Port);
        try
        {
            guest.Hud.Join();
            Until(() => { host.Poll(0); return guest.Session?.State == NetState.Lobby; }, guest);
            host.ChooseLevel(SceneNames.RaceLevel, "name: Broken\ntheme: City\n");
            Until(() => { host.Poll(0); return guest.Session!.Level == SceneNames.RaceLevel; }, guest);
            guest.Stage.Frames(1);
            Assert.StartsWith("The host's level cannot be played here: race level:", guest.Hud.Status!.Text);
            guest.Hud.Ready();
            guest.Stage.Frames(1);
            Assert.False(guest.Session!.LocalReady);
            Assert.Equal(RaceTexts.GetReady, guest.Hud.ReadyButton!.Text);
        }
        finally
        {
            guest.Stage.Engine.FindObjectOfType<RaceLink>()?.Leave();
        }
    }

    // A ghost whose racer left fades where it stood, then is gone.
    private static void FadesOut(Ghost ghost, Racer watcher)
    {
        var x = ghost.Transform.Position.X;
        // A ghost is see-through from the start, so the fade is measured against its own alpha,
        // not against 255.
        byte before = ghost.Renderer!.Color.A;
        // Halfway, the ghost must still be active and at least 20 alpha steps fainter. A whole
        // span more makes 1.5 spans in all, which leaves a margin before it must be switched off.
        watcher.Stage.Seconds(RaceRunner.LeftFadeSeconds / 2);
        Assert.True(ghost.GameObject.ActiveSelf, "the ghost was gone at once");
        Assert.InRange(ghost.Renderer.Color.A, 1, before - 20);
        Assert.Equal(x, ghost.Transform.Position.X, 1f);
        watcher.Stage.Seconds(RaceRunner.LeftFadeSeconds);
        Assert.False(ghost.GameObject.ActiveSelf, "the ghost of a racer who left still shows");
    }

    [Fact]
    public void A_mistyped_address_and_a_join_where_nobody_hosts_say_so_on_the_lobby_screen()
    {
        // Nobody hosts on this port: it stays bound here, by a socket that answers nothing, until the join gave up.
        using var nobody = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        var lone = new Racer("Lone", ((IPEndPoint)nobody.Client.LocalEndPoint!).Port);
        lone.Hud.AddressField!.Text = "my friend's pc";
        lone.Hud.Join();
        lone.Stage.Frames(1);
        Assert.StartsWith("'my friend's pc' is not an address", lone.Hud.Status!.Text);

        lone.Hud.AddressField.Text = "127.0.0.1";
        lone.Hud.Join();
        Until(() => lone.Session?.State == NetState.Disconnected, lone);
        lone.Stage.Frames(1);
        Assert.StartsWith("No race found at 127.0.0.1", lone.Hud.Status.Text);
        Assert.True(lone.Hud.JoinButton!.Interactable);
    }
}
