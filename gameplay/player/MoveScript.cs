namespace Ledge.Gameplay.Player;

/// <summary>The drag stick that moves its target with the drag.</summary>
public sealed class MoveScript : DragStick
{
    protected override float Sign => 1f;
}
