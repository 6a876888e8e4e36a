using Timberclimb.Engine.Core;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;

namespace Tarnel.UI;

/// <summary>
/// Once a frame, after everything has moved, keeps the world labels (<see cref="WorldLabel"/>) from covering each
/// other on screen: the player's own label stays, drain counts come next, opponents' name tags give way last
/// (<see cref="LabelDeclutter"/>). Its buffers are made with it; a frame allocates nothing.
/// </summary>
public sealed class WorldLabelDeclutter : Component, ILateUpdatable
{
    /// <summary>Labels looked at in a frame; a race shows a few dozen at most.</summary>
    public const int MAX_LABELS = WorldLabel.CAPACITY;

    /// <summary>Pixels kept free between two labels.</summary>
    public const float GAP = 4f;

    private readonly LabelBox[] boxes = new LabelBox[MAX_LABELS];
    private readonly int[] order = new int[MAX_LABELS];
    private readonly float[] lifts = new float[MAX_LABELS];
    private readonly bool[] faded = new bool[MAX_LABELS];

    public void OnLateUpdate()
    {
        Camera? camera = Camera.Main;
        if (camera == null)
        {
            return;
        }

        List<WorldLabel> labels = WorldLabel.Active;
        int count = Math.Min(labels.Count, MAX_LABELS);
        for (int i = 0; i < count; i++)
        {
            labels[i].Measure(camera);
            boxes[i] = labels[i].Box;
        }

        LabelDeclutter.Solve(boxes.AsSpan(0, count), order, lifts, faded, GAP);
        float deltaTime = Clock.DeltaTime;
        for (int i = 0; i < count; i++)
        {
            labels[i].Settle(lifts[i], faded[i], deltaTime);
        }
    }
}
