/*
 * Checks the rules of the key bindings: an action has one to three keys, no key or pad button
 * serves two actions, and a saved options file reads back the same. Two tests walk through chosen
 * changes and compare the reported outcome with the keys that result. The third makes a long run
 * of random changes to one options object, checks the rules after each step through
 * HoldsEveryRule, and at intervals saves and reloads the file.
 */
using Ledge.Gameplay.Controls;
using Ledge.Gameplay.Options;
using Ledge.Runtime.Input;
using Ledge.Runtime.Log;
using Ledge.Runtime.Options;
using Ledge.Runtime.Tests.Store;

namespace Ledge.Game.Tests.Controls;

public sealed class RebindingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and disposes it afterwards, so no test
    /// sees another's files.
    /// </summary>
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void An_action_holds_up_to_three_keys_and_never_loses_its_last()
    {
        var b = new KeyBindings(InputActions.Layout);
        // The second value names the action concerned: here the one that gained the key, in a
        // take-over the one that lost it.
        Assert.Equal(new BindChange(BindOutcome.Added, (int)InputAction.Left), b.AddKey(InputAction.Left, KeyCode.J));
        Assert.Equal([KeyCode.Left, KeyCode.A, KeyCode.J], b.KeysOf(InputAction.Left));
        Assert.Equal(BindOutcome.Full, b.AddKey(InputAction.Left, KeyCode.K).Outcome);
        // LEFT is full at this point, yet a key it already has is reported as such and not as
        // Full.
        Assert.Equal(BindOutcome.AlreadyThere, b.AddKey(InputAction.Left, KeyCode.J).Outcome);

        Assert.Equal(BindOutcome.LastKey, b.RemoveKey(InputAction.Pause, KeyCode.Escape).Outcome);
        Assert.Equal([KeyCode.Escape], b.KeysOf(InputAction.Pause));
        Assert.Equal(BindOutcome.Removed, b.RemoveKey(InputAction.Left, KeyCode.Left).Outcome);
        Assert.Equal(BindOutcome.Removed, b.RemoveKey(InputAction.Left, KeyCode.A).Outcome);
        Assert.Equal(BindOutcome.LastKey, b.RemoveKey(InputAction.Left, KeyCode.J).Outcome);
        Assert.Equal([KeyCode.J], b.KeysOf(InputAction.Left));
    }

    [Fact]
    public void A_taken_key_names_the_action_it_came_from_and_an_only_key_stays_where_it_is()
    {
        // The steps that once left RIGHT with no key at all: LEFT takes the right arrow, then D.
        var b = new KeyBindings(InputActions.Layout);
        // Leaves LEFT with only its arrow, so there is room for the two keys tried next.
        b.RemoveKey(InputAction.Left, KeyCode.A);
        Assert.Equal(new BindChange(BindOutcome.TakenFrom, (int)InputAction.Right),
            b.AddKey(InputAction.Left, KeyCode.Right));
        // RIGHT began with its arrow and D; the arrow has just gone to LEFT, so D is its last key
        // and the request is refused.
        Assert.Equal(new BindChange(BindOutcome.OnlyKeyOfAnother, (int)InputAction.Right),
            b.AddKey(InputAction.Left, KeyCode.D));
        Assert.Equal([KeyCode.D], b.KeysOf(InputAction.Right));

        // Given whole lists (as a file gives them), a key that is another action's only key stays there too.
        b.SetKeys(InputAction.Left, [KeyCode.D]);
        Assert.Equal([KeyCode.D], b.KeysOf(InputAction.Right));
        // D was the whole list and could not be taken, so LEFT keeps the keys it had instead of
        // ending up empty.
        Assert.Equal([KeyCode.Left, KeyCode.Right], b.KeysOf(InputAction.Left));
        // Both lists ask for D and the first wins; RIGHT is then left with nothing from its list,
        // gets its right arrow back, and is named in the result.
        Assert.Equal([(int)InputAction.Right], b.SetAllKeys([[KeyCode.D], [KeyCode.D]]));
        Assert.Equal([KeyCode.D], b.KeysOf(InputAction.Left));
        Assert.Equal([KeyCode.Right], b.KeysOf(InputAction.Right)); // D went to LEFT, which lists it first

        Assert.Equal(new BindChange(BindOutcome.TakenFrom, (int)InputAction.Jump),
            b.SetPad(InputAction.Left, PadButton.South));
        // Pad buttons swap: LEFT took South from JUMP, so JUMP receives the button LEFT had.
        Assert.Equal(PadButton.DPadLeft, b.PadOf(InputAction.Jump));
    }

    [Fact]
    public void Whatever_the_options_screen_does_to_the_keys_the_file_reads_back_the_same()
    {
        // The fixed seed repeats the same sequence of steps on each run, so a failure can be
        // reproduced.
        var random = new Random(1614);
        // None and Count are left out because they are not keys that can be pressed.
        var keys = Enum.GetValues<KeyCode>().Where(k => k is not (KeyCode.None or KeyCode.Count)).ToArray();
        var pads = Enum.GetValues<PadButton>().Where(p => p != PadButton.Count).ToArray();
        var options = LedgeOptions.New();
        var path = _dir[OptionsFile.FileName];
        for (int step = 0; step < 2000; step++)
        {
            var action = (InputAction)random.Next((int)InputAction.Count);
            var b = options.Bindings;
            switch (random.Next(3))
            {
                // What a press does on a chosen action: one of its keys comes off, any other key goes on.
                case 0:
                    var key = keys[random.Next(keys.Length)];
                    // Either call may refuse, and the outcome is ignored on purpose: the rules
                    // must hold whether or not the change went through.
                    if (b.KeysOf(action).Contains(key)) b.RemoveKey(action, key);
                    else b.AddKey(action, key);
                    break;
                case 1:
                    b.SetPad(action, pads[random.Next(pads.Length)]);
                    break;
                default:
                    // A reset comes about once in 60 steps (1/3 × 1/20), which lets the bindings
                    // drift far from the defaults in between.
                    if (random.Next(20) == 0) b.Reset();
                    break;
            }
            HoldsEveryRule(b);
            // Saving on steps 0, 50, 100 and so on makes 40 round trips out of 2000 steps.
            if (step % 50 != 0) continue;
            var log = new MemoryLog();
            Assert.True(new OptionsStore(options, path, log).Save());
            var back = LedgeOptions.Load(path, log);
            // Comparing the JSON text covers whatever the file stores, not only the bindings.
            Assert.Equal(OptionsFile.ToJson(options), OptionsFile.ToJson(back));
            Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Warning);
        }
    }

    private static void HoldsEveryRule(KeyBindings b)
    {
        var seen = new HashSet<KeyCode>();
        var pads = new HashSet<PadButton>();
        for (int a = 0; a < (int)InputAction.Count; a++)
        {
            var keys = b.KeysOf((InputAction)a);
            Assert.InRange(keys.Count, 1, KeyBindings.MaxKeysPerAction);
            // The set spans all the actions, so a key listed twice within one action fails here
            // too.
            foreach (var k in keys) Assert.True(seen.Add(k), $"{k} is on two actions");
            Assert.True(pads.Add(b.PadOf((InputAction)a)), $"{b.PadOf((InputAction)a)} is on two actions");
        }
    }
}
