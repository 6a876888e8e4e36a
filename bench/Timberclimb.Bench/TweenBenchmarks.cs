using System.Numerics;
using BenchmarkDotNet.Attributes;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.Tweening;

namespace Timberclimb.Bench;

/// <summary>
/// A thousand endless tweens and sequences of the kinds the game runs (bobbing, pulsing, turning, flashing
/// materials, counters, idle sequences), advanced by one frame: the tween step must stay small and allocate
/// nothing. The last case makes one short tween every frame, as pickups and button presses do, to show that the
/// pools take the churn.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const float FRAME = 1f / 60f;
    private const int TWEENS = 1000;

    private World world = null!;
    private Transform churned = null!;
    private float counter;
    private int callbacks;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        world.Tweens.SetCapacity(TWEENS + 500, 300);
        var material = new Material("bridge white", Color.White);
        for (int i = 0; i < TWEENS; i++)
        {
            Transform t = new SceneObject($"piece {i}").Transform;
            float seconds = 0.5f + (i % 7 * 0.1f);
            switch (i % 6)
            {
                case 0:
                    t.TweenLocalPosition(new Vector3(0f, 0.5f, 0f), seconds).SetRelative().SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 1:
                    t.TweenScale(1.2f, seconds).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 2:
                    t.TweenLocalRotation(new Vector3(0f, 0f, 90f), seconds).SetEase(Ease.Linear).SetLoops(-1);
                    break;
                case 3:
                    material.TweenColor(Material.BASE_COLOR, Color.Black, seconds).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 4:
                    Tween.To(() => counter, x => counter = x, 100f, seconds).SetLoops(-1, LoopType.Yoyo);
                    break;
                default:
                    Tween.Sequence()
                        .Append(t.TweenLocalRotation(new Vector3(0f, 0f, -4f), 0.2f))
                        .Append(t.TweenLocalRotation(new Vector3(0f, 0f, 4f), 0.3f))
                        .AppendCallback(() => callbacks++)
                        .Append(t.TweenScale(1.1f, seconds))
                        .SetLoops(-1);
                    break;
            }
        }

        churned = new SceneObject("button").Transform;
        world.Frame(FRAME); // every tween reads its start value
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public void AdvanceTweens() => world.Tweens.Advance(FRAME, FRAME);

    [Benchmark]
    public void WorldFrame() => world.Frame(FRAME);

    [Benchmark]
    public void WorldFrameMakingOneTween()
    {
        churned.TweenScale(0.9f, 0.1f).SetEase(Ease.OutSine);
        world.Frame(FRAME);
    }
}
