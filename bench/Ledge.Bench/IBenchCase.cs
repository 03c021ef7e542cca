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
}
