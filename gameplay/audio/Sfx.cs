using Ledge.Runtime.Core;

namespace Ledge.Gameplay.Audio;

/// <summary>Short ways for behaviours to reach the active audio manager at the moment of the call.</summary>
public static class Sfx
{
    /// <summary>Plays a sound through the active audio manager, if there is one.</summary>
    public static void Play(Behaviour caller, string name) =>
        caller.Engine.FindObjectOfType<AudioManager>()?.Play(name);

    /// <summary>Silences a sound through the active audio manager, if there is one.</summary>
    public static void Silence(Behaviour caller, string name) =>
        caller.Engine.FindObjectOfType<AudioManager>()?.Stop(name);

    /// <summary>Restores a sound's volume through the active audio manager, if there is one.</summary>
    public static void Restore(Behaviour caller, string name) =>
        caller.Engine.FindObjectOfType<AudioManager>()?.Start(name);
}
