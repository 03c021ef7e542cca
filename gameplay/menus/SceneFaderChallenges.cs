/*
 * Plays the respawn fade as routines: RespawnNow starts Respawning, which starts FadeOut and then
 * FadeIn. Both set the alpha of the one black image, reading it from the same curve.
 */
using Ledge.Runtime.Animation;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Time;
using Ledge.Runtime.UI;

namespace Ledge.Gameplay.Menus;

/// <summary>The respawn fade: dark and back over the running scene while the character is put back, no load.</summary>
[Transient("wired by its build, and play never changes it")]
public sealed class SceneFaderChallenges : Behaviour
{
    /// <summary>Span of the curve, seconds.</summary>
    public const float FadeSeconds = 1.0f;
    private const float LeadInSeconds = 0.3f;
    private const float BlackHoldSeconds = 0.15f;

    public UiImage? img;
    /// <summary>
    /// Read at seconds from 0 to FadeSeconds; its value is used directly as the black's alpha.
    /// </summary>
    public AnimationCurve? curve;

    /// <summary>Plays the respawn fade and returns at once.</summary>
    public void RespawnNow() => StartRoutine(Respawning);

    public IEnumerator<Wait> Respawning()
    {
        yield return Wait.Seconds(LeadInSeconds);
        StartRoutine(FadeOut);
        yield return Wait.Seconds(LeadInSeconds);
        StartRoutine(FadeIn);
    }

    public IEnumerator<Wait> FadeOut()
    {
        float t = 0f;
        while (t < FadeSeconds)
        {
            t += Time.DeltaTime;
            SetOpacity(Curve(t));
            yield return Wait.Frame;
        }
        // A curve need not end at exactly 1, so full black is set outright.
        SetOpacity(1f);
    }

    public IEnumerator<Wait> FadeIn()
    {
        SetOpacity(1f);
        yield return Wait.Seconds(BlackHoldSeconds);
        // Time runs backwards here, so the same curve that darkens also brightens.
        float t = FadeSeconds;
        while (t > 0f)
        {
            t -= Time.DeltaTime;
            SetOpacity(Curve(t));
            yield return Wait.Frame;
        }
    }

    /// <summary>
    /// Without a curve the alpha is linear: 0.25 s of the 1 s span gives 0.25. The clamp catches a
    /// last frame's overshoot, such as 1.02 or -0.01.
    /// </summary>
    private float Curve(float t) => curve?.Evaluate(t) ?? System.Math.Clamp(t / FadeSeconds, 0f, 1f);

    private void SetOpacity(float a)
    {
        // With no image the routines still run their full timing.
        if (img != null) img.Color = Rgba.Black.WithAlpha(a);
    }
}
