using System.Numerics;
using Ledge.Assets.Sprites;
using Ledge.Screens.Ui;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.UI;

namespace Ledge.Screens.Scenes.Menu;

/// <summary>The wallet in the top right corner: a coin and the stored total on a dark plate.</summary>
public static class WalletBadge
{
    private const float Margin = 24f, Top = 20f, UnderGap = 12f, Height = 64f;
    private static readonly Vector2 Size = new(250, Height);
    // The coin at the plate's left end, the count right-aligned at its right end.
    private const float CoinInset = 14f, CountInset = 16f;
    private static readonly Vector2 CountSize = new(170, 50);

    /// <summary>Where the badge ends, from the top of a screen with no heading: what stands under it starts
    /// below.</summary>
    public const float Bottom = Top + Height;

    /// <summary>The wallet in the corner of a screen with no heading.</summary>
    public static UiImage Build(Engine engine, int order) => Build(engine, order, Top);

    /// <summary>The wallet in the corner of a screen with a heading, just under its band.</summary>
    public static UiImage UnderHeading(Engine engine, int order) =>
        Build(engine, order, ScreenParts.HeadingBottom + UnderGap);

    private static UiImage Build(Engine engine, int order, float top)
    {
        var plate = Widgets.Group(engine, "Wallet", null, Anchors.TopRight, new Vector2(-Margin, top), Size, order);
        plate.Color = Palette.Plate;
        Widgets.Picture(engine, "Wallet coin", plate.GameObject, UiArt.CoinIcon, 5, Anchors.Left, new Vector2(CoinInset, 0));
        var label =
            Widgets.Label(engine, plate.GameObject, "0", 5, Palette.Gold, Anchors.Right, new Vector2(-CountInset, 0),
            CountSize, TextAlign.Right);
        label.GameObject.AddComponent(new WalletCount());
        return plate;
    }
}
