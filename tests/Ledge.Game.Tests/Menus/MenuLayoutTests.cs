/*
 * Opens the menu's panels, the mode screen and the lobby at several window sizes and compares the
 * rectangles that the layout produced. Each test sets the screen size right after loading, lets
 * stage time pass so that entries and headings finish, and only then reads positions, since
 * earlier ones would belong to a moving or half-written screen. Inside, Overlap and Under do the
 * comparing: the first two work on rectangles, the last on the object tree, which decides whether
 * a text belongs to a button.
 */
using Ledge.Gameplay.Menus;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Input;
using Ledge.Runtime.UI;

namespace Ledge.Game.Tests.Menus;

/// <summary>
/// The menu's panels laid out at the window shapes players use: every text stays inside its panel and clear of
/// every button it does not belong to (and inside the one it does), whatever size the whole-pixel rounding sets it at.
/// </summary>
public class MenuLayoutTests
{
    /// <summary>
    /// Pairs three panels with five window sizes, giving 15 cases. Each panel is named by the text
    /// of the button that opens it, which the test uses to find that button.
    /// </summary>
    public static TheoryData<string, int, int> Panels()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var panel in new[] { "LEVELS", "CHALLENGES", "MARKET" })
            foreach (var (w, h) in new[] { (1280, 720), (640, 360), (800, 600), (720, 1280), (1920, 1080) })
                data.Add(panel, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_panels_texts_stay_inside_it_and_clear_of_the_other_buttons(string opener, int width, int height)
    {
        // Progress in both lists is set high, so the panels are laid out with unlocked tiles.
        var stage =
            MenuRun.Open(store: s => { s.Write(StoreKeys.levelReached, 6); s.Write(StoreKeys.challengeReached, 4); });
        stage.Engine.Input.SetScreenSize(width, height);
        stage.Seconds(0.3f);
        stage.Press(KeyCode.Enter);
        stage.Seconds(0.5f);
        // Focus is set directly, so the test does not depend on the order in which keys move
        // between the buttons.
        stage.Engine.Ui.Focus(stage.Button(opener));
        stage.Press(KeyCode.Enter);
        // Long enough for the headings to resolve and the panel to settle.
        stage.Seconds(3f);
        // Guards the checks below: if the panel had not opened, they would measure some other
        // screen.
        Assert.NotEqual("Buttons", stage.Find<GameModeSelect>().State());
        if (opener == "MARKET")
        {
            // The longest line the market writes: a refused purchase, with an empty wallet.
            var market = stage.Find<Market>();
            // The page to the right sells the zombie skin. The store holds no wallet amount, so
            // clicking its price is refused and writes the notice.
            market.Right();
            stage.Seconds(0.5f);
            market.PriceZombie!.GetComponent<UiButton>()!.Click();
            stage.Frames(2);
            Assert.StartsWith("NOT ENOUGH COINS", stage.Engine.Find("Market notice")!.GetComponent<UiLabel>()!.Text);
        }

        // Takes only elements that are on screen and practically opaque, so hidden pages and
        // things still fading do not count as collisions.
        var shown = stage.Engine.Ui.Elements.Where(e => e.IsShown && e.ShownAlpha > 0.99f).ToList();
        // Several images can match these names, so the one with the largest area is taken as the
        // panel itself. First throws if none is shown.
        var panel = shown.OfType<UiImage>()
            .Where(i => i.GameObject.Name.EndsWith(" list") || i.GameObject.Name.Contains("Market"))
            .OrderByDescending(i => i.ScreenRect.Width * i.ScreenRect.Height).First();
        var buttons = shown.OfType<UiButton>().Where(b => Inside(b.ScreenRect, panel.ScreenRect)).ToList();
        foreach (var label in shown.OfType<UiLabel>().Where(l => l.Text.Length > 0 && Under(l, panel)))
        {
            // Uses the bounds of the drawn text, not the label's own rectangle, which can differ
            // from what the player sees.
            var text = label.TextBounds;
            Assert.True(Inside(text, panel.ScreenRect),
                $"\"{label.Text}\" at {text} leaves the panel {panel.ScreenRect}");
            // A label nested in a button must fit inside it; against the remaining buttons it must
            // not overlap at all.
            foreach (var b in buttons.Where(b => Under(label, b)))
                Assert.True(Inside(text, b.ScreenRect),
                    $"\"{label.Text}\" at {text} spills out of its button at {b.ScreenRect}");
            foreach (var b in buttons.Where(b => !Under(label, b)))
                Assert.False(Overlap(text, b.ScreenRect),
                    $"\"{label.Text}\" at {text} runs into the button {b.Text ?? b.GameObject.Name} at {b.ScreenRect}");
        }
        // A button placed within another one is expected to overlap it, so such pairs are skipped
        // in both directions.
        foreach (var a in buttons)
            foreach (var b in buttons.Where(b => b != a && !Under(b, a) && !Under(a, b)))
                Assert.False(Overlap(a.ScreenRect, b.ScreenRect),
                    $"{a.Text ?? a.GameObject.Name} and {b.Text ?? b.GameObject.Name} overlap");
    }

    public static TheoryData<int, int> Windows()
    {
        var data = new TheoryData<int, int>();
        foreach (var (w, h) in new[] { (1280, 720), (640, 360), (800, 600), (720, 1280), (1920, 1080) }) data.Add(w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_mode_screens_wallet_sits_clear_of_the_heading_band(int width, int height)
    {
        var stage = MenuRun.Open(Gameplay.Names.SceneNames.GameModeSelection);
        stage.Engine.Input.SetScreenSize(width, height);
        stage.Seconds(1f);
        var band = stage.Engine.Ui.Elements.Single(e => e.GameObject.Name == "Heading band").ScreenRect;
        var wallet = stage.Engine.Ui.Elements.Single(e => e.GameObject.Name == "Wallet").ScreenRect;
        Assert.False(Overlap(band, wallet), $"the wallet at {wallet} runs into the heading band at {band}");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_lobbys_captions_stay_in_their_rows_and_clear_of_their_fields(int width, int height)
    {
        var stage = MenuRun.Open(Gameplay.Names.SceneNames.MultiplayerHud);
        stage.Engine.Input.SetScreenSize(width, height);
        stage.Seconds(1f);
        var hud = stage.Find<MultiplayerHud>();
        foreach (var field in new[] { hud.NameField!, hud.AddressField!, hud.PortField! })
        {
            // The field's parent object is the row and must carry a button. Single then demands
            // exactly one visible label in that row, which is the caption.
            var row = field.GameObject.Transform.Parent!.GameObject.GetComponent<UiButton>()!;
            var caption = stage.Engine.Ui.Elements.OfType<UiLabel>().Single(l => l.IsShown && Under(l, row));
            Assert.True(Inside(caption.TextBounds, row.ScreenRect),
                $"\"{caption.Text}\" at {caption.TextBounds} spills out of its row at {row.ScreenRect}");
            Assert.True(Inside(field.ScreenRect, row.ScreenRect),
                $"the {caption.Text} field at {field.ScreenRect} spills out of its row at {row.ScreenRect}");
            Assert.False(Overlap(caption.TextBounds, field.ScreenRect),
                $"\"{caption.Text}\" at {caption.TextBounds} runs into its field at {field.ScreenRect}");
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(640, 360)]
    [InlineData(576, 324)]
    [InlineData(800, 600)]
    public void The_market_panel_stands_clear_of_the_wallet_badge_and_the_controls_band(int width, int height)
    {
        var stage = MenuRun.Open();
        stage.Engine.Input.SetScreenSize(width, height);
        stage.Seconds(0.3f);
        stage.Press(KeyCode.Enter);
        stage.Seconds(0.5f);
        stage.Engine.Ui.Focus(stage.Button("MARKET"));
        stage.Press(KeyCode.Enter);
        stage.Seconds(3f);
        // Brings the rectangles up to date before they are read by name.
        stage.Engine.Ui.LayoutAll();
        RectF Box(string name) => stage.Engine.Find(name)!.GetComponent<UiElement>()!.ScreenRect;
        var panel = Box("Market panel");
        var band = Box("Hint band");
        var badge = Box("Wallet");
        // Proves that the panel is open, since a closed one could pass the two checks below
        // without meaning anything. At a height of 720 it must be taller than 360.
        Assert.True(panel.Height > height / 2f, $"the market panel {panel} is not open");
        // Y grows downwards, so the panel's bottom edge is Y + Height. It may touch the band but
        // not pass it.
        Assert.True(panel.Y + panel.Height <= band.Y, $"the market panel {panel} reaches the controls band {band}");
        Assert.True(panel.Y >= badge.Y + badge.Height, $"the market panel {panel} reaches the wallet badge {badge}");
    }

    /// <summary>
    /// Climbs from the parent and compares objects, not names, so two buttons with the same name
    /// are kept apart. An element on the ancestor's own object does not count as under it.
    /// </summary>
    private static bool Under(UiElement child, UiElement ancestor)
    {
        for (var t = child.GameObject.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject == ancestor.GameObject) return true;
        return false;
    }

    /// <summary>
    /// Shared edges count as inside, so a rectangle is inside itself.
    /// </summary>
    private static bool Inside(RectF a, RectF b) =>
        a.X >= b.X && a.Y >= b.Y && a.X + a.Width <= b.X + b.Width && a.Y + a.Height <= b.Y + b.Height;

    /// <summary>
    /// Strict comparisons let neighbours touch: a box from X 0 with width 100 does not overlap one
    /// that starts at X 100, but would overlap one at X 99.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
