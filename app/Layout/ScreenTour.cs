using Ledge.Gameplay.Challenges;
using Ledge.Gameplay.Menus;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Options;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Core;
using Ledge.Runtime.Input;
using Ledge.Gameplay.Race;
using Ledge.Runtime.UI;

namespace Ledge.App.Layout;

/// <summary>
/// Every screen of the game and every panel that can open over it, each opened the way a player opens it (or, for
/// what only a race or a long play shows, filled with its longest content): the scene, the panel's name, how to
/// open it, and a text that must show once it is open, so a screen that was not reached is a problem, not a pass.
/// </summary>
public static class ScreenTour
{
    /// <summary>One screen: its scene, the panel open over it ("" for none), how to open it and a text it
    /// shows.</summary>
    public sealed record Screen(string Scene, string Panel, Action<Engine> Open, string Shows, bool Settles = true);

    /// <summary>Seconds of frames after a scene loads or a panel opens, so its fades and slides have ended.</summary>
    public const float SettleSeconds = 2.5f;

    /// <summary>Names of 16 characters, the most a racer's name holds, for a full lobby.</summary>
    public static readonly string[] LongNames =
        Enumerable.Range(1, NetProtocol.MaxPlayers).Select(i => $"WWWWWWWWWWWWWW{i:00}").ToArray();

    /// <summary>The screens, in the order a player meets them.</summary>
    public static IReadOnlyList<Screen> All { get; } = Build();

    private static List<Screen> Build()
    {
        var s = new List<Screen>
        {
            new(SceneNames.Menu, "title", _ => { }, Screens.Scenes.Menu.TitleScreen.Prompt),
            new(SceneNames.Menu, "mode select", ModeSelect, "LEVELS"),
            new(SceneNames.Menu, "level list page 1", e => { ModeSelect(e); Click(e, "LEVELS"); }, "LEVEL 1"),
            new(SceneNames.Menu, "level list page 2",
            e => { ModeSelect(e); Click(e, "LEVELS"); Settle(e); Click(e, "Page right"); }, "LEVEL 4"),
            new(SceneNames.Menu, "challenge list page 1", e => { ModeSelect(e); Click(e, "CHALLENGES"); },
            "CHALLENGES"),
            new(SceneNames.Menu, "challenge list page 2",
            e => { ModeSelect(e); Click(e, "CHALLENGES"); Settle(e); Click(e, "Page right"); }, "CHALLENGES"),
            new(SceneNames.Menu, "options", e => { ModeSelect(e); Click(e, "OPTIONS"); }, OptionsScreen.Title),
            new(SceneNames.Menu, "cheat field with its longest result", CheatResult, Cheats.Incorrect, Settles: false),
            new(SceneNames.Menu, "cheat field typed full of odd characters", CheatTyped, "", Settles: false),
        };
        for (int page = 1; page <= MarketPages; page++)
        {
            int turns = page - 1;
            s.Add(new(SceneNames.Menu, $"market page {page}",
                e => { ModeSelect(e); Click(e, "MARKET"); Settle(e); Turn(e, turns); }, "MARKET"));
            s.Add(new(SceneNames.Shop, $"market page {page}", e => Turn(e, turns), "MARKET"));
        }
        // A bought skin offers EQUIP, the worn one shows its marker, and a price too high says why it was refused.
        s.Add(new(SceneNames.Menu, "market with a bought and a worn skin", e =>
        {
            Reload(e, store =>
            {
                store.Write(StoreKeys.Zombie, 1);
                store.Write(StoreKeys.Skeleton, 1);
                store.Write(StoreKeys.WhichSkin, 3);
            });
            ModeSelect(e);
            Click(e, "MARKET");
            Settle(e);
            Turn(e, 1);
        }, "EQUIP"));
        s.Add(new(SceneNames.Shop, "market on the worn skin", e =>
        {
            Reload(e, store =>
            {
                store.Write(StoreKeys.Skeleton, 1);
                store.Write(StoreKeys.WhichSkin, 3);
            });
            Turn(e, 2);
        }, "EQUIPPED"));
        s.Add(new(SceneNames.Shop, "market refusing a locked skin", e =>
        {
            Reload(e, store => store.Write(StoreKeys.WalletAmount, Market.PriceOf(LastPage) - 1));
            Turn(e, LastPage - 1);
            Click(e, Market.PriceOf(LastPage).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }, "NOT ENOUGH COINS"));
        s.Add(new(SceneNames.GameModeSelection, "", _ => { }, "GAME MODES"));
        s.Add(new(SceneNames.LevelSelect, "", _ => { }, "LEVEL 1"));
        s.Add(new(SceneNames.Level01Text, "", _ => { }, ""));
        s.Add(new(SceneNames.MultiplayerHud, "join form", _ => { }, RaceTexts.Host));
        s.Add(new(SceneNames.MultiplayerHud, "join error", JoinError, "No race found"));
        s.Add(new(SceneNames.MultiplayerHud, "lobby of 8 with 16-character names", FullLobby, LongNames[^1]));
        foreach (var level in new[] { SceneNames.Level01, SceneNames.Level02, SceneNames.Level03, SceneNames.Level04,
            SceneNames.Level05, SceneNames.Level06 })
        {
            s.Add(new(level, "", _ => { }, ""));
            s.Add(new(level, "pause", Pause, "RESUME"));
        }
        s.Add(new(SceneNames.Level01, "options over the pause", e => { Pause(e); Click(e, "OPTIONS"); },
            OptionsScreen.Title));
        // The panel shows the layout a level starts with: its tab marked, its picture and caption.
        for (int layout = 1; layout <= ControlLayoutCount; layout++)
        {
            int k = layout;
            s.Add(new(SceneNames.Level01, $"controls with layout {k}", e =>
            {
                Reload(e, store => store.Write(StoreKeys.Layout, k));
                Pause(e);
                Click(e, "CONTROLS");
            }, Screens.Prefabs.LayoutPictures.Captions[k - 1]));
        }
        s.Add(new(SceneNames.Level01, "level clear", Door, "MENU"));
        s.Add(new(SceneNames.Level01, "race board of 8", RaceBoard, LongNames[^1]));
        foreach (var challenge in new[] { SceneNames.Challenge01, SceneNames.Challenge02, SceneNames.Challenge03,
            SceneNames.Challenge04 })
        {
            s.Add(new(challenge, "", _ => { }, ""));
            s.Add(new(challenge, "pause", Pause, "RESUME"));
        }
        s.Add(new(SceneNames.Challenge01, "challenge complete", Door, "CONTINUE"));
        s.Add(new(SceneNames.Editor, "list page 1", _ => { }, Editor.Screens.EditorScreen.NewLevel));
        s.Add(new(SceneNames.Editor, "list page 2", e => Click(e, "Page right"), Editor.Screens.EditorScreen.CopyOf));
        s.Add(new(SceneNames.Editor, "new level", OpenNewLevel, "PLAY"));
        s.Add(new(SceneNames.Editor, "header panel", e => { OpenNewLevel(e); Click(e, "HEADER"); }, "HEADER"));
        s.Add(new(SceneNames.Editor, "keys panel", e => { OpenNewLevel(e); Click(e, "?"); },
            Editor.Screens.KeysPanel.Heading));
        s.Add(new(SceneNames.Editor, "its longest messages", LongestMessages, "Unsaved changes"));
        s.Add(new(SceneNames.Editor, "a level with a problem", e => { OpenBroken(e); }, "crouch platform"));
        s.Add(new(SceneNames.MyLevels, "with a broken level", _ => { }, "crouch platform"));
        s.Add(new(SceneNames.OnlineLevels, "", _ => { }, Editor.Online.OnlineTexts.Heading));
        s.Add(new(SceneNames.Challenge01, "time's up", TimeUp, ChallengeTexts.TimesUp));
        // The moments between: the count before a challenge, the banner at its full size over the panel, a death's
        // lost time under the clock with the pause over it, and each set of touch controls on show.
        s.Add(new(SceneNames.Menu, "challenge list with the ghost off",
            e => { ModeSelect(e); Click(e, "CHALLENGES"); Settle(e); Click(e, GhostSwitch.On); }, GhostSwitch.Off));
        s.Add(new(SceneNames.Challenge01, "countdown", Countdown, ChallengeTexts.Count[^1], Settles: false));
        s.Add(new(SceneNames.Level01, "level clear banner", e => { Door(e); Seconds(e, BannerShowsSeconds); },
            "LEVEL CLEAR!", Settles: false));
        // Once GO has gone, as the goal cannot be reached before.
        s.Add(new(SceneNames.Challenge01, "challenge complete banner",
            e => { Settle(e); Door(e); Seconds(e, BannerShowsSeconds); }, "COMPLETE!", Settles: false));
        s.Add(new(SceneNames.Challenge01, "lost time", LostTime, "-"));
        for (int layout = 1; layout <= 4; layout++)
        {
            int n = layout;
            s.Add(new(SceneNames.Level01, $"touch layout {n}", e => TouchLayout(e, n), ""));
        }
        // A downloaded level's end: its rating row under the level-clear panel, with the longest line it says (a run
        // that paused is not sent, so no server is asked).
        s.Add(new(Editor.Online.DownloadedLevels.SceneOf(TourData.DownloadedCode), "rating at the end",
            e => { Pause(e); Settle(e); Pause(e); Settle(e); Door(e); }, Editor.Online.OnlineTexts.ClearNotSent));
        return s;
    }

    private const int MarketPages = 7, LastPage = MarketPages, ControlLayoutCount = 4;

    // Starts the scene again over a store the change was made to, as a player who had bought or won it would.
    private static void Reload(Engine engine, Action<Runtime.Store.ISettingsStore> change)
    {
        change(engine.Store);
        engine.Scenes.LoadNow(engine.Scenes.ActiveSceneName);
        Settle(engine);
    }

    /// <summary>Runs frames until the fades and slides have ended.</summary>
    public static void Settle(Engine engine) => Frames(engine, (int)(SettleSeconds * 60));

    /// <summary>Runs <paramref name="n"/> frames of a sixtieth of a second.</summary>
    public static void Frames(Engine engine, int n)
    {
        for (int i = 0; i < n; i++)
        {
            engine.Input.Commit();
            engine.Frame(1f / 60);
        }
    }

    /// <summary>Presses a shown button by its text or its object's name, as a click would.</summary>
    public static void Click(Engine engine, string name)
    {
        engine.Ui.LayoutAll();
        var button = engine.Ui.Elements.OfType<UiButton>()
            .LastOrDefault(b => b.IsShown && (b.Text == name || b.GameObject.Name == name))
            ?? throw new InvalidOperationException($"no button '{name}' shows in {engine.Scenes.ActiveSceneName}");
        button.Click();
    }

    private static void Press(Engine engine, KeyCode key)
    {
        engine.Input.SetKey(key, true);
        Frames(engine, 1);
        engine.Input.SetKey(key, false);
        Frames(engine, 1);
    }

    // The title waits for a key.
    private static void ModeSelect(Engine engine)
    {
        Press(engine, KeyCode.Enter);
        Settle(engine);
    }

    private static void Turn(Engine engine, int pages)
    {
        for (int i = 0; i < pages; i++)
        {
            Click(engine, "Page right");
            Settle(engine);
        }
    }

    private static void CheatResult(Engine engine)
    {
        ModeSelect(engine);
        var cheats = engine.FindObjectOfType<Cheats>()!;
        cheats.IF!.Text = new string('W', Screens.Scenes.CheatField.MaxCharacters);
        cheats.storeCheat();
    }

    // What a player might type or paste: letters outside the font, a tab, a line break, and more than fits.
    private const string OddText = "\u00c4\u00df\u20ac\U0001F600\t\nW@%~{}|MMMMmmmmWWWW####";

    private static void CheatTyped(Engine engine)
    {
        ModeSelect(engine);
        Click(engine, Screens.Scenes.CheatField.FocusName);
        Frames(engine, 1);
        engine.Input.AddTypedText(OddText);
        Frames(engine, 2);
        var field = engine.FindObjectOfType<Cheats>()!.IF!;
        if (field.Text.Length != Screens.Scenes.CheatField.MaxCharacters || !engine.Ui.Focused!.Equals(field))
            throw new InvalidOperationException($"the cheat field holds '{field.Text}'");
    }

    // A component of the type, on an object switched on or not.
    private static T Any<T>(Engine engine) where T : Component
    {
        foreach (var o in engine.Objects)
            if (o.GetComponent<T>() is { } c) return c;
        throw new InvalidOperationException($"no {typeof(T).Name} in {engine.Scenes.ActiveSceneName}");
    }

    private static void OpenNewLevel(Engine engine)
    {
        Click(engine, Editor.Screens.EditorScreen.NewLevel);
        Settle(engine);
    }

    private static void OpenBroken(Engine engine)
    {
        Click(engine, "BROKEN");
        Settle(engine);
    }

    private static void LongestMessages(Engine engine)
    {
        OpenNewLevel(engine);
        var controls = engine.FindObjectOfType<Editor.Screens.EditorControls>()!;
        controls.Session!.Say(
            $"{Editor.Screens.EditorControls.UnsavedWarning} ({Path.Combine(Path.GetTempPath(), "a", "long", "folder", "of", "levels", "MyLevel.txt")})");
    }

    private static void Pause(Engine engine) => Press(engine, KeyCode.Escape);

    // Past the banner's pop, before it fades.
    private const float BannerShowsSeconds = 0.5f;

    private static void Seconds(Engine engine, float seconds) => Frames(engine, (int)(seconds * 60));

    // The challenge again, up to its first number.
    private static void Countdown(Engine engine)
    {
        engine.Scenes.LoadNow(engine.Scenes.ActiveSceneName);
        Seconds(engine, ChallengeCountdown.FadeInSeconds + 0.1f);
    }

    private static void LostTime(Engine engine)
    {
        var timer = engine.FindObjectOfType<Gameplay.Challenges.Timer>()!;
        timer.LoseTimeObject!.SetActive(true);
        Frames(engine, 1);
    }

    // The set of touch controls chosen, on show as TOUCH CONTROLS: ALWAYS has them.
    private static void TouchLayout(Engine engine, int layout)
    {
        engine.Options.Change(o => o.TouchControls = TouchControlsMode.Always);
        engine.Store.Write(StoreKeys.Layout, layout);
        engine.Scenes.LoadNow(engine.Scenes.ActiveSceneName);
        Settle(engine);
    }

    private static void Door(Engine engine) => engine.FindObjectOfType<LevelEnd>()!.ChallengeComplete();

    private static void TimeUp(Engine engine) => Any<TimeUpNotice>(engine).Show();

    private static void JoinError(Engine engine)
    {
        var hud = engine.FindObjectOfType<MultiplayerHud>()!;
        hud.Status!.Text = $"No race found at 127.0.0.1:47474: check the address and port, and that the host is waiting";
    }

    private static IReadOnlyList<NetPlayer> Racers() =>
        LongNames.Select((n, i) => new NetPlayer { Id = (byte)i, Name = n, Ready = i % 2 == 0, Connected = i != 3 })
        .ToList();

    private static void FullLobby(Engine engine)
    {
        var hud = engine.FindObjectOfType<MultiplayerHud>()!;
        hud.PlayerList!.Text = RaceTexts.Lobby(Racers(), 0);
    }

    private static void RaceBoard(Engine engine)
    {
        var race = Screens.Prefabs.RaceGhosts.Build(engine, engine.Find(ObjectNames.Player)!);
        Frames(engine, 2);
        race.Board!.Text = RaceTexts.Board(Racers());
        (race.BoardPanel ?? race.Board.GameObject).SetActive(true);
    }
}
