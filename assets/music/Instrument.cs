using Ledge.Assets.Sounds;

namespace Ledge.Assets.Music;

/// <summary>How one tone channel of a piece sounds: its wave, its envelope and its few effects.</summary>
public sealed record Instrument(Waveform Wave, float Gain)
{
    /// <summary>Share of each cycle a square spends high (0.5 hollow, 0.25 thin and bright, 0.125 nasal).</summary>
    public double Duty { get; init; } = 0.5;
    public double AttackSeconds { get; init; } = 0.004;
    public double DecaySeconds { get; init; } = 0.3;
    public double Sustain { get; init; } = 0.7;
    public double ReleaseSeconds { get; init; } = 0.06;
    /// <summary>Share of a note's last step it is held before releasing: below 1 makes it staccato.</summary>
    public double Gate { get; init; } = 1.0;
    public double VibratoSemitones { get; init; }
    public double VibratoHz { get; init; } = 5.5;
    /// <summary>How long a note is held before it starts to waver, so short notes stay steady.</summary>
    public double VibratoDelaySeconds { get; init; } = 0.2;
    /// <summary>How long each note of a chord token ("C4+E4+G4") sounds as it cycles.</summary>
    public double ArpSeconds { get; init; } = 0.03;
    /// <summary>Cutoff of a softening low-pass in Hz; 0 leaves the channel bright.</summary>
    public double LowPassHz { get; init; }
    /// <summary>Echo delay in steps; 0 turns the echo off.</summary>
    public int EchoSteps { get; init; }
    public float EchoFeedback { get; init; } = 0.35f;
    public float EchoMix { get; init; } = 0.3f;
}
