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
    public string levelToLoadShop = SceneNames.Shop;
    public string levelToLoadSingle = SceneNames.LevelSelect;
    public string levelToLoadMulti = SceneNames.MultiplayerHud;
    public string levelToLoadMine = SceneNames.MyLevels;
    public string levelToLoadEditor = SceneNames.Editor;
    public string levelToLoadOnline = SceneNames.OnlineLevels;
    public SceneFader? sceneFader;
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
