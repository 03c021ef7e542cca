using System.Numerics;
using Ledge.Gameplay.Options;
using Ledge.Runtime.Input;
using Ledge.Screens;
using Ledge.Assets.Sprites;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Player;
using Ledge.Runtime.Options;
using Ledge.Runtime.UI;

namespace Ledge.Game.Tests.Player;

/// <summary>
/// The on-screen controls on the desktop: out of sight until the first touch or click on the play area, with the
/// key hint in their place, as OPTIONS → TOUCH CONTROLS says; the keys drive the character either way.
/// </summary>
public class TouchControlsTests
{
    private static Stage Level01(TouchControlsMode mode)
    {
        var stage = new Stage();
        LedgeContent.Install(stage.Engine);
        stage.Engine.Options.Change(o => o.TouchControls = mode);
        stage.Engine.Scenes.LoadNow(SceneNames.Level01);
        stage.Seconds(1.5f);
        return stage;
    }

    private static UiJoystick Stick(Stage s) => s.Engine.Ui.Elements.OfType<UiJoystick>().Single(j => j.IsLive);
    private static KeyHint Hint(Stage s) => s.Engine.FindObjectOfType<KeyHint>()!;
    private static UiLabel HintLabel(Stage s) => Hint(s).label!;

    private static void Click(Stage s, Vector2 at)
    {
        s.Engine.Input.SetMouse(at, true);
        s.Frames(1);
        s.Engine.Input.SetMouse(at, false);
        s.Frames(1);
    }

    [Fact]
    public void A_new_player_sees_the_key_hint_not_the_touch_controls_until_a_click_on_the_play_area()
    {
        var s = Level01(TouchControlsMode.Auto);
        Assert.False(Stick(s).DrawnInTree);
        Assert.Equal(KeyHint.KeysText, HintLabel(s).Text);
        Assert.Equal(1f, HintLabel(s).Alpha);

        // The keys drive the layout's joystick, out of sight as it is.
        var player = s.Engine.Find(ObjectNames.Player)!;
        float x = player.Transform.Position.X;
        s.Engine.Input.SetKey(KeyCode.Right, true);
        s.Seconds(0.5f);
        s.Engine.Input.SetKey(KeyCode.Right, false);
        Assert.True(player.Transform.Position.X > x + 100);

        // The pause button is no play area; the sky is.
        var pause = s.Engine.Ui.Elements.OfType<UiButton>().Single(b => b.IsLive && b.GameObject.Name == "Pause");
        Assert.True(pause.DrawnInTree);
        Click(s, new Vector2(640, 200));
        Assert.True(Stick(s).DrawnInTree);
        s.Seconds(KeyHint.FadeSeconds + 0.1f);
        Assert.Equal(0f, HintLabel(s).Alpha);
    }

    [Fact]
    public void The_hint_goes_once_the_player_has_run_and_jumped_and_names_the_pad_once_one_is_used()
    {
        var s = Level01(TouchControlsMode.Never);
        s.Engine.Input.SetPad(Runtime.Input.PadButton.DPadRight, true);
        s.Frames(2);
        s.Engine.Input.SetPad(Runtime.Input.PadButton.DPadRight, false);
        Assert.Equal(KeyHint.PadText, HintLabel(s).Text);
        Assert.True(Hint(s).Wanted);
        s.Engine.Input.SetKey(KeyCode.Space, true);
        s.Frames(1);
        s.Engine.Input.SetKey(KeyCode.Space, false);
        s.Seconds(KeyHint.FadeSeconds + 0.1f);
        Assert.Equal(0f, HintLabel(s).Alpha);

        // NEVER: a click does not bring them.
        Click(s, new Vector2(640, 200));
        Assert.False(Stick(s).DrawnInTree);
    }

    [Fact]
    public void Always_shows_the_touch_controls_from_the_start_and_no_hint()
    {
        var s = Level01(TouchControlsMode.Always);
        Assert.True(Stick(s).DrawnInTree);
        Assert.Equal(0f, HintLabel(s).Alpha);
    }

    [Fact]
    public void The_font_draws_the_hint_s_arrows_and_pad_glyph()
    {
        var font = FontArt.Default;
        foreach (char c in FontArt.Extras)
            Assert.NotEqual(font.Fallback, font[c]);
        Assert.All(KeyHint.KeysText + KeyHint.PadText,
            c => Assert.True(c == ' ' || font[c] != font.Fallback || c == '?', $"'{c}' has no glyph"));
    }
}
