using Ledge.Runtime.Core;
using Ledge.Runtime.UI;

namespace Ledge.Screens.Ui;

/// <summary>Shows a padlock over a list tile while the tile cannot be chosen, in place of its number.</summary>
[Transient("wired by its build, and play never changes it")]
public sealed class LockBadge : Behaviour, IUpdate
{
    public UiButton? tile;
    public UiElement? padlock;
    public UiElement? number;

    public void Update()
    {
        if (tile is null) return;
        bool locked = !tile.Interactable;
        if (padlock != null) padlock.Alpha = locked ? 1f : 0f;
        if (number != null) number.Alpha = locked ? 0f : 1f;
    }
}
