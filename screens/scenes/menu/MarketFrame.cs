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
    private static readonly Vector2 PanelOffset = new(0, 12);

    /// <summary>What the mode select is wired to.</summary>
    public sealed record Parts(UiImage Panel, UiImage Contents, UiButton Close, Action OnOpen);

    /// <summary>The contents' next-page arrow, when it is on show.</summary>
    private static UiButton? NextPage(GameObject contents)
    {
        foreach (var child in contents.Transform.Children)
            if (child.GameObject.Name == MarketPanel.NextPageName
                && child.GameObject.ActiveSelf) return child.GameObject.GetComponent<UiButton>();
        return null;
    }

    public static Parts Build(Engine engine, GameObject parent, Action close)
    {
        var panel = Widgets.Panel(engine, "Market panel", parent, PanelOffset, PanelSize);
        var heading =
            Widgets.Label(engine, panel.GameObject, "MARKET", 5, Palette.Gold, Anchors.TopLeft, new Vector2(36, 30),
            new Vector2(220, 50));
        heading.CellWidth = FontArt.CellWidthPx;
        var reveal =
            heading.GameObject.AddComponent(new TW_MultiStrings_RandomPointer { LaunchOnStart = false, timeOut = 2 });
        var contents =
            Widgets.Group(engine, ContentsName, panel.GameObject, Anchors.Centre, Vector2.Zero,
            new Vector2(PanelSize.X - 40, PanelSize.Y - 20));
        var closeButton = Widgets.CloseButton(engine, panel.GameObject, close);
        return new Parts(panel, contents, closeButton, () =>
        {
            reveal.StartTypewriter();
            // The next page, not the close button: Enter twice must not shut the market it just opened.
            engine.Ui.Focus(NextPage(contents.GameObject) ?? closeButton);
        });
    }
}
