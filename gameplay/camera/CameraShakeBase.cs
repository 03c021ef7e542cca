using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;

namespace Ledge.Gameplay.Camera;

/// <summary>
/// Shakes the view for a short time by raising the noise of the virtual camera. The game has two identical
/// copies, <see cref="CameraShake"/> and <see cref="CameraShake2"/>, that scenes bind separately.
/// </summary>
public abstract class CameraShakeBase : Behaviour, IStart, IUpdate, IRestart
{
    [Transient("wired by its build, and play never changes it")]
    public float ShakeDuration = 0.3f;
    [Transient("wired by its build, and play never changes it")]
    public float ShakeAmplitude = 1.2f;
    [Transient("wired by its build, and play never changes it")]
    public float ShakeFrequency = 2.0f;
    public float ShakeElapsedTime = 0f;
    [Transient("wired by its build, and play never changes it")]
    public VirtualCamera? VirtualCamera;
    [Transient("the virtual camera's noise, found again by Start")]
    public CameraNoise? virtualCameraNoise;

    public void Start()
    {
        if (VirtualCamera != null) virtualCameraNoise = VirtualCamera.GameObject.GetComponent<CameraNoise>();
    }

    /// <summary>No shake under way, for a scene started over.</summary>
    public void Keep(StartState state)
    {
        state.Value(ref ShakeElapsedTime);
    }

    public void Update()
    {
        if (VirtualCamera is null || virtualCameraNoise is null) return;
        if (ShakeElapsedTime > 0)
        {
            virtualCameraNoise.AmplitudeGain = ShakeAmplitude;
            virtualCameraNoise.FrequencyGain = ShakeFrequency;
            ShakeElapsedTime -= Time.DeltaTime;
        }
        else
        {
            virtualCameraNoise.AmplitudeGain = 0f;
            ShakeElapsedTime = 0f;
        }
    }

    /// <summary>Starts (or restarts) a shake of the full duration.</summary>
    public void Shake() => ShakeElapsedTime = ShakeDuration;
}

/// <summary>The camera shake the death sequences find and call.</summary>
public sealed class CameraShake : CameraShakeBase { }

/// <summary>A second, identical camera shake that scenes can bind on their own.</summary>
public sealed class CameraShake2 : CameraShakeBase { }
