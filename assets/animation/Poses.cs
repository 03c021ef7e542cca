using Ledge.Runtime.Animation;

namespace Ledge.Assets.Animation;

/// <summary>
/// Menu states as poses: entering a state eases every slide from wherever it stands to the state's value for it,
/// so a panel closed halfway through opening turns back smoothly.
/// </summary>
public static class Poses
{
    /// <summary>A state that eases the slides to their values over <paramref name="seconds"/> and then holds
    /// them.</summary>
    public static AnimatorState Pose(this AnimatorController controller, string name, float seconds, Slide[] slides,
        float[] values, Action? onEnter = null)
    {
        if (slides.Length != values.Length) throw new ArgumentException($"pose '{name}' needs one value per slide");
        var from = new float[slides.Length];
        var state = controller.State(name);
        state.OnEnter = _ =>
        {
            for (int i = 0; i < slides.Length; i++) from[i] = slides[i].Value;
            onEnter?.Invoke();
        };
        state.Drive = (_, t) =>
        {
            float u = seconds <= 0f ? 1f : EaseOut(System.Math.Min(1f, t / seconds));
            for (int i = 0; i < slides.Length; i++) slides[i].Set(from[i] + (values[i] - from[i]) * u);
        };
        return state;
    }

    // Quick at first and settling softly, like a thrown card.
    private static float EaseOut(float u) => 1f - (1f - u) * (1f - u) * (1f - u);
}
