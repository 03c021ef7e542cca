namespace Ledge.Runtime.Graphics;

/// <summary>Supplies a sprite renderer's frame on demand, while the animation behind it rests.</summary>
internal interface IFrameSource
{
    /// <summary>Puts the frame of this moment on the renderer (at most once a frame).</summary>
    void ShowFrame();

    /// <summary>The renderer was changed from outside: the animation goes back to showing its frame every
    /// frame.</summary>
    void Resume();
}
