using Ledge.Gameplay.Names;
using Ledge.Runtime.Core;

namespace Ledge.Screens.Prefabs.Level;

/// <summary>The physics layer of the music switch zones, and the one rule it needs.</summary>
public static class LevelLayers
{
    /// <summary>Switch zones: only the character's coin collector meets them, so each zone is entered once.</summary>
    public const int SwitchZone = 12;

    /// <summary>
    /// Keeps the character's own boxes out of switch zones: with two boxes and a collector all reporting to the
    /// character, a zone would toggle the music three times (or twice while crouching).
    /// </summary>
    public static void Apply(Engine engine) => engine.Physics.IgnoreLayerCollision(SwitchZone, Layers.Player);
}
