using System.Numerics;
using Ledge.Assets.Sprites;
using Ledge.Screens.Ui;
using Ledge.Gameplay.Text;
using Ledge.Runtime.Core;
using Ledge.Runtime.UI;

namespace Ledge.Screens.Scenes.Menu;

/// <summary>The market panel's frame: its heading, its close button and an empty box the market's shelves go
/// into.</summary>
public static class MarketFrame
{
    /// <summary>The name of the box the market's contents are built into.</summary>
    public const string ContentsName = "Market contents";
    private static readonly Vector2 PanelSize = new(900, 560);
    // The panel stands between the wallet badge over it and the controls band under it, clear of both.
    private const float BadgeGap = 8f, BandGap = 4f;
    // The heading and the close button share a line across the panel's top, inside its frame.
    private const float TopMargin = 20f, TopLineHeight = 64f;
    private static readonly Vector2 HeadingSize = new(252, 56);
    // The shelves' box inside the frame: its sides and its top and foot.
    private static readonly Vector2 ContentsInset = new(20, 10);

    /// <summary>What the mode select is wired to.</summary>
    public sealed record Parts(UiImage Panel, UiImage Contents, UiButton Close, Action OnOpen);

    /// <summary>The contents' next-page arrow, when it is on show.</summary>
    private static UiButton? NextPage(GameObject contents)
    {
        foreach (var child in contents.Transform.Children)
        {
            var o = child.GameObject;
            if (o.Name == MarketPanel.NextPageName) return o.ActiveSelf ? o.GetComponent<UiButton>() : null;
            if (NextPage(o) is { } found) return found;
        }
        return null;
    }

    public static Parts Build(Engine engine, GameObject parent, Action close)
    {
        var place = Widgets.Layout(engine, "Market place", parent,
            new UiColumn
            {
                PaddingY = WalletBadge.Bottom + BadgeGap, PaddingBottom = MenuScene.HintBandHeight + BandGap,
            },
            Anchors.Centre, Vector2.Zero, Vector2.Zero);
        var panel = Widgets.Panel(engine, "Market panel", place.GameObject, Vector2.Zero, PanelSize);
        // Under the top line, so the line's buttons are drawn over the shelves' box.
        var contents = Widgets.Group(engine, ContentsName, panel.GameObject, Anchors.Centre, ContentsInset,
            Vector2.Zero);
        var top = Widgets.Layout(engine, "Market top line", panel.GameObject,
            new UiRow { Padding = TopMargin, Align = LayoutAlign.Start }, Anchors.Top, Vector2.Zero,
            new Vector2(0, TopLineHeight + 2 * TopMargin)).GameObject;
        var heading = Widgets.Label(engine, top, "MARKET", 5, Palette.Gold, Anchors.Centre, Vector2.Zero, HeadingSize);
        heading.CellWidth = FontArt.CellWidthPx;
        var reveal =
            heading.GameObject.AddComponent(new TW_MultiStrings_RandomPointer { LaunchOnStart = false, timeOut = 2 });
        // What the heading leaves of the line, so the close button ends it.
        Widgets.Group(engine, "Market top space", top, Anchors.Centre, Vector2.Zero, Vector2.Zero);
        var closeButton = Widgets.CloseButton(engine, top, close);
        closeButton.Offset = Vector2.Zero;
        return new Parts(panel, contents, closeButton, () =>
        {
            reveal.StartTypewriter();
            // The next page, not the close button: Enter twice must not shut the market it just opened.
            engine.Ui.Focus(NextPage(contents.GameObject) ?? closeButton);
        });
    }
}
