/*
 * Compares the sprite drawn for the menu's hero with the idle frames of the skin it should be
 * wearing. The skin comes either from the store before the menu loads or from the market while it
 * is open.
 */
using Ledge.Assets.Sprites;
using Ledge.Gameplay.Menus;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Input;
using Ledge.Runtime.UI;

namespace Ledge.Game.Tests.Menus;

/// <summary>The hero on the menu wears the equipped skin: on the title, and again as soon as the market equips
/// another.</summary>
public class MenuCharacterTests
{
    private static Sprite Shown(Stage stage) =>
        stage.Engine.Objects.Single(o => o.Name == "Menu character").GetComponent<UiImage>()!.Sprite!;

    /// <summary>
    /// No stored skin and the unknown number 99 both fall back to skin 1.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(3, 3)]
    [InlineData(99, 1)]
    public void The_title_shows_the_stored_skin_or_the_first_one(int? stored, int worn)
    {
        var stage = MenuRun.Open(store: s => { if (stored is { } v) s.Write(StoreKeys.WhichSkin, v); });
        // Samples 40 times over 120 frames, so the check covers the idle animation as it runs and
        // not just its first sprite.
        for (int i = 0; i < 40; i++)
        {
            stage.Frames(3);
            Assert.Contains(Shown(stage), CharacterArt.Skin(worn).Idle);
        }
    }

    [Fact]
    public void Equipping_in_the_menus_market_changes_the_character_at_once()
    {
        // Marks the second skin as owned, so Equip works without a purchase.
        var stage = MenuRun.Open(store: s => s.Write(StoreKeys.Zombie, 1));
        stage.Seconds(0.3f);
        stage.Press(KeyCode.Enter);
        stage.Seconds(0.5f);
        stage.Find<GameModeSelect>().Market();
        stage.Seconds(0.5f);
        var market = stage.Find<Market>();
        market.Right();
        stage.Seconds(0.5f);
        market.Equip();
        stage.Frames(1);
        Assert.Contains(Shown(stage), CharacterArt.Skin(2).Idle);
    }
}
