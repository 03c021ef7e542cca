namespace Ledge.Runtime.Core;

/// <summary>An authored object that can be spawned many times: a factory that builds one copy.</summary>
public sealed class Template
{
    private readonly Func<Engine, GameObject> _build;

    /// <summary>Wraps the code that builds one copy.</summary>
    public Template(string name, Func<Engine, GameObject> build)
    {
        Name = name;
        _build = build;
    }

    /// <summary>A readable name for logs.</summary>
    public string Name { get; }

    internal GameObject Build(Engine engine) => _build(engine);
}
