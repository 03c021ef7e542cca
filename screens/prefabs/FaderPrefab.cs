using System.Numerics;
using Ledge.Gameplay.Menus;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.UI;

namespace Ledge.Screens.Prefabs;

/// <summary>The full-screen black overlays and the two faders that drive them.</summary>
public static class FaderPrefab
{
    /// <summary>Overlays draw above every other widget.</summary>
    public const int OverlayOrder = 1000;

    /// <summary>The scene fader with its overlay and its 0.35 s curve.</summary>
    public static SceneFader Build(Engine engine, bool fadeIn = true)
    {
        var overlay = Overlay(engine, "Fader", OverlayOrder);
        return overlay.GameObject.AddComponent(new SceneFader
        {
            img = overlay,
            curve = AnimationCurve.EaseInOut(0f, 0f, SceneFader.FadeSeconds, 1f),
            LevelFadeIn = fadeIn,
        });
    }

    /// <summary>The respawn fader with its own overlay and its 1 s curve.</summary>
    public static SceneFaderChallenges BuildRespawn(Engine engine)
    {
        var overlay = Overlay(engine, "Respawn fader", OverlayOrder + 1);
        return overlay.GameObject.AddComponent(new SceneFaderChallenges
        {
            img = overlay,
            curve = AnimationCurve.EaseInOut(0f, 0f, SceneFaderChallenges.FadeSeconds, 1f),
        });
    }

    private static UiImage Overlay(Engine engine, string name, int order)
    {
        var obj = engine.CreateObject(name);
        // A zero size stretches over the whole screen; it starts clear so nothing is drawn until a fade runs.
        return obj.AddComponent(
            new UiImage { Size = Vector2.Zero, Offset = Vector2.Zero, Color = Rgba.Clear, SortingOrder = order });
    }
}
