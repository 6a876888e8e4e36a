namespace Tarnel.UI;

/// <summary>
/// Makes room between world labels on screen. Labels are placed in rank order (the player's own first, then drain
/// counts, then name tags; among equals the nearer first): each takes its own place if it is free, otherwise the
/// smallest rise that clears every label placed before it, up to <see cref="LIFT_LIMIT"/> of its own height; a
/// label that cannot rise clear fades instead and stands in nobody's way. The player's own label is placed where
/// it stands, whatever it covers. Works in the caller's buffers and allocates nothing.
/// </summary>
public static class LabelDeclutter
{
    /// <summary>A label rises at most this much of its own height: a little, or it would leave what it names.</summary>
    public const float LIFT_LIMIT = 1f;

    /// <summary>
    /// Fills <paramref name="lifts"/> (pixels up) and <paramref name="faded"/> for each box, using
    /// <paramref name="order"/> as scratch; all three at least as long as <paramref name="boxes"/>.
    /// </summary>
    public static void Solve(ReadOnlySpan<LabelBox> boxes, Span<int> order, Span<float> lifts, Span<bool> faded, float gap)
    {
        int count = boxes.Length;
        for (int i = 0; i < count; i++)
        {
            order[i] = i;
            lifts[i] = 0f;
            faded[i] = false;
        }

        SortByRank(boxes, order[..count]);
        for (int placed = 0; placed < count; placed++)
        {
            int index = order[placed];
            LabelBox box = boxes[index];
            if (!box.OnScreen || !box.IsFinite || box.Priority == WorldLabelPriority.Player)
            {
                continue;
            }

            float limit = box.Height * LIFT_LIMIT;
            float lift = 0f;
            for (int before = 0; before < placed; before++)
            {
                int other = order[before];
                if (!boxes[other].OnScreen || !boxes[other].IsFinite || faded[other] || !box.Meets(lift, Raised(boxes[other], lifts[other]), gap))
                {
                    continue;
                }

                // Just clear of it; every label placed before is looked at again from the new height. A rise that
                // gains nothing is rounding at the edge of clear: taken as clear, so that every new look rises.
                float clear = box.Max.Y - (boxes[other].Min.Y - lifts[other]) + gap;
                if (clear <= lift)
                {
                    continue;
                }

                lift = clear;
                if (lift > limit)
                {
                    break;
                }

                before = -1;
            }

            if (lift > limit)
            {
                faded[index] = true;
                lift = 0f;
            }

            lifts[index] = lift;
        }
    }

    private static LabelBox Raised(LabelBox box, float lift)
    {
        box.Min.Y -= lift;
        box.Max.Y -= lift;
        return box;
    }

    /// <summary>An insertion sort: a frame has a few dozen labels at most, mostly in last frame's order already.</summary>
    private static void SortByRank(ReadOnlySpan<LabelBox> boxes, Span<int> order)
    {
        for (int i = 1; i < order.Length; i++)
        {
            int moving = order[i];
            int j = i - 1;
            while (j >= 0 && Before(boxes[moving], moving, boxes[order[j]], order[j]))
            {
                order[j + 1] = order[j];
                j--;
            }

            order[j + 1] = moving;
        }
    }

    private static bool Before(in LabelBox a, int ai, in LabelBox b, int bi) =>
        a.Priority != b.Priority ? a.Priority < b.Priority : a.Depth != b.Depth ? a.Depth < b.Depth : ai < bi;
}
