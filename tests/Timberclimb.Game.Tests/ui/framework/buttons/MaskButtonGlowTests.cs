/*
 * Follows a glow object through one delay, one sweep and the start of the next round, at 0.01 s a
 * frame. The times are cumulative, so each check depends on the runs before it.
 */
using System.Numerics;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Game.Tests.Ui.Framework.Buttons;

public sealed class MaskButtonGlowTests
{
    [Fact]
    public void The_highlight_waits_its_delay_then_sweeps_to_the_mirror_point_and_starts_over()
    {
        using var f = new ButtonFixture();
        var glowObject = new SceneObject("Glow");
        glowObject.Transform.LocalPosition = new Vector3(-120f, 5f, 0f);
        glowObject.AddComponent(new MaskButtonGlow { time = 1f, delay = 0.5f });
        f.Host.StepFrame();

        // Still inside the 0.5 s delay, so X has not moved at all.
        f.Run(0.45f);
        Assert.Equal(-120f, glowObject.Transform.LocalPosition.X);

        // Now 1.45 s in, 0.95 s into the 1 s sweep; an even sweep from -120 to 120 would stand at
        // 108.
        f.Run(1f);
        Assert.True(glowObject.Transform.LocalPosition.X > 100f, $"at {glowObject.Transform.LocalPosition.X}");
        Assert.Equal(5f, glowObject.Transform.LocalPosition.Y);

        // At 1.55 s the sweep has ended at 1.5 s and X is back near the left.
        f.Run(0.1f);
        Assert.True(glowObject.Transform.LocalPosition.X < -80f, $"at {glowObject.Transform.LocalPosition.X}");
        MaskButtonGlow glow = glowObject.GetComponent<MaskButtonGlow>()!;
        Assert.Equal(-120f, glow.leftX);
        Assert.Equal(120f, glow.rightX);
    }
}
