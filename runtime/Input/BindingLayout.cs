namespace Ledge.Runtime.Input;

/// <summary>
/// The actions a game lets the player remap, by index: each one's name in the options file and the keys and pad
/// button it ships with. The engine knows no action of its own.
/// </summary>
public sealed class BindingLayout
{
    /// <summary>No action: keys and buttons reach the game as they are.</summary>
    public static readonly BindingLayout None = new([], [], []);

    /// <summary>
    /// The actions named <paramref name="names"/>, each with its shipped <paramref name="keys"/> (one or more) and
    /// <paramref name="pad"/> button, in the same order.
    /// </summary>
    public BindingLayout(string[] names, KeyCode[][] keys, PadButton[] pad)
    {
        if (keys.Length != names.Length || pad.Length != names.Length)
            throw new ArgumentException("every action needs its name, its keys and its pad button");
        if (keys.Any(k => k.Length is 0 or > KeyBindings.MaxKeysPerAction))
            throw new ArgumentException($"every action ships with 1 to {KeyBindings.MaxKeysPerAction} keys");
        Names = names;
        Keys = keys;
        Pad = pad;
    }

    /// <summary>How many actions there are.</summary>
    public int Count => Names.Count;

    /// <summary>The actions' names, as the options file writes them.</summary>
    public IReadOnlyList<string> Names { get; }

    /// <summary>The keys an action ships with.</summary>
    public IReadOnlyList<KeyCode> KeysOf(int action) => Keys[action];
    /// <summary>The pad button an action ships with.</summary>
    public PadButton PadOf(int action) => Pad[action];

    internal KeyCode[][] Keys { get; }
    internal PadButton[] Pad { get; }
}
