namespace Ledge.Runtime.Input;

/// <summary>What a change of bindings did.</summary>
public enum BindOutcome
{
    /// <summary>The key or button was free and is the action's now.</summary>
    Added,
    /// <summary>The key or button was another action's (<see cref="BindChange.Other"/>) and is this one's
    /// now.</summary>
    TakenFrom,
    /// <summary>The key came off the action.</summary>
    Removed,
    /// <summary>The action already had it.</summary>
    AlreadyThere,
    /// <summary>The action already has as many keys as it can hold.</summary>
    Full,
    /// <summary>The key is the only key of <see cref="BindChange.Other"/>, which keeps it.</summary>
    OnlyKeyOfAnother,
    /// <summary>The key is the action's last, which it keeps.</summary>
    LastKey,
    /// <summary>Not a key or button that can be bound.</summary>
    Refused,
}

/// <summary>What a change of bindings did, and the action it concerned (the one that lost or kept a key).</summary>
public readonly record struct BindChange(BindOutcome Outcome, int Other);

/// <summary>
/// Which keys and pad button do each of a game's actions (<see cref="BindingLayout"/>). The game reads an action's
/// default keys; a remapped key drives those defaults instead, so every screen and behaviour follows the player's
/// choice. Keys are read by their place on the keyboard, so WASD sits under the left hand on any layout.
/// </summary>
public sealed class KeyBindings
{
    /// <summary>Most keys one action can have.</summary>
    public const int MaxKeysPerAction = 3;

    private BindingLayout _layout;
    private KeyCode[][] _keys;
    private PadButton[] _pad;

    /// <summary>Bindings of no action: every key reaches the game as it is.</summary>
    public KeyBindings() : this(BindingLayout.None) { }

    /// <summary>The actions of <paramref name="layout"/> on their shipped keys.</summary>
    public KeyBindings(BindingLayout layout)
    {
        _layout = layout;
        _keys = new KeyCode[layout.Count][];
        _pad = new PadButton[layout.Count];
        Reset();
    }

    /// <summary>The actions and their shipped keys.</summary>
    public BindingLayout Layout => _layout;

    /// <summary>True while every action has its default keys and button.</summary>
    public bool IsDefault { get; private set; } = true;

    /// <summary>The keys of an action.</summary>
    public IReadOnlyList<KeyCode> KeysOf(int action) => _keys[action];
    /// <summary>The pad button of an action.</summary>
    public PadButton PadOf(int action) => _pad[action];
    /// <summary>The keys the game itself reads for an action.</summary>
    public IReadOnlyList<KeyCode> DefaultKeysOf(int action) => _layout.Keys[action];
    /// <summary>The pad button the game itself reads for an action.</summary>
    public PadButton DefaultPadOf(int action) => _layout.Pad[action];

    /// <summary>Puts every action back on its defaults.</summary>
    public void Reset()
    {
        for (int a = 0; a < _keys.Length; a++)
        {
            _keys[a] = (KeyCode[])_layout.Keys[a].Clone();
            _pad[a] = _layout.Pad[a];
        }
        IsDefault = true;
    }

    /// <summary>
    /// Gives an action these keys (up to three, no None), taking them from the actions that had them; a key that is
    /// another action's only key stays there, and an action left with no key keeps its old ones, so every action
    /// always has at least one key.
    /// </summary>
    public void SetKeys(int action, IReadOnlyList<KeyCode> keys)
    {
        var chosen = keys.Where(k => k is not (KeyCode.None or KeyCode.Count) && !IsOnlyKeyElsewhere(action, k))
            .Distinct().Take(MaxKeysPerAction).ToArray();
        if (chosen.Length == 0) return;
        for (int a = 0; a < _keys.Length; a++)
            if (a != action) _keys[a] = _keys[a].Where(k => !chosen.Contains(k)).ToArray();
        _keys[action] = chosen;
        Refresh();
    }

    /// <summary>
    /// Gives every action its keys at once, as a file lists them (null keeps an action's keys). A key listed twice
    /// stays with the first action that lists it; an action left with no key gets back what it can of its defaults.
    /// Returns the actions whose list could not be kept as given.
    /// </summary>
    public List<int> SetAllKeys(IReadOnlyList<KeyCode>?[] lists)
    {
        var bad = new List<int>();
        var result = new KeyCode[_keys.Length][];
        var used = new HashSet<KeyCode>();
        for (int a = 0; a < _keys.Length; a++)
        {
            if (a >= lists.Length || lists[a] is not { } list) continue;
            result[a] = list.Where(k => k is not (KeyCode.None or KeyCode.Count) && used.Add(k)).Take(MaxKeysPerAction)
                .ToArray();
            if (result[a].Length != list.Count) bad.Add(a);
        }
        for (int a = 0; a < _keys.Length; a++)
            result[a] ??= _keys[a].Where(used.Add).ToArray();
        for (int a = 0; a < _keys.Length; a++)
        {
            if (result[a].Length > 0) continue;
            if (!bad.Contains(a)) bad.Add(a);
            result[a] = _layout.Keys[a].Where(used.Add).ToArray();
            // Every default key of it is taken: borrow one from an action that has more than one.
            for (int b = 0; b < _keys.Length && result[a].Length == 0; b++)
                if (result[b].Length > 1)
                {
                    result[a] = [result[b][^1]];
                    result[b] = result[b][..^1];
                }
        }
        for (int a = 0; a < _keys.Length; a++) _keys[a] = result[a];
        Refresh();
        return bad;
    }

    /// <summary>
    /// Adds a key to an action, taking it from the action that had it unless it is that one's only key; an action
    /// holds at most <see cref="MaxKeysPerAction"/>. Says what happened and, for a taken key, from which action.
    /// </summary>
    public BindChange AddKey(int action, KeyCode key)
    {
        if (key is KeyCode.None or KeyCode.Count) return new BindChange(BindOutcome.Refused, action);
        var own = _keys[action];
        if (own.Contains(key)) return new BindChange(BindOutcome.AlreadyThere, action);
        if (own.Length >= MaxKeysPerAction) return new BindChange(BindOutcome.Full, action);
        var owner = OwnerOf(key);
        if (owner is { } other && _keys[other].Length == 1) return new BindChange(BindOutcome.OnlyKeyOfAnother, other);
        if (owner is { } from) _keys[from] = _keys[from].Where(k => k != key).ToArray();
        _keys[action] = [.. own, key];
        Refresh();
        return owner is { } taken ? new BindChange(BindOutcome.TakenFrom, taken)
            : new BindChange(BindOutcome.Added, action);
    }

    /// <summary>Takes a key off an action, unless it is the action's last.</summary>
    public BindChange RemoveKey(int action, KeyCode key)
    {
        var own = _keys[action];
        if (!own.Contains(key)) return new BindChange(BindOutcome.Refused, action);
        if (own.Length == 1) return new BindChange(BindOutcome.LastKey, action);
        _keys[action] = own.Where(k => k != key).ToArray();
        Refresh();
        return new BindChange(BindOutcome.Removed, action);
    }

    /// <summary>The action that has <paramref name="key"/>, or null.</summary>
    public int? OwnerOf(KeyCode key)
    {
        for (int a = 0; a < _keys.Length; a++)
            if (Array.IndexOf(_keys[a], key) >= 0) return a;
        return null;
    }

    /// <summary>The action whose pad button is <paramref name="button"/>, or null.</summary>
    public int? OwnerOf(PadButton button)
    {
        for (int a = 0; a < _pad.Length; a++)
            if (_pad[a] == button) return a;
        return null;
    }

    private bool IsOnlyKeyElsewhere(int action, KeyCode key) =>
        OwnerOf(key) is { } owner && owner != action && _keys[owner].Length == 1;

    /// <summary>
    /// Gives an action this pad button; another action that had it takes this action's old button (a swap), so
    /// every action keeps one. Says which action, if any, gave the button up.
    /// </summary>
    public BindChange SetPad(int action, PadButton button)
    {
        if (button == PadButton.Count) return new BindChange(BindOutcome.Refused, action);
        if (_pad[action] == button) return new BindChange(BindOutcome.AlreadyThere, action);
        var owner = OwnerOf(button);
        if (owner is { } other) _pad[other] = _pad[action];
        _pad[action] = button;
        Refresh();
        return owner is { } taken ? new BindChange(BindOutcome.TakenFrom, taken)
            : new BindChange(BindOutcome.Added, action);
    }

    /// <summary>Copies other bindings into these, with their actions.</summary>
    public void CopyFrom(KeyBindings other)
    {
        if (other._layout != _layout)
        {
            _layout = other._layout;
            _keys = new KeyCode[_layout.Count][];
            _pad = new PadButton[_layout.Count];
        }
        for (int a = 0; a < _keys.Length; a++)
        {
            _keys[a] = (KeyCode[])other._keys[a].Clone();
            _pad[a] = other._pad[a];
        }
        Refresh();
    }

    /// <summary>Turns raw key flags (held, or pressed) into what the game reads, as <see cref="Apply"/> does for
    /// keys.</summary>
    internal void ApplyKeys(bool[] rawKeys, bool[] keys)
    {
        Array.Copy(rawKeys, keys, keys.Length);
        if (IsDefault) return;
        for (int a = 0; a < _keys.Length; a++)
            foreach (var k in _layout.Keys[a]) keys[(int)k] = false;
        for (int a = 0; a < _keys.Length; a++)
        {
            bool on = false;
            foreach (var k in _keys[a]) on |= rawKeys[(int)k];
            foreach (var k in _layout.Keys[a]) keys[(int)k] |= on;
        }
    }

    /// <summary>Turns raw key and pad state into what the game reads: each action's default keys follow its bound
    /// keys.</summary>
    internal void Apply(bool[] rawKeys, bool[] keys, bool[] rawPad, bool[] pad)
    {
        Array.Copy(rawKeys, keys, keys.Length);
        Array.Copy(rawPad, pad, pad.Length);
        if (IsDefault) return;
        for (int a = 0; a < _keys.Length; a++)
        {
            foreach (var k in _layout.Keys[a]) keys[(int)k] = false;
            pad[(int)_layout.Pad[a]] = false;
        }
        for (int a = 0; a < _keys.Length; a++)
        {
            bool held = false;
            foreach (var k in _keys[a]) held |= rawKeys[(int)k];
            foreach (var k in _layout.Keys[a]) keys[(int)k] |= held;
            pad[(int)_layout.Pad[a]] |= rawPad[(int)_pad[a]];
        }
    }

    private void Refresh()
    {
        bool same = true;
        for (int a = 0; a < _keys.Length && same; a++)
            same = _pad[a] == _layout.Pad[a] && _keys[a].AsSpan().SequenceEqual(_layout.Keys[a]);
        IsDefault = same;
    }
}
