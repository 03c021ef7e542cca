using Ledge.Runtime.Core;
using Ledge.Runtime.Time;

namespace Ledge.Screens.Ui;

/// <summary>A message that shows for a while each time its object is switched on, then switches itself off.</summary>
[Transient("wired by its build, and play never changes it")]
public sealed class Notice : Behaviour, IOnEnable
{
    /// <summary>How long the message shows, seconds.</summary>
    public float ShowSeconds = 2.5f;

    public void OnEnable()
    {
        StopAllRoutines();
        StartRoutine(Hide);
    }

    public IEnumerator<Wait> Hide()
    {
        yield return Wait.Seconds(ShowSeconds);
        GameObject.SetActive(false);
    }
}
