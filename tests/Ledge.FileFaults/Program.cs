// Opens one kind of the player's files the way the game does, says what it read, changes it and saves it, then
// ends as the game ends. The file fault table runs it under strace fault injection and as another user.
// Usage: Ledge.FileFaults settings|options|ghost|best <data folder> <log file>
// Prints "read <value>" (what the game would play with) and "saved <true|false>"; exits 0 unless it crashed.
using Ledge.Gameplay.Challenges;
using Ledge.Gameplay.Options;
using Ledge.Runtime.Log;
using Ledge.Gameplay.Race;
using Ledge.Runtime.Options;
using Ledge.Runtime.Store;

if (args.Length != 3)
{
    Console.Error.WriteLine("usage: Ledge.FileFaults settings|options|ghost|best <data folder> <log file>");
    return 2;
}
var (kind, folder) = (args[0], args[1]);
// Temp files named in advance ("settings.json.faults.tmp"), so that strace can be aimed at them alone.
DurableFile.TempTag = "faults";
using var log = new DebugLog(args[2]);

switch (kind)
{
    case "settings":
    {
        using var store = new FileSettingsStore(folder, log);
        int wallet = store.Read("WalletAmount", 0);
        Console.WriteLine($"read {wallet}");
        store.Write("WalletAmount", wallet + 1);
        Console.WriteLine($"saved {store.Flush()}");
        break;
    }
    case "options":
    {
        var store = LedgeOptions.Open(folder, log);
        int volume = store.Current.MusicVolume;
        Console.WriteLine($"read {volume}");
        store.Change(o => o.MusicVolume = (volume + 1) % (PlayerOptions.VolumeSteps + 1));
        Console.WriteLine(
            $"saved {!store.Files.Keep(Path.Combine(folder, OptionsFile.FileName), OptionsFile.What).HasPending}");
        store.Files.SaveAtExit();
        store.Files.Dispose();
        break;
    }
    case "ghost":
    {
        var store = new OptionsStore(LedgeOptions.New(), Path.Combine(folder, OptionsFile.FileName), log);
        var path = GhostRun.PathOf(folder, "Challenge01");
        var best = GhostRun.Load(path, store);
        Console.WriteLine($"read {best?.TotalMs ?? 0}");
        // A new best run, one sample a second longer than the one read.
        var run = new GhostRun();
        int samples = (best?.Count ?? 0) + 1;
        for (int i = 1; i <= samples; i++) run.Add(new Snapshot { TimeMs = (uint)(i * 50), X = i, Y = 64, Look = 2 });
        run.Finish(samples * 50);
        Console.WriteLine($"saved {run.Save(path, store)}");
        store.Files.SaveAtExit();
        store.Files.Dispose();
        break;
    }
    case "best":
    {
        var store = new OptionsStore(LedgeOptions.New(), Path.Combine(folder, OptionsFile.FileName), log);
        var best = BestTimes.Read(store, "Challenge01");
        Console.WriteLine($"read {best ?? 0}");
        // A new best, a little faster than the one read.
        Console.WriteLine($"saved {BestTimes.Write(store, "Challenge01", (best ?? 60_000) - 1)}");
        store.Files.SaveAtExit();
        store.Files.Dispose();
        break;
    }
    default:
        Console.Error.WriteLine($"unknown kind {kind}");
        return 2;
}
return 0;
