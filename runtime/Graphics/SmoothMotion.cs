using System.Numerics;
using Ledge.Runtime.Core;

namespace Ledge.Runtime.Graphics;

/// <summary>
/// Draws an object that moves in physics steps smoothly between them: the picture shows the object between where
/// it was before the last step and where it is now, by how far the frame is towards the next step. Physics runs at
/// 50 steps a second and the screen at 60 frames, so without this such objects (and a camera that follows them)
/// would visibly judder. Only the picture moves; the object's real position is untouched.
/// </summary>
public sealed class SmoothMotion : Component, IRestart
{
    [Transient("taken again at its next physics step; unused until then")]
    private Vector3 _before;
    [Transient("taken again at its next physics step; unused until then")]
    private Vector3 _after;
    private bool _stepped;

    /// <summary>Where the object is drawn this frame.</summary>
    public Vector3 DrawPosition
    {
        get
        {
            var now = Transform.Position;
            // Moved by code since the last step (a respawn, a teleport): show it where it is.
            if (!_stepped || now != _after) return now;
            return Vector3.Lerp(_before, _after, Engine.StepFraction);
        }
    }

    internal void BeforeStep() => _before = Transform.Position;

    internal void AfterStep()
    {
        _after = Transform.Position;
        _stepped = true;
    }

    /// <inheritdoc />
    protected internal override void OnLive() => _stepped = false;

    /// <summary>Shown where it stands until its next step, as after a load.</summary>
    public void Keep(StartState state) => state.Value(ref _stepped);
}
