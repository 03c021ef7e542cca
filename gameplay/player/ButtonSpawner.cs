using System.Numerics;
using Ledge.Runtime.Core;
using Ledge.Runtime.Input;

namespace Ledge.Gameplay.Player;

/// <summary>
/// Makes a control group appear under the first finger: the left-and-right group on the left half of the screen,
/// the up-and-down group on the right half; the group goes when that touch ends.
/// </summary>
public sealed class ButtonSpawner : Behaviour, IUpdate
{
    [Transient("wired by its build, and play never changes it")]
    public GameObject? LeftAndRight;
    [Transient("wired by its build, and play never changes it")]
    public GameObject? UpAndDown;
    [Transient("wired by its build, and play never changes it")]
    public Transform? LeftAndRightTrans;
    [Transient("wired by its build, and play never changes it")]
    public Transform? UpAndDownTrans;

    public void Update()
    {
        if (Input.TouchCount == 0) return;
        var touch = Input.Touches[0];
        // Whole pixels: on an odd width the middle column belongs to neither half.
        int half = Input.ScreenWidth / 2;
        if (touch.Position.X < half) Follow(touch, LeftAndRight, LeftAndRightTrans);
        else if (touch.Position.X > half) Follow(touch, UpAndDown, UpAndDownTrans);
    }

    private void Follow(Touch touch, GameObject? group, Transform? place)
    {
        if (touch.Phase == TouchPhase.Began)
        {
            if (place != null && Runtime.Graphics.Camera.Main(Engine) is { } camera)
            {
                var world = camera.ScreenToWorldPoint(new Vector3(touch.Position.X, touch.Position.Y, 0f));
                place.Position = new Vector3(world.X, world.Y, 0f);
            }
            group?.SetActive(true);
        }
        else if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            group?.SetActive(false);
        }
    }
}
