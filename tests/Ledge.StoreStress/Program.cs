// Hammers a settings store until it is killed, so a test can check that a kill at any moment
// leaves a readable settings file. Usage: Ledge.StoreStress <data folder>
using Ledge.Runtime.Log;
using Ledge.Runtime.Store;

const int FlushEvery = 5000;   // writes between explicit flushes; the background writer saves in between

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Ledge.StoreStress <data folder>");
    return 2;
}

var log = new MemoryLog();
var store = new FileSettingsStore(args[0], log);

// Carry on from the last run, so the test can see the counter never goes back.
var counter = store.Read(StressKeys.Counter, 0);
Console.WriteLine("ready");
Console.Out.Flush();

while (true)
{
    counter++;
    store.Write(StressKeys.Counter, counter);
    store.Write(StressKeys.Half, counter / 2);
    store.Write(StressKeys.Odd, -counter);
    if (counter % FlushEvery == 0) store.Flush();
}

/// <summary>The keys the stress program writes; the kill test reads the same names.</summary>
internal static class StressKeys
{
    public const string Counter = "Counter";
    public const string Half = "CounterHalf";
    public const string Odd = "odd \"key\" \u00e9\n";
}
