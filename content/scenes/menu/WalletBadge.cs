/*
 * Assembles the badge as a translucent plate with the coin and label parented to it, and returns
 * the plate so a caller can handle the badge as one piece.
 */
using System.Numerics;
using Ledge.Content.Sprites;
using Ledge.Content.Ui;
using Ledge.Game.Progress;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.UI;

namespace Ledge.Content.Scenes.Menu;

/// <summary>The wallet in the top right corner: a coin and the stored total on a dark plate.</summary>
public static class WalletBadge
{
    /// <summary>
    /// Only the plate is given the order; the coin and label receive none of their own.
    /// </summary>
    public static UiImage Build(Engine engine, int order)
    {
        var plate = Widgets.Group(engine, "Wallet", null, Anchors.TopRight, new Vector2(-24, 20), new Vector2(250, 64), order);
        plate.Color = new Rgba(20, 24, 48, 150);
        Widgets.Picture(engine, "Wallet coin", plate.GameObject, UiArt.CoinIcon, 5, Anchors.Left, new Vector2(14, 0));
        // The text starts as "0" whatever the wallet holds, as no total is read here.
        var label = Widgets.Label(engine, plate.GameObject, "0", 5, Widgets.Gold, Anchors.Right, new Vector2(-16, 0), new Vector2(170, 50), TextAlign.Right);
        label.GameObject.AddComponent(new WalletCount());
        return plate;
    }
}
