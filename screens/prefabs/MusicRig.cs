using Ledge.Assets.Animation;
using Ledge.Gameplay.Audio;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Core;

namespace Ledge.Screens.Prefabs;

/// <summary>
/// The music objects: a root that lives for the whole run with the music controller, the scene music fader and the
/// animation controller of the seven theme flags; under it an audio source per theme and the city and factory theme
/// objects with their fades.
/// </summary>
public static class MusicRig
{
    /// <summary>The serving music animation controller (the one with the theme flags); built in the first scene that
    /// asks.</summary>
    public static Animator Build(Engine engine)
    {
        // A later scene's copy would remove itself at once; the scene wires its detectors to the serving one instead.
        if (MusicController.instance is { IsRemoved: false } serving)
            return serving.GameObject.GetComponent<Animator>()!;

        var root = engine.CreateObject("Music");
        root.AddComponent(new MusicController());
        var deck = root.AddComponent(new MusicDeck());
        var anim = root.AddComponent(new Animator { Controller = MusicAnimations.Create(deck), UnscaledTime = true });
        root.AddComponent(new SceneFaderMusic { anim = anim });
        deck.Build(engine, root);
        return anim;
    }
}
