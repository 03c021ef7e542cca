using Ledge.Gameplay.Audio;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Time;
using Ledge.Runtime.UI;

namespace Ledge.Gameplay.Menus;

/// <summary>
/// Every scene change goes through this fade: the scene opens from black, and <see cref="FadeTo"/> darkens the
/// screen, hands the target's name to the scene music and then loads the scene.
/// </summary>
public sealed class SceneFader : Behaviour, IStart, IRestart
{
    /// <summary>Length of the fade, seconds: the span of the curve.</summary>
    public const float FadeSeconds = 0.35f;
    /// <summary>How long a new scene stays black before it brightens, seconds.</summary>
    public const float BlackHoldSeconds = 0.15f;

    [Transient("wired by its build, and play never changes it")]
    public UiImage? img;
    [Transient("wired by its build, and play never changes it")]
    public AnimationCurve? curve;
    [Transient("wired by its build, and play never changes it")]
    public bool LevelFadeIn = true;
    [Transient("found again by Start")]
    public SceneFaderMusic? SceneFaderMusic;
    public bool SceneStarted = false;

    public void Start()
    {
        SceneFaderMusic = FindObjectOfType<SceneFaderMusic>();
        if (LevelFadeIn) StartRoutine(FadeIn);
    }

    /// <summary>Darkens the screen, then loads <paramref name="scene"/>; the music picks the next theme
    /// meanwhile.</summary>
    public void FadeTo(string scene)
    {
        StartRoutine(FadeOut(scene));
        CheckMusic(scene);
    }

    /// <summary>Darkens the screen, then starts this scene over in place, as a load of it would but building
    /// nothing.</summary>
    public void FadeToRestart()
    {
        StartRoutine(FadeOut(null));
        CheckMusic(Scenes.ActiveSceneName);
    }

    /// <summary>Not yet faded in, for a scene started over (its Start fades in again).</summary>
    public void Keep(StartState state)
    {
        state.Value(ref SceneStarted);
    }

    private void CheckMusic(string scene)
    {
        if (SceneFaderMusic is null) return;
        SceneFaderMusic.SceneName = scene;
        SceneFaderMusic.CheckForMusic();
    }

    public IEnumerator<Wait> FadeIn()
    {
        SetOpacity(1f);
        yield return Wait.Seconds(BlackHoldSeconds);
        SceneStarted = true;
        float t = FadeSeconds;
        while (t > 0f)
        {
            t -= Time.DeltaTime;
            SetOpacity(Curve(t));
            yield return Wait.Frame;
        }
    }

    /// <summary>The fade to black, then the load of <paramref name="scene"/>, or the restart of this scene when
    /// null.</summary>
    public IEnumerator<Wait> FadeOut(string? scene)
    {
        float t = 0f;
        while (t < FadeSeconds)
        {
            t += Time.DeltaTime;
            SetOpacity(Curve(t));
            yield return Wait.Frame;
        }
        if (scene is null) Scenes.Restart();
        else Scenes.Load(scene);
    }

    private float Curve(float t) => curve?.Evaluate(t) ?? System.Math.Clamp(t / FadeSeconds, 0f, 1f);

    private void SetOpacity(float a)
    {
        if (img != null) img.Color = Rgba.Black.WithAlpha(a);
    }
}
