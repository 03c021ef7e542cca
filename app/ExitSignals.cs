using System.Runtime.InteropServices;
using Ledge.Runtime.Core;

namespace Ledge.App;

/// <summary>
/// Ctrl+C (SIGINT) and SIGTERM end the game the way closing the window does: the engine is asked to quit, the run
/// ends after its frame, everything is saved and the exit code is 0. A second signal ends the process at once.
/// </summary>
public static class ExitSignals
{
    private static readonly object Gate = new();
    private static readonly List<PosixSignalRegistration> Registrations = new();
    private static Engine? _engine;
    private static volatile bool _requested;

    /// <summary>Whether a signal asked the game to end.</summary>
    public static bool Requested => _requested;

    /// <summary>Starts listening for the two signals (once per process).</summary>
    public static void Listen()
    {
        lock (Gate)
        {
            if (Registrations.Count > 0) return;
            foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
                Registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
        }
    }

    /// <summary>The engine a signal asks to quit; one that came before it existed is passed on now.</summary>
    public static void Attach(Engine engine)
    {
        lock (Gate)
        {
            _engine = engine;
            if (_requested) engine.Quit();
        }
    }

    private static void OnSignal(PosixSignalContext context)
    {
        lock (Gate)
        {
            // The second signal is the player insisting: the default action ends the process.
            if (_requested) return;
            _requested = true;
            context.Cancel = true;
            _engine?.Quit();
        }
    }
}
