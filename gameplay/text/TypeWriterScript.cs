using Ledge.Gameplay.Names;
using Ledge.Runtime.Core;
using Ledge.Runtime.Time;
using Ledge.Runtime.UI;

namespace Ledge.Gameplay.Text;

/// <summary>Types its label's text out one character at a time, after a pause.</summary>
public sealed class TypeWriterScript : Behaviour, IStart, IRestart
{
    /// <summary>The pause before the typing starts, seconds.</summary>
    public const float LeadInSeconds = 2.5f;
    /// <summary>From the start of the typing to the "Next Writing" line, seconds.</summary>
    public const float NextWritingSeconds = 5f;

    [Transient("wired by its build, and play never changes it")]
    public float delay = 0.1f;
    [Transient("wired by its build, and play never changes it")]
    public string fullText = "";
    public string currentText = "";

    [Transient("found again by Start")]
    private UiLabel? _label;

    public void Start()
    {
        _label = GameObject.GetComponent<UiLabel>();
        StartRoutine(Animate);
    }

    /// <summary>Nothing typed yet, for a scene started over.</summary>
    public void Keep(StartState state) => state.Ref(ref currentText);

    public IEnumerator<Wait> Animate()
    {
        yield return Wait.Seconds(LeadInSeconds);
        StartRoutine(ShowText);
        yield return Wait.Seconds(NextWritingSeconds);
        NextWritingLine.Write(Engine);
    }

    // From the empty text up to the whole of it, one more character each step.
    public IEnumerator<Wait> ShowText()
    {
        for (int i = 0; i <= fullText.Length; i++)
        {
            currentText = fullText[..i];
            if (_label != null) _label.Text = currentText;
            yield return Wait.Seconds(delay);
        }
    }
}
