using System.Globalization;
using System.Numerics;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;

namespace Timberclimb.Game.Tests.Ui.Screens;

/// <summary>
/// Where a screen's parts and words lie in the window, as its last layout put them, and the rules a player's eye
/// holds them to: inside the window, none over another, no letters under 18 pixels. Each rule answers with what
/// broke it, so a property test can print the window it broke on.
/// </summary>
internal static class ScreenLayout
{
    public const float LEAST_LETTER_PIXELS = 18f;

    /// <summary>A box in window pixels (y down).</summary>
    public readonly record struct Box(string Name, Vector2 Min, Vector2 Max)
    {
        public Vector2 Size => Max - Min;

        public bool Inside(int width, int height) => Min.X >= -0.5f && Min.Y >= -0.5f && Max.X <= width + 0.5f && Max.Y <= height + 0.5f;

        /// <summary>Overlapping by more than a pixel each way: touching edges are apart.</summary>
        public bool Overlaps(Box other) =>
            MathF.Min(Max.X, other.Max.X) - MathF.Max(Min.X, other.Min.X) > 1f && MathF.Min(Max.Y, other.Max.Y) - MathF.Max(Min.Y, other.Min.Y) > 1f;

        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Name} [{Min.X:0.#}, {Min.Y:0.#} – {Max.X:0.#}, {Max.Y:0.#}]");
    }

    public static Box Of(Transform element, string? name = null)
    {
        Assert.True(UIGeometry.TryGetScreenRect(element, out Vector2 center, out Vector2 size), element.SceneObject.Name + " is on no screen canvas");
        return new Box(name ?? element.SceneObject.Name, center - (size * 0.5f), center + (size * 0.5f));
    }

    /// <summary>Every line of words showing under <paramref name="root"/>: its rectangle, and its letter height in pixels before any shrink to fit.</summary>
    public static List<(Box Box, float LetterPixels)> Words(SceneObject root)
    {
        var found = new List<(Box, float)>();
        foreach (TextLabel label in root.GetComponentsInChildren<TextLabel>())
        {
            if (label.Enabled && label.Text.Length > 0 && label.Color.A > 0.05f)
            {
                Add(found, label.Transform, label.Text, label.FontSize);
            }
        }

        foreach (TextInputField field in root.GetComponentsInChildren<TextInputField>())
        {
            if (field.Enabled)
            {
                Add(found, field.Transform, field.Text.Length > 0 ? field.Text : field.Placeholder, field.FontSize);
            }
        }

        return found;
    }

    /// <summary>What breaks the rules among <paramref name="boxes"/> and <paramref name="words"/> on a window of the given size; empty when nothing does.</summary>
    public static List<string> Problems(int width, int height, IReadOnlyList<Box> boxes, IReadOnlyList<(Box Box, float LetterPixels)> words)
    {
        var problems = new List<string>();
        foreach (Box box in boxes.Concat(words.Select(w => w.Box)))
        {
            if (!box.Inside(width, height))
            {
                problems.Add($"{box} leaves the {width} x {height} window");
            }
        }

        foreach ((Box box, float letters) in words)
        {
            if (letters < LEAST_LETTER_PIXELS)
            {
                problems.Add(string.Create(CultureInfo.InvariantCulture, $"{box} has letters {letters:0.0} pixels high"));
            }
        }

        AddOverlaps(problems, boxes);
        AddOverlaps(problems, [.. words.Select(w => w.Box)]);
        return problems;
    }

    private static void AddOverlaps(List<string> problems, IReadOnlyList<Box> boxes)
    {
        for (int i = 0; i < boxes.Count; i++)
        {
            for (int k = i + 1; k < boxes.Count; k++)
            {
                if (boxes[i].Overlaps(boxes[k]))
                {
                    problems.Add($"{boxes[i]} overlaps {boxes[k]}");
                }
            }
        }
    }

    private static void Add(List<(Box, float)> found, Transform element, string text, float fontSize)
    {
        RectTransform? rect = element.SceneObject.GetComponent<RectTransform>();
        if (!element.SceneObject.ActiveInHierarchy || rect == null || rect.Size.Y <= 0f || !UIGeometry.TryGetScreenRect(element, out Vector2 center, out Vector2 size))
        {
            return;
        }

        // Pixels per unit of the element's own rectangle: the canvas's scale and every scale above the element.
        float pixelsPerUnit = size.Y / rect.Size.Y;
        if (pixelsPerUnit < 1e-3f)
        {
            return;
        }

        found.Add((new Box($"\"{text}\"", center - (size * 0.5f), center + (size * 0.5f)), fontSize * pixelsPerUnit));
    }
}
