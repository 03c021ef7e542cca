/*
 * Checks the lettering of the pause panel and its layout panel by geometry. The first test scans
 * the pixels of button images that have their captions drawn in; the second opens the layout panel
 * at three screen sizes and compares laid-out rectangles. Both find objects by name in a freshly
 * loaded level, so they depend on those names.
 */
using Ledge.Screens;
using Ledge.Screens.Prefabs;
using Ledge.Assets.Sprites;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.UI;

namespace Ledge.Game.Tests.Menus;

/// <summary>The captions of the pause panel and its layout panel: in the middle of their buttons, clear of the rims and
/// of each other.</summary>
public class PauseCaptionTests
{
    [Fact]
    public void Every_caption_is_centred_between_the_rims_of_its_button()
    {
        var stage = new Stage();
        LedgeContent.Install(stage.Engine);
        stage.Engine.Scenes.LoadNow("Level01");
        // The buttons whose captions are drawn into their frames (the pause panel's rows set theirs as text).
        var buttons = stage.Engine.Objects.Where(o => o.Name.StartsWith("Pause menu ", StringComparison.Ordinal))
            .Select(o => o.GetComponent<UiButton>()!).Where(b => b.Text is null).ToList();
        Assert.Contains(buttons, b => b.GameObject.Name == "Pause menu BACK");

        foreach (var b in buttons)
        {
            var image = b.Sprite!.Image;
            // A row counts as inked when it has at least one pure white pixel. Rows are scanned
            // from the top, so the first and last of the list bound the caption.
            var inked = Enumerable.Range(0, image.Height)
                .Where(y => Enumerable.Range(0, image.Width).Any(x => image[x, y] == Rgba.White)).ToList();
            Assert.NotEmpty(inked);
            int top = inked[0], bottom = inked[^1];
            Assert.True(top >= UiArt.ButtonWideBorder && bottom < image.Height - UiArt.ButtonWideBorder,
                $"{b.GameObject.Name}: the caption's rows {top}..{bottom} reach the rim");
            // The sum is 0 for a centred caption: in an image 20 rows high, rows 7 to 12 give 19 -
            // 19. A spare row on one side gives 1 or -1, which passes; a shift of the whole
            // caption by one row gives 2 and fails.
            Assert.InRange(top + bottom - (image.Height - 1), -1, 1);
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(800, 600)]
    public void The_layout_panels_caption_stays_clear_of_back_and_its_focus_frame_and_back_inside_the_panel(int width,
        int height)
    {
        var stage = new Stage();
        LedgeContent.Install(stage.Engine);
        stage.Engine.Input.SetScreenSize(width, height);
        stage.Engine.Scenes.LoadNow("Level01");
        stage.Frames(1);
        var menu = stage.Engine.FindObjectOfType<Gameplay.Menus.PauseMenu>()!;
        menu.Pause();
        stage.Seconds(0.6f);
        menu.Buttons();
        stage.Seconds(0.6f);

        float scale = stage.Engine.Ui.Scale;
        var back = stage.Engine.Objects.Single(o => o.Name == "Pause menu BACK").GetComponent<UiButton>()!;
        stage.Engine.Ui.Focus(back);
        var panel = stage.Engine.Objects.Single(o => o.Name == "Layout panel").GetComponent<UiImage>()!.ScreenRect;
        float rim = UiArt.PanelBorder * MathF.Round(4 * scale);
        // Room for the frame around the focused button, in screen pixels: at scale 1 it is 2 * 3 =
        // 6, and it never falls below 4 however small the scale.
        float focusFrame = 2 * MathF.Max(2f, MathF.Round(3f * scale));
        var r = back.ScreenRect;
        Assert.True(r.Y + r.Height + focusFrame <= panel.Y + panel.Height - rim,
            $"BACK at {r} reaches the panel's rim");

        var captions =
            stage.Engine.Objects.Where(o => o.Name == "Label" && o.GetComponent<UiLabel>() is { IsShown: true } l
            && LayoutPictures.Captions.Contains(l.Text))
            .Select(o => o.GetComponent<UiLabel>()!).ToList();
        Assert.Single(captions);
        var text = captions[0].TextBounds;
        // One font pixel at the current scale, added below the text's bounds to leave room for its
        // shadow.
        float shadow = MathF.Round(captions[0].PixelScale * scale);
        Assert.True(text.Y + text.Height + shadow <= r.Y - focusFrame, $"the caption at {text} runs into BACK at {r}");
    }
}
