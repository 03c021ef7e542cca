namespace Ledge.Runtime.Core;

/// <summary>An event without arguments whose listeners the authored scene binds.</summary>
public class GameEvent
{
    private readonly List<Action> _listeners = new();

    /// <summary>Binds a listener.</summary>
    public void AddListener(Action listener) => _listeners.Add(listener);

    /// <summary>Calls every listener in the order they were bound.</summary>
    public void Invoke()
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i]();
    }
}

/// <summary>An event with one argument whose listeners the authored scene binds.</summary>
public class GameEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    /// <summary>Binds a listener.</summary>
    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    /// <summary>Calls every listener with the value.</summary>
    public void Invoke(T value)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i](value);
    }
}
