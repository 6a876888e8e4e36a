using System.Numerics;

/// <summary>
/// How the focus walks a screen's buttons. The arrows and the d-pad go to the nearest button whose middle lies past
/// the focused button's edge in that direction, and no further off to the side than twice as far as ahead (a button
/// mostly below is not "to the right"): nearest by the distance along the direction plus twice the distance across
/// it, so a button straight ahead wins over a closer one off to the side; with none, the focus stays. Tab and
/// the shoulders follow the reading order: rows from the top down, left to right within a row, round from the last
/// button to the first. A row is the topmost button left and every button whose middle lies within its height, so
/// buttons set slightly apart in height still read as one row.
/// </summary>
public static class FocusOrder
{
    /// <summary>The weight of the distance across the direction against the distance along it.</summary>
    public const float ACROSS_WEIGHT = 2f;

    /// <summary>How far off to the side a button may lie, for each pixel it lies ahead.</summary>
    public const float ACROSS_LIMIT = 2f;

    /// <summary>Puts the buttons into reading order, in place.</summary>
    public static void SortForReading(List<FocusCandidate> buttons)
    {
        ArgumentNullException.ThrowIfNull(buttons);
        // A handful of buttons a screen: an insertion sort, which keeps equal ones in the order the screen holds them.
        InsertionSort(buttons, 0, buttons.Count, byX: false);
        int rowStart = 0;
        while (rowStart < buttons.Count)
        {
            FocusCandidate first = buttons[rowStart];
            int rowEnd = rowStart + 1;
            while (rowEnd < buttons.Count && buttons[rowEnd].Center.Y - first.Center.Y <= first.Size.Y * 0.5f)
            {
                rowEnd++;
            }

            InsertionSort(buttons, rowStart, rowEnd, byX: true);
            rowStart = rowEnd;
        }
    }

    /// <summary>
    /// The index of the button the focus moves to from <paramref name="from"/> in <paramref name="direction"/> (a unit
    /// step in window pixels, y down), or <paramref name="from"/> when nothing lies that way. Of two equally near,
    /// the first in the list wins, which in reading order is the one a reader meets first.
    /// </summary>
    public static int Nearest(List<FocusCandidate> buttons, int from, Vector2 direction)
    {
        ArgumentNullException.ThrowIfNull(buttons);
        FocusCandidate source = buttons[from];
        float edge = (MathF.Abs(direction.X) * source.Size.X * 0.5f) + (MathF.Abs(direction.Y) * source.Size.Y * 0.5f);
        int best = from;
        float bestScore = float.PositiveInfinity;
        for (int i = 0; i < buttons.Count; i++)
        {
            if (i == from)
            {
                continue;
            }

            Vector2 offset = buttons[i].Center - source.Center;
            float along = Vector2.Dot(offset, direction);
            if (along <= edge)
            {
                continue;
            }

            float across = MathF.Abs((offset.X * direction.Y) - (offset.Y * direction.X));
            if (across > ACROSS_LIMIT * along)
            {
                continue;
            }

            float score = along + (ACROSS_WEIGHT * across);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }

        return best;
    }

    /// <summary>The index <paramref name="steps"/> on from <paramref name="from"/> in reading order, round the ends.</summary>
    public static int Step(int count, int from, int steps) => count == 0 ? -1 : (((from + steps) % count) + count) % count;

    private static void InsertionSort(List<FocusCandidate> buttons, int start, int end, bool byX)
    {
        for (int i = start + 1; i < end; i++)
        {
            FocusCandidate item = buttons[i];
            float key = byX ? item.Center.X : item.Center.Y;
            int j = i - 1;
            while (j >= start && (byX ? buttons[j].Center.X : buttons[j].Center.Y) > key)
            {
                buttons[j + 1] = buttons[j];
                j--;
            }

            buttons[j + 1] = item;
        }
    }
}
