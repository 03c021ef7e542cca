using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;

namespace Ledge.Gameplay.Hazards;

/// <summary>Removes a particle burst's object once the burst has stopped playing.</summary>
public sealed class DeleteFinishedParticles : Behaviour, IStart, IUpdate
{
    [Transient("the own object's burst, found again by Start")]
    public ParticleSystem? thisParticleSystem;

    public void Start() => thisParticleSystem = GameObject.GetComponent<ParticleSystem>();

    public void Update()
    {
        if (thisParticleSystem is null || !thisParticleSystem.IsPlaying) Destroy(GameObject);
    }
}
