using System.Numerics;
using Ledge.Screens.Prefabs;
using Ledge.Assets.Sprites;
using Ledge.Gameplay.Menus;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;

namespace Ledge.Screens.Scenes.Menu;

/// <summary>What every menu screen stands on: the sound, the music, the city skyline behind, and the scene
/// fader.</summary>
public static class MenuStage
{
    private static readonly Rgba Sky = Palette.Sky;
    private const float SkylineY = -200f;

    /// <summary>The parts a screen wires its behaviours to.</summary>
    public sealed record Parts(SceneFader Fader, CameraRig.Parts Camera);

    public static Parts Build(Engine engine, Theme theme = Theme.City)
    {
        AudioManagerPrefab.Build(engine);
        MusicRig.Build(engine);
        var rig = CameraRig.Build(engine, Vector3.Zero, null, Sky);
        Backdrop.Build(engine, theme, rig.Virtual, 0, SkylineY);
        return new Parts(FaderPrefab.Build(engine), rig);
    }
}
