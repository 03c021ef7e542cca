using Ledge.Assets.Sounds;
using Ledge.Gameplay.Audio;
using Ledge.Runtime.Core;

namespace Ledge.Screens.Prefabs;

/// <summary>The audio manager's object with the authored table of the eleven sounds.</summary>
public static class AudioManagerPrefab
{
    // Name, volume, pitch: the authored table, in this order.
    private static readonly (string Name, float Volume, float Pitch)[] Table =
    {
        (SoundNames.Click, 0.6f, 1f),
        (SoundNames.MenuSelect, 0.6f, 1f),
        (SoundNames.Coin, 0.55f, 1f),
        (SoundNames.Thud, 0.8f, 1f),
        (SoundNames.PlayerDamage, 0.8f, 1f),
        (SoundNames.Jump, 0.5f, 1f),
        (SoundNames.Break, 0.7f, 1f),
        (SoundNames.Key, 0.7f, 1f),
        (SoundNames.DoorOpening, 0.7f, 1f),
        (SoundNames.Win, 0.7f, 1f),
        (SoundNames.GameOver, 0.8f, 1f),
    };

    /// <summary>Builds the manager's object; a scene after the first one gets a copy that removes itself.</summary>
    public static AudioManager Build(Engine engine)
    {
        var obj = engine.CreateObject("AudioManager");
        return obj.AddComponent(new AudioManager
        {
            ThemeTune = "CityTheme",
            sounds = Table.Select(t => new Sound { name = t.Name, clip = SoundEffects.Shared(t.Name), volume = t.Volume, pitch = t.Pitch }).ToArray(),
        });
    }
}
