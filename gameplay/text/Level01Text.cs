using Ledge.Gameplay.Menus;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Core;
using Ledge.Runtime.Time;

namespace Ledge.Gameplay.Text;

/// <summary>
/// The story screen's way on: a while after the scene starts it fades to the first level, or at once when the
/// player presses a key, a pad button or the screen once the story has begun.
/// </summary>
public sealed class Level01Text : Behaviour, IStart, IUpdate, IRestart
{
    /// <summary>From the scene's start to the fade, seconds.</summary>
    public const float StorySeconds = 3.5f;

    [Transient("wired by its build, and play never changes it")]
    public string levelToLoad = SceneNames.Level01;
    [Transient("wired by its build, and play never changes it")]
    public SceneFader? sceneFader;

    private bool _gone;

    public void Start() => StartRoutine(Next);

    /// <summary>Not yet on the way, for a scene started over.</summary>
    public void Keep(StartState state) => state.Value(ref _gone);

    public void Update()
    {
        // Not while the screen still fades in: a press left over from the level list does not skip it unseen.
        if (_gone || sceneFader is not { SceneStarted: true }) return;
        if (Input.AnyButtonPressed || Input.PointerPressed) Go();
    }

    public IEnumerator<Wait> Next()
    {
        yield return Wait.Seconds(StorySeconds);
        Go();
    }

    private void Go()
    {
        if (_gone) return;
        _gone = true;
        sceneFader?.FadeTo(levelToLoad);
    }
}
