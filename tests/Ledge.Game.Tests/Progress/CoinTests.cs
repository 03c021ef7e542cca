using System.Numerics;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Audio;
using Ledge.Runtime.UI;

namespace Ledge.Game.Tests.Progress;

/// <summary>Coins built from the coin prefab, collected by the real character's coin collector.</summary>
public class CoinTests
{
    [Theory]
    [InlineData('o', 1, 1)]
    [InlineData('t', 10, 20)]
    [InlineData('q', 25, 50)]
    [InlineData('f', 50, 100)]
    public void A_coin_counts_once_a_visit_and_a_big_coin_counts_again_within_its_quarter_second(char tile, int value,
        int afterTwoVisits)
    {
        var level = new PlayedLevel($"""
            ................
            ..P.....{tile}.....D.
            ################
            """);
        var coin =
            level.Engine.Objects.Single(o => o.GetComponent<Coin>() != null || o.GetComponent<AnimatedCoin>() != null);
        var start = level.Player.Transform.Position;
        var onCoin = new Vector3(coin.Transform.Position.X, start.Y, 0);
        var sounds = (SilentAudioBackend)level.Engine.Audio.Backend;
        level.Frames(2);
        int played = sounds.PlayCount;

        // The character's two boxes enter with its collector, but only the collector collects.
        level.Player.Transform.Position = onCoin;
        level.Frames(2);
        Assert.Equal(value, CoinCount.coinAmount);
        level.Player.Transform.Position = start;
        level.Frames(2);
        level.Player.Transform.Position = onCoin;
        level.Frames(2);
        Assert.Equal(afterTwoVisits, CoinCount.coinAmount);
        Assert.Equal(afterTwoVisits / value, sounds.PlayCount - played);
        Assert.Equal(afterTwoVisits.ToString(), level.Engine.Objects.Single(o => o.Name == "Coins")
            .GetComponent<UiLabel>()!.Text);

        // Switched off, not removed, so a challenge started over brings it back.
        level.Seconds(0.25f);
        Assert.False(coin.ActiveSelf);
    }
}
