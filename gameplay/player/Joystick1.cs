namespace Ledge.Gameplay.Player;

/// <summary>The drag stick that moves its target against the drag (the handle still follows the finger).</summary>
public sealed class Joystick1 : DragStick
{
    protected override float Sign => -1f;
}
