using Ledge.Gameplay.Names;
using Ledge.Runtime.Core;
using Ledge.Runtime.Time;

namespace Ledge.Gameplay.Menus;

/// <summary>A screen whose one button shows a message and goes back to the menu a second later, without a
/// fade.</summary>
[Transient("wired by its build, and play never changes it")]
public sealed class TestScreenScript : Behaviour, IStart
{
    /// <summary>How long the message shows before the menu loads, seconds.</summary>
    public const float MessageSeconds = 1f;

    public GameObject? Text;

    public void Start() => Text?.SetActive(false);

    public void ButtonPress()
    {
        Text?.SetActive(true);
        StartRoutine(LevelChosen);
    }

    public IEnumerator<Wait> LevelChosen()
    {
        yield return Wait.Seconds(MessageSeconds);
        Scenes.Load(SceneNames.Menu);
    }
}
