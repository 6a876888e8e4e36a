/*
 * Checks the burst of coins that flies to a counter, in a headless world stepped by 0.01 s. Make
 * builds a pool of inactive coins under one root and a counter at COUNTER_AT, and the tests start
 * a burst with Animate and step through it with Run. Which coins a burst used is read from their
 * ActiveSelf flags, how far they got from position and scale.
 */
using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Game.Tests.Ui.Framework.Transitions;

public sealed class UICoinsAnimationTests
{
    private const float FRAME = 0.01f;
    private const float RADIUS = 400f;
    private static readonly Vector3 COUNTER_AT = new(900f, 1700f, 0f);

    [Fact]
    public void Ten_coins_spread_within_the_radius_the_first_lands_at_074_s_and_the_last_is_gone_by_126_s()
    {
        using var world = new World();
        var host = new HeadlessHost(world, FRAME);
        (UICoinsAnimation animator, Transform counter) = Make(10);

        animator.Animate(counter, 10, RADIUS, fast: false);
        Assert.All(animator.coins, coin => Assert.True(coin.SceneObject.ActiveSelf));

        Run(host, 0.34f);
        // The small margin absorbs float error for a coin placed right at the radius.
        Assert.All(animator.coins, coin => Assert.InRange(coin.Transform.LocalPosition.Length(), 0f, RADIUS + 1e-3f));
        Assert.Equal(0.7f, animator.coins[9].Transform.LocalScale.X, 4);
        Run(host, 0.39f);
        // At 0.73 s the first coin is still on its way; the next frame must put it exactly on the
        // counter.
        Assert.NotEqual(COUNTER_AT, animator.coins[0].Transform.Position);
        Run(host, 0.01f);
        Assert.Equal(COUNTER_AT, animator.coins[0].Transform.Position);

        Run(host, 0.51f);
        // 1.25 s have passed, one frame before the last coin has shrunk to nothing.
        Assert.True(animator.coins[9].Transform.LocalScale.X > 0f);
        Run(host, 0.01f);
        Assert.All(animator.coins, coin => Assert.Equal(Vector3.Zero, coin.Transform.LocalScale));
    }

    /// <summary>
    /// The smaller of amount and pool size decides: 25 coins asked from a pool of 6 use 6, and 3
    /// use only the first 3.
    /// </summary>
    [Theory]
    [InlineData(25, 6, 6)]
    [InlineData(3, 6, 3)]
    [InlineData(0, 6, 0)]
    public void A_burst_uses_as_many_coins_as_asked_for_each_at_most_once(int amount, int pool, int used)
    {
        using var world = new World();
        var host = new HeadlessHost(world, FRAME);
        (UICoinsAnimation animator, Transform counter) = Make(pool);

        animator.Animate(counter, amount, RADIUS, fast: true);
        Run(host, 2f);

        for (int i = 0; i < pool; i++)
        {
            // Used coins stay active after landing, so the flag still tells them apart after 2 s.
            Assert.Equal(i < used, animator.coins[i].SceneObject.ActiveSelf);
            Assert.Equal(i < used ? COUNTER_AT : Vector3.Zero, animator.coins[i].Transform.Position);
        }
    }

    private static void Run(HeadlessHost host, float seconds) => host.StepFrames((int)MathF.Round(seconds / FRAME));

    private static (UICoinsAnimation Animator, Transform Counter) Make(int coins)
    {
        var root = new SceneObject("Coins");
        var animator = new UICoinsAnimation { coins = new CoinsAnimationCoin[coins] };
        for (int i = 0; i < coins; i++)
        {
            var coin = new SceneObject($"Coin{i}");
            coin.Transform.SetParent(root.Transform);
            // Coins start inactive, so an active one must have been taken by a burst.
            coin.SetActive(false);
            animator.coins[i] = coin.AddComponent<CoinsAnimationCoin>();
        }

        root.AddComponent(animator);
        var counter = new SceneObject("CoinCounter");
        counter.Transform.Position = COUNTER_AT;
        return (animator, counter.Transform);
    }
}
