using System.Numerics;
using Ledge.Assets.Sprites;
using Ledge.Gameplay.Controls;
using Ledge.Gameplay.Options;
using Ledge.Screens;
using Ledge.Screens.Ui;
using Ledge.Gameplay.Menus;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Audio;
using Ledge.Runtime.Input;
using Ledge.Runtime.Log;
using Ledge.Runtime.Options;
using Ledge.Runtime.UI;

namespace Ledge.Game.Tests.Menus;

public sealed class OptionsScreenTests : IDisposable
{
    /// <summary>
    /// The GUID keeps test runs that share the temp directory out of each other's folders.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"ledge-options-{Guid.NewGuid():N}");
    private readonly Stage _stage;

    public OptionsScreenTests()
    {
        Directory.CreateDirectory(_folder);
        _stage = new Stage(LedgeOptions.Open(_folder, new MemoryLog()));
        LedgeContent.Install(_stage.Engine);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private PlayerOptions Saved => LedgeOptions.Load(Path.Combine(_folder, OptionsFile.FileName), new MemoryLog());
    private OptionsScreen Screen => _stage.Engine.FindObjectOfType<OptionsScreen>()!;
    private bool Open => Screen.IsOpen;

    // A button by the start of its text; the pause panel's buttons carry theirs in their art and their names.
    private UiButton Button(string textStart) =>
        _stage.Engine.Ui.Elements.OfType<UiButton>()
        .Single(b => b.IsLive && (b.Text ?? b.GameObject.Name.Replace("Pause menu ", "")).StartsWith(textStart));

    private void Click(UiButton button)
    {
        var at =
            new Vector2(button.ScreenRect.X + button.ScreenRect.Width / 2, button.ScreenRect.Y
            + button.ScreenRect.Height / 2);
        _stage.Engine.Input.SetMouse(at, true);
        _stage.Frames(1);
        _stage.Engine.Input.SetMouse(at, false);
        _stage.Frames(2); // the widgets a click brings up are laid out in the next frame
    }

    private void Press(KeyCode key)
    {
        _stage.Engine.Input.SetKey(key, true);
        _stage.Frames(1);
        _stage.Engine.Input.SetKey(key, false);
        _stage.Frames(2);
    }

    [Fact]
    public void From_the_menus_mode_select_every_change_applies_at_once_and_is_saved()
    {
        _stage.Store.Write(StoreKeys.MenuReturn, 1); // straight to the mode select
        _stage.Engine.Scenes.LoadNow(SceneNames.Menu);
        _stage.Seconds(1.5f);
        Click(Button("OPTIONS"));
        Assert.True(Open);

        int plays = _stage.Sound.PlayCount;
        var less =
            _stage.Engine.Ui.Elements.OfType<UiButton>().Where(b => b.IsLive && b.GameObject.Name == "Less").ToList();
        Click(less[0]); // music
        Click(less[1]); // effects
        Click(less[1]);
        Assert.Equal((PlayerOptions.DefaultMusicVolume - 1, PlayerOptions.DefaultEffectsVolume - 2),
            (Saved.MusicVolume, Saved.EffectsVolume));
        Assert.Equal(0.7f, _stage.Engine.Audio.GroupGain(AudioGroup.Music), 3);
        Assert.Equal(0.8f, _stage.Engine.Audio.GroupGain(AudioGroup.Effects), 3);
        Assert.True(_stage.Sound.PlayCount >= plays + 3); // a sample at every step
        var effects = Screen.List!.RowOf("EFFECTS")!;
        Assert.Equal(8, effects.Bars.Count(b => b.Color == Palette.BarOn));
        Assert.Equal("8", effects.ValueLabel!.Text);

        Click(Button("FULLSCREEN: OFF"));
        Click(Button("SCALING: PIXEL-PERFECT"));
        Click(Button("CHALLENGE GHOST: ON"));
        Assert.Equal((true, false, false), (Saved.Fullscreen, Saved.PixelPerfect, Saved.ChallengeGhost));
        Assert.NotNull(Button("FULLSCREEN: ON"));

        Press(KeyCode.Escape);
        Assert.False(Open);
    }

    [Fact]
    public void The_list_works_from_the_keys_alone_and_a_taken_key_says_which_action_lost_it()
    {
        _stage.Store.Write(StoreKeys.MenuReturn, 1);
        _stage.Engine.Scenes.LoadNow(SceneNames.Menu);
        _stage.Seconds(1.5f);
        Click(Button("OPTIONS"));
        var rows = Screen.List!.Rows.Where(r => r.Button != null).ToList();
        Assert.Same(rows[0].Button, _stage.Engine.Ui.Focused);

        Press(KeyCode.Left); // the music slider takes left and right, the focus stays
        Assert.Same(rows[0].Button, _stage.Engine.Ui.Focused);
        Assert.Equal(PlayerOptions.DefaultMusicVolume - 1, Saved.MusicVolume);
        // Down walks the rows only, never the menu's buttons under the panel.
        foreach (var _ in Enumerable.Range(0, 5)) Press(KeyCode.Down);
        Assert.Equal("JUMP HELP: OFF", ((UiButton)_stage.Engine.Ui.Focused!).Text);
        Press(KeyCode.Enter);
        Assert.True(Saved.JumpHelp);
        Assert.Equal("JUMP HELP: ON", rows[5].Button!.Text);
        Press(KeyCode.Down);
        Press(KeyCode.Right);
        Assert.Equal((TouchControlsMode.Always, "TOUCH CONTROLS: ALWAYS"), (Saved.TouchControls, rows[6].Button!.Text));
        Press(KeyCode.Left);
        Press(KeyCode.Left);
        Assert.Equal(TouchControlsMode.Never, Saved.TouchControls);

        Press(KeyCode.Down); // LEFT
        Press(KeyCode.Enter);
        Press(KeyCode.Right); // the right arrow is RIGHT's: LEFT takes it, and the hint says so
        Assert.Equal([KeyCode.Left, KeyCode.A, KeyCode.Right], Saved.Bindings.KeysOf(InputAction.Left));
        Assert.Equal("RIGHT TAKEN FROM RIGHT", Screen.Hint!.Text);
        Press(KeyCode.Enter);
        Press(KeyCode.D); // LEFT is full
        Assert.Equal("LEFT HAS 3 KEYS: DROP ONE FIRST", Screen.Hint!.Text);
        Press(KeyCode.A);
        Press(KeyCode.Enter);
        Press(KeyCode.D); // D is all RIGHT has left: it stays
        Assert.Equal("RIGHT KEEPS D, ITS ONLY KEY", Screen.Hint!.Text);
        Assert.Equal([KeyCode.D], Saved.Bindings.KeysOf(InputAction.Right));
        Assert.Equal([KeyCode.Left, KeyCode.Right], Saved.Bindings.KeysOf(InputAction.Left));

        Press(KeyCode.Escape);
        Assert.False(Open);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(720, 1280)]
    [InlineData(640, 360)]
    public void Over_the_paused_level_every_caption_keeps_inside_its_buttons_rims(int width, int height)
    {
        _stage.Engine.Input.SetScreenSize(width, height);
        _stage.Engine.Scenes.LoadNow(SceneNames.Level01);
        _stage.Frames(2);
        Press(KeyCode.Escape);
        _stage.Seconds(0.6f);
        Click(Button("OPTIONS"));
        _stage.Seconds(0.6f);

        var list = _stage.Engine.Drawing.Build();
        var font = _stage.Engine.Ui.DefaultFont!;
        var buttons =
            Screen.List!.Rows.Where(r => r.Item is not SliderItem).Select(r => r.Button).OfType<UiButton>().ToList();
        Assert.Equal(12, buttons.Count);
        foreach (var b in buttons)
        {
            Assert.True(b.IsShown && b.Text is { Length: > 0 }, $"{b.GameObject.Name} shows no caption");
            // The middle piece of the button's nine-slice is what lies inside its rims.
            var s = b.Sprite!.Source;
            int border = b.SliceBorder;
            var middle =
                new Runtime.Graphics.RectI(s.X + border, s.Y + border, s.Width - 2 * border, s.Height - 2 * border);
            // The last such piece within the button: the pause panel's rows under the options can lie at the same
            // place.
            var inside = list.Items.ToArray()
                .Last(c => c.Image == b.Sprite.Image && c.Source == middle && Within(c.Dest, b.ScreenRect)).Dest;
            // Where the caption is drawn, at the size it is fitted to.
            var text = b.TextBounds;
            Assert.True(Within(text, inside),
                $"'{b.Text}' at {text} runs over the rims; the inside is {inside} of {b.ScreenRect}");
        }

        // Every hint the line under the list can show stays on the panel, at its longest.
        var panel = _stage.Engine.Ui.Elements.OfType<UiImage>()
            .Single(i => i.IsLive && i.GameObject.Name == "Options panel").ScreenRect;
        foreach (var hint in new[] { OptionsScreen.KeysHint, OptionsScreen.ListenHint, OptionsScreen.AddedHint,
            OptionsScreen.TakenHint, OptionsScreen.RemovedHint,
                     OptionsScreen.LastKeyHint, OptionsScreen.FullHint, OptionsScreen.PadHint,
            OptionsScreen.PadTakenHint })
        {
            Screen.Hint!.Text = string.Format(hint, "BACKSPACE", "CROUCH", "DPADRIGHT");
            _stage.Engine.Ui.LayoutAll();
            Assert.True(Within(Screen.Hint.TextBounds, panel),
                $"'{Screen.Hint.Text}' at {Screen.Hint.TextBounds} runs off the panel {panel}");
        }
    }

    private static bool Within(Runtime.Graphics.RectF r, Runtime.Graphics.RectF outer) =>
        r.X >= outer.X && r.Y >= outer.Y && r.X + r.Width <= outer.X + outer.Width && r.Y + r.Height <= outer.Y
        + outer.Height;

    [Fact]
    public void A_key_remapped_over_the_paused_level_moves_the_character_and_resuming_closes_the_panel()
    {
        _stage.Engine.Scenes.LoadNow(SceneNames.Level01);
        _stage.Frames(2);
        Press(KeyCode.Escape);
        _stage.Seconds(0.6f);
        Click(Button("OPTIONS"));
        Assert.True(Open);

        // J joins LEFT's keys; pressing its arrow and A again takes them off.
        foreach (var key in new[] { KeyCode.J, KeyCode.Left, KeyCode.A })
        {
            Click(Button("LEFT:"));
            Press(key);
        }
        Assert.Equal([KeyCode.J], Saved.Bindings.KeysOf(InputAction.Left));
        Assert.StartsWith("LEFT:  J  /  PAD DPADLEFT", Button("LEFT:").Text);
        Click(Button("RIGHT:"));
        Click(Button("CLOSE")); // while it waits for a key: the old keys stay
        Assert.Equal(InputActions.DefaultKeysOf(InputAction.Right), Saved.Bindings.KeysOf(InputAction.Right));
        Assert.False(Open);
        Click(Button("OPTIONS"));

        // The pad's Start goes back from the panel to the pause panel, as Escape does, and then resumes the level.
        foreach (bool paused in new[] { true, false })
        {
            _stage.Engine.Input.SetPad(PadButton.Start, true);
            _stage.Frames(1);
            _stage.Engine.Input.SetPad(PadButton.Start, false);
            _stage.Seconds(0.6f);
            Assert.Equal(paused, PauseMenu.GameIsPaused);
            Assert.False(Open);
        }

        var player = _stage.Engine.Find(ObjectNames.Player)!;
        float x = player.Transform.Position.X;
        _stage.Engine.Input.SetKey(KeyCode.Left, true); // no longer a key of the character's
        _stage.Seconds(0.3f);
        _stage.Engine.Input.SetKey(KeyCode.Left, false);
        Assert.Equal(x, player.Transform.Position.X, 1f);
        _stage.Engine.Input.SetKey(KeyCode.J, true);
        _stage.Seconds(0.3f);
        Assert.True(player.Transform.Position.X < x - 20);
    }
}
