using Ledge.Runtime.Core;
using Ledge.Runtime.UI;

namespace Ledge.Screens.Ui;

/// <summary>Breathes its widget's opacity between a low and full, so a prompt draws the eye.</summary>
public sealed class Pulse : Behaviour, IStart, IUpdate
{
    /// <summary>Breaths per second.</summary>
    [Transient("wired by its build, and play never changes it")]
    public float Rate = 0.8f;
    /// <summary>The opacity at the low point.</summary>
    [Transient("wired by its build, and play never changes it")]
    public float Low = 0.35f;

    [Transient("found again by Start")]
    private UiElement? _element;

    public void Start() => _element = GameObject.GetComponent<UiElement>();

    public void Update()
    {
        if (_element is null) return;
        float wave = 0.5f + 0.5f * MathF.Cos((float)Time.Time * Rate * MathF.Tau);
        _element.Alpha = Low + (1f - Low) * wave;
    }
}
