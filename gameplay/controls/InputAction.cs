using Ledge.Runtime.Input;

namespace Ledge.Gameplay.Controls;

/// <summary>The five things a player does with keys and pad buttons, each of which can be remapped.</summary>
public enum InputAction { Left, Right, Jump, Crouch, Pause, Count }

/// <summary>The game's actions as the engine binds them: their names in the options file and the keys they ship
/// with.</summary>
public static class InputActions
{
    /// <summary>The actions in the order of <see cref="InputAction"/>: the arrows and WASD, Space, Escape, and the
    /// pad.</summary>
    public static readonly BindingLayout Layout = new(
        ["left", "right", "jump", "crouch", "pause"],
        [
            [KeyCode.Left, KeyCode.A],
            [KeyCode.Right, KeyCode.D],
            [KeyCode.Space, KeyCode.W, KeyCode.Up],
            [KeyCode.Down, KeyCode.S],
            [KeyCode.Escape],
        ],
        [PadButton.DPadLeft, PadButton.DPadRight, PadButton.South, PadButton.DPadDown, PadButton.Start]);

    /// <summary>The keys the game itself reads for an action.</summary>
    public static IReadOnlyList<KeyCode> DefaultKeysOf(InputAction action) => Layout.KeysOf((int)action);

    extension(KeyBindings b)
    {
        /// <summary>The keys of an action.</summary>
        public IReadOnlyList<KeyCode> KeysOf(InputAction action) => b.KeysOf((int)action);
        /// <summary>The pad button of an action.</summary>
        public PadButton PadOf(InputAction action) => b.PadOf((int)action);
        /// <summary>Gives an action these keys (see <see cref="KeyBindings.SetKeys"/>).</summary>
        public void SetKeys(InputAction action, IReadOnlyList<KeyCode> keys) => b.SetKeys((int)action, keys);
        /// <summary>Adds a key to an action (see <see cref="KeyBindings.AddKey"/>).</summary>
        public BindChange AddKey(InputAction action, KeyCode key) => b.AddKey((int)action, key);
        /// <summary>Takes a key off an action, unless it is the action's last.</summary>
        public BindChange RemoveKey(InputAction action, KeyCode key) => b.RemoveKey((int)action, key);
        /// <summary>Gives an action this pad button (see <see cref="KeyBindings.SetPad"/>).</summary>
        public BindChange SetPad(InputAction action, PadButton button) => b.SetPad((int)action, button);
    }
}
