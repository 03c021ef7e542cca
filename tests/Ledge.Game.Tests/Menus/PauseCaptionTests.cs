using Ledge.Content;
using Ledge.Content.Sprites;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.UI;

namespace Ledge.Game.Tests.Menus;

/// <summary>The pause panel's buttons carry their captions in their art: each sits in the middle, clear of the rim.</summary>
public class PauseCaptionTests
{
    [Fact]
    public void Every_caption_is_centred_between_the_rims_of_its_button()
    {
        var stage = new Stage();
        LedgeContent.Install(stage.Engine);
        stage.Engine.Scenes.LoadNow("Level01");
        var buttons = stage.Engine.Objects.Where(o => o.Name.StartsWith("Pause menu ", StringComparison.Ordinal))
            .Select(o => o.GetComponent<UiButton>()!).ToList();
        Assert.Contains(buttons, b => b.GameObject.Name == "Pause menu SOUND");

        foreach (var b in buttons)
        {
            var image = b.Sprite!.Image;
            var inked = Enumerable.Range(0, image.Height).Where(y => Enumerable.Range(0, image.Width).Any(x => image[x, y] == Rgba.White)).ToList();
            Assert.NotEmpty(inked);
            int top = inked[0], bottom = inked[^1];
            Assert.True(top >= UiArt.ButtonWideBorder && bottom < image.Height - UiArt.ButtonWideBorder, $"{b.GameObject.Name}: the caption's rows {top}..{bottom} reach the rim");
            Assert.InRange(top + bottom - (image.Height - 1), -1, 1);
        }
    }
}
