using Ledge.Gameplay.Names;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Core;
using Ledge.Runtime.UI;

namespace Ledge.Gameplay.Menus;

/// <summary>The rules the level list and the challenge list share: the unlocked look, the locks and the page
/// arrows.</summary>
internal static class ListRules
{
    /// <summary>The highest number whose button has an "Active" controller.</summary>
    public const int LastActiveNumber = 6;

    /// <summary>
    /// Raises "Active" on the controllers of numbers 2..6 up to <paramref name="reachedOrZero"/>, and locks every
    /// button past <paramref name="reached"/>. It never lowers a flag nor unlocks a button.
    /// </summary>
    public static void Activate(int reached, int reachedOrZero, Animator?[] looks, UiButton?[] buttons)
    {
        for (int k = 2; k <= LastActiveNumber; k++)
            if (reachedOrZero >= k) looks[k - 2]?.SetBool(MenuParameters.Active, true);
        for (int i = 0; i < buttons.Length; i++)
            if (i + 1 > reached && buttons[i] is { } b) b.Interactable = false;
    }

    /// <summary>After a turn to the right: on the last page the right arrow goes and the left one comes.</summary>
    public static void AfterRight(int page, int lastPage, GameObject? left, GameObject? right)
    {
        if (page == lastPage)
        {
            right?.SetActive(false);
            left?.SetActive(true);
        }
        else right?.SetActive(true);
    }

    /// <summary>After a turn to the left: on the first page the left arrow goes and the right one comes.</summary>
    public static void AfterLeft(int page, int firstPage, GameObject? left, GameObject? right)
    {
        if (page == firstPage)
        {
            left?.SetActive(false);
            right?.SetActive(true);
        }
        else left?.SetActive(true);
    }
}
