using Ledge.Gameplay.Audio;
using Ledge.Runtime.Core;

namespace Ledge.Gameplay.Menus;

/// <summary>Ends the game from the menu, so a desktop player need not close the window (progress is saved as it
/// goes).</summary>
public sealed class QuitButton : Behaviour
{
    public void Quit()
    {
        Sfx.Play(this, SoundNames.Click);
        Log.Info(Names.LogLines.QuitFromMenu);
        Engine.Quit();
    }
}
