using System.Numerics;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.Tweening;

/// <summary>
/// The coin burst of the level-completed screen: coins spring out around the animator one after the other,
/// then fly to the coin counter and vanish there.
/// </summary>
public sealed class UICoinsAnimation : Component
{
    public const float SPREAD_TIME = 0.2f;
    public const float SPREAD_SCALE = 0.7f;
    public const float SPREAD_SCALE_TIME = 0.1f;
    public const float FLIGHT_TIME = 0.4f;
    public const float VANISH_TIME = 0.2f;

    /// <summary>The coins, used in this order; a burst of more than there are uses each once.</summary>
    public CoinsAnimationCoin[] coins = [];

    public void Animate(Transform target, int amount, float radius, bool fast)
    {
        int n = Math.Min(coins.Length, amount);
        if (n <= 0)
        {
            return;
        }

        float stagger = fast ? 0.007f : 0.014f;
        float flightStagger = fast ? 0.012f : 0.024f;
        float flightBase = (fast ? 0.1f : 0.2f) + (stagger * n);
        float vanishBase = (fast ? 0.35f : 0.7f) + (stagger * n);
        Vector3 landing = target.Position;

        Sequence burst = Tween.Sequence().SetLink(SceneObject);
        for (int i = 0; i < n; i++)
        {
            Transform coin = coins[i].Transform;
            coin.LocalPosition = Vector3.Zero;
            coin.SceneObject.SetActive(true);
            Vector2 spread = GameRandom.InsideUnitCircle * radius;
            burst.Insert(stagger * i, coin.TweenLocalPosition(new Vector3(spread, 0f), SPREAD_TIME))
                .Insert(stagger * i, coin.TweenScale(SPREAD_SCALE, SPREAD_SCALE_TIME))
                .Insert(flightBase + (flightStagger * i), coin.TweenPosition(landing, FLIGHT_TIME))
                .Insert(vanishBase + (flightStagger * i), coin.TweenScale(0f, VANISH_TIME));
        }
    }
}
