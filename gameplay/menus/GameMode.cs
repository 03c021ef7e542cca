using Ledge.Gameplay.Audio;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Core;

namespace Ledge.Gameplay.Menus;

/// <summary>A screen of mode buttons that leave for the market, the level list, the player's own levels, the levels
/// others shared online, the editor and multiplayer.</summary>
public sealed class GameMode : Behaviour, IStart
{
    [Transient("wired by its build, and play never changes it")]
    public string levelToLoadShop = SceneNames.Shop;
    [Transient("wired by its build, and play never changes it")]
    public string levelToLoadSingle = SceneNames.LevelSelect;
    [Transient("wired by its build, and play never changes it")]
    public string levelToLoadMulti = SceneNames.MultiplayerHud;
    [Transient("wired by its build, and play never changes it")]
    public string levelToLoadMine = SceneNames.MyLevels;
    [Transient("wired by its build, and play never changes it")]
    public string levelToLoadEditor = SceneNames.Editor;
    [Transient("wired by its build, and play never changes it")]
    public string levelToLoadOnline = SceneNames.OnlineLevels;
    [Transient("wired by its build, and play never changes it")]
    public SceneFader? sceneFader;
    [Transient("found again by Start")]
    public Animator? anim;

    public void Start()
    {
        anim = GameObject.GetComponent<Animator>();
        if (Store.Read(StoreKeys.TopToBottom, 0) == 1)
        {
            anim?.SetTrigger(MenuParameters.TopToBottom);
            Store.Write(StoreKeys.TopToBottom, 0);
        }
        else anim?.SetTrigger(MenuParameters.BottomToTop);
    }

    public void Shop() => Leave(levelToLoadShop);
    public void LevelSelect() => Leave(levelToLoadSingle);
    public void Multiplayer() => Leave(levelToLoadMulti);
    public void MyLevels() => Leave(levelToLoadMine);
    public void Editor() => Leave(levelToLoadEditor);
    public void OnlineLevels() => Leave(levelToLoadOnline);

    // No guard: every tap fades again, and the first fade to finish loads its scene.
    private void Leave(string scene)
    {
        Sfx.Play(this, SoundNames.MenuSelect);
        anim?.SetTrigger(MenuParameters.RollOut);
        sceneFader?.FadeTo(scene);
    }
}
