namespace Ledge.Runtime.Input;

/// <summary>The five things a player does with keys and pad buttons, each of which can be remapped.</summary>
public enum InputAction { Left, Right, Jump, Crouch, Pause, Count }

/// <summary>
/// Which keys and pad button do each action. The game reads an action's default keys (the arrows, Space, Escape, ...);
/// a remapped key drives those defaults instead, so every screen and behaviour follows the player's choice.
/// Keys are read by their place on the keyboard, so WASD sits under the left hand on any layout.
/// </summary>
public sealed class KeyBindings
{
    /// <summary>Most keys one action can have.</summary>
    public const int MaxKeysPerAction = 3;

    private static readonly Key[][] DefaultKeys =
    [
        [Key.Left, Key.A],
        [Key.Right, Key.D],
        [Key.Space, Key.W, Key.Up],
        [Key.Down, Key.S],
        [Key.Escape],
    ];

    private static readonly PadButton[] DefaultPad = [PadButton.DPadLeft, PadButton.DPadRight, PadButton.South, PadButton.DPadDown, PadButton.Start];

    private readonly Key[][] _keys = new Key[(int)InputAction.Count][];
    private readonly PadButton[] _pad = new PadButton[(int)InputAction.Count];

    /// <summary>Bindings as the game ships them.</summary>
    public KeyBindings() => Reset();

    /// <summary>True while every action has its default keys and button.</summary>
    public bool IsDefault { get; private set; } = true;

    /// <summary>The keys of an action.</summary>
    public IReadOnlyList<Key> KeysOf(InputAction action) => _keys[(int)action];
    /// <summary>The pad button of an action.</summary>
    public PadButton PadOf(InputAction action) => _pad[(int)action];
    /// <summary>The keys the game itself reads for an action.</summary>
    public static IReadOnlyList<Key> DefaultKeysOf(InputAction action) => DefaultKeys[(int)action];
    /// <summary>The pad button the game itself reads for an action.</summary>
    public static PadButton DefaultPadOf(InputAction action) => DefaultPad[(int)action];

    /// <summary>Puts every action back on its defaults.</summary>
    public void Reset()
    {
        for (int a = 0; a < _keys.Length; a++)
        {
            _keys[a] = (Key[])DefaultKeys[a].Clone();
            _pad[a] = DefaultPad[a];
        }
        IsDefault = true;
    }

    /// <summary>Gives an action these keys (up to three, no None); a key taken from another action leaves it there no more.</summary>
    public void SetKeys(InputAction action, IReadOnlyList<Key> keys)
    {
        var chosen = keys.Where(k => k is not (Key.None or Key.Count)).Distinct().Take(MaxKeysPerAction).ToArray();
        for (int a = 0; a < _keys.Length; a++)
            if (a != (int)action) _keys[a] = _keys[a].Where(k => !chosen.Contains(k)).ToArray();
        _keys[(int)action] = chosen;
        Refresh();
    }

    /// <summary>Gives an action this pad button; another action that had it takes this action's old button (a swap).</summary>
    public void SetPad(InputAction action, PadButton button)
    {
        if (button == PadButton.Count) return;
        for (int a = 0; a < _pad.Length; a++)
            if (a != (int)action && _pad[a] == button) _pad[a] = _pad[(int)action];
        _pad[(int)action] = button;
        Refresh();
    }

    /// <summary>Copies other bindings into these.</summary>
    public void CopyFrom(KeyBindings other)
    {
        for (int a = 0; a < _keys.Length; a++)
        {
            _keys[a] = (Key[])other._keys[a].Clone();
            _pad[a] = other._pad[a];
        }
        Refresh();
    }

    /// <summary>Turns raw key and pad state into what the game reads: each action's default keys follow its bound keys.</summary>
    internal void Apply(bool[] rawKeys, bool[] keys, bool[] rawPad, bool[] pad)
    {
        Array.Copy(rawKeys, keys, keys.Length);
        Array.Copy(rawPad, pad, pad.Length);
        if (IsDefault) return;
        for (int a = 0; a < _keys.Length; a++)
        {
            foreach (var k in DefaultKeys[a]) keys[(int)k] = false;
            pad[(int)DefaultPad[a]] = false;
        }
        for (int a = 0; a < _keys.Length; a++)
        {
            bool held = false;
            foreach (var k in _keys[a]) held |= rawKeys[(int)k];
            foreach (var k in DefaultKeys[a]) keys[(int)k] |= held;
            pad[(int)DefaultPad[a]] |= rawPad[(int)_pad[a]];
        }
    }

    private void Refresh()
    {
        bool same = true;
        for (int a = 0; a < _keys.Length && same; a++)
            same = _pad[a] == DefaultPad[a] && _keys[a].AsSpan().SequenceEqual(DefaultKeys[a]);
        IsDefault = same;
    }
}
