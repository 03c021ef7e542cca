using Ledge.Runtime.Core;
using Ledge.Runtime.UI;

namespace Ledge.Gameplay.Menus;

/// <summary>
/// Lets any key or gamepad button count as the title's touch, for as long as the title's touch control (the button
/// on this object) is on show.
/// </summary>
public sealed class TitleKeys : Behaviour, IStart, IUpdate
{
    [Transient("wired by its build, and play never changes it")]
    public MainMenu? mainMenu;

    [Transient("found again by Start")]
    private UiButton? _touchControl;

    public void Start() => _touchControl = GameObject.GetComponent<UiButton>();

    public void Update()
    {
        if (_touchControl is { IsShown: true } && Input.AnyButtonPressed) mainMenu?.TTS();
    }
}
