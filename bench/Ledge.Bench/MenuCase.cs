using Ledge.Screens;
using Ledge.Gameplay.Menus;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Text;
using Ledge.Runtime.Core;
using Ledge.Runtime.Input;

namespace Ledge.Bench;

/// <summary>
/// The menu, drawn each frame. "Title": the title waiting, its subtitle resolving again every two seconds. "Panels":
/// past the title, the level list, its page turns and the challenge list opening and closing in a loop, their
/// headings resolving each time. "Still": the title with everything settled, where nothing may allocate.
/// </summary>
public sealed class MenuCase(MenuCase.Mode mode) : IBenchCase
{
    /// <summary>What the player does on the menu while it is measured.</summary>
    public enum Mode { Title, Panels, Still }

    private const int TouchFrame = 20;
    private const int TitleRevealEvery = 120;
    private const int PanelLoop = 240;

    private TW_MultiStrings_RandomPointer? _subtitle;

    public string Name => mode switch { Mode.Title => "menu", Mode.Panels => "menu-panels", _ => "menu-still" };
    public string Description => mode switch
    {
        Mode.Title => "the menu's title waiting for a touch, its subtitle resolving out of random letters every two seconds",
        Mode.Panels => "the menu's level and challenge panels opening, turning pages and closing in a loop, their headings resolving",
        _ => "the menu's title with every animation settled: nothing on screen changes",
    };
    public bool Draws => true;

    public void Build(Engine engine)
    {
        LedgeContent.Install(engine);
        engine.Scenes.LoadNow(SceneNames.Menu);
    }

    public void BeforeFrame(Engine engine, int frame)
    {
        switch (mode)
        {
            case Mode.Title:
                _subtitle ??= engine.FindObjectOfType<TW_MultiStrings_RandomPointer>();
                if (frame % TitleRevealEvery == 0) _subtitle?.StartTypewriter();
                break;
            case Mode.Panels:
                engine.Input.SetKey(KeyCode.Enter, frame == TouchFrame);
                if (frame > TouchFrame * 3) Loop(engine, frame % PanelLoop);
                break;
        }
    }

    // One round of the panels, by the operations their buttons call.
    private static void Loop(Engine engine, int step)
    {
        var select = engine.FindObjectOfType<GameModeSelect>()!;
        var levels = engine.FindObjectOfType<LevelSelect>()!;
        switch (step)
        {
            case 0: select.LevelSelect(); break;
            case 50: levels.Right(); break;
            case 90: levels.Left(); break;
            case 130: select.LevelSelectClose(); break;
            case 160: select.Challenges(); break;
            case 220: select.ChallengesClose(); break;
        }
    }
}
