/*
 * Start switches the three walls on, then Update polls the stored key count that Key writes and
 * switches off the wall for that count.
 */
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Core;

namespace Ledge.Gameplay.Hazards;

/// <summary>The key level's three walls: each key picked up opens the next one.</summary>
public sealed class EventSystemLevel06 : Behaviour, IStart, IUpdate
{
    [Transient("wired by its build, and play never changes it")]
    public GameObject? Wall1, Wall2, Wall3;

    public void Start()
    {
        Wall1?.SetActive(true);
        Wall2?.SetActive(true);
        Wall3?.SetActive(true);
    }

    public void Update()
    {
        // Nothing here switches a wall back on after Start, so wall 1 stays open when the count
        // moves to 2.
        if (Store.Read(StoreKeys.KeyUnlock, 0) == 1) Wall1?.SetActive(false);
        if (Store.Read(StoreKeys.KeyUnlock, 0) == 2) Wall2?.SetActive(false);
        if (Store.Read(StoreKeys.KeyUnlock, 0) >= 3) Wall3?.SetActive(false);
    }
}
