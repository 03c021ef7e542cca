using Ledge.Runtime.Core;

namespace Ledge.Bench;

/// <summary>One benchmark scene: builds its objects into a fresh engine; the runner times the frames.</summary>
public interface IBenchCase
{
    /// <summary>The name chosen with --scene.</summary>
    string Name { get; }

    /// <summary>One line on what the scene exercises.</summary>
    string Description { get; }

    /// <summary>Builds the scene into the engine (before any frame runs).</summary>
    void Build(Engine engine);

    /// <summary>Sets the player's input before frame <paramref name="frame"/> (counted from 1), if the case
    /// plays.</summary>
    void BeforeFrame(Engine engine, int frame) { }

    /// <summary>Whether each frame also builds its draw list, as the window does.</summary>
    bool Draws => false;

    /// <summary>After the measurement: lines of the case's own figures (and its clean-up), or null.</summary>
    string? Summary(Engine engine) => null;
}
