using Ledge.Game.Menus;
using Ledge.Game.Names;
using Ledge.Runtime.Core;
using Ledge.Runtime.Time;

namespace Ledge.Game.Text;

/// <summary>The story screen's way on: a while after the scene starts it fades to the first level.</summary>
public sealed class Level01Text : Behaviour, IStart
{
    /// <summary>From the scene's start to the fade, seconds.</summary>
    public const float StorySeconds = 3.5f;

    public string levelToLoad = SceneNames.Level01;
    public SceneFader? sceneFader;

    public void Start() => StartRoutine(Next);

    public IEnumerator<Wait> Next()
    {
        yield return Wait.Seconds(StorySeconds);
        sceneFader?.FadeTo(levelToLoad);
    }
}
