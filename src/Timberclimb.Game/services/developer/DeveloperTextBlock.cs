using System.Numerics;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;

/// <summary>
/// A text of a few lines for the developer overlay: a line break in <see cref="Text"/> starts the next of its line
/// labels, and the used lines sit centred on the block's middle. Labels beyond the text's lines are hidden.
/// </summary>
public sealed class DeveloperTextBlock : Component
{
    /// <summary>The line labels, top to bottom; each on its own rectangle centred in the block.</summary>
    public TextLabel[] lines = [];

    /// <summary>Canvas units from one line's middle to the next.</summary>
    public float linePitch = 40f;

    private string text = "";

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (value == text && lines.Length > 0 && lines[0].Text.Length > 0)
            {
                return;
            }

            text = value;
            string[] parts = value.Split('\n');
            int shown = Math.Min(parts.Length, lines.Length);
            for (int i = 0; i < lines.Length; i++)
            {
                TextLabel line = lines[i];
                bool used = i < shown;
                line.SceneObject.SetActive(used);
                if (!used)
                {
                    continue;
                }

                // Lines past the last label join the last one, so nothing of the text is lost.
                line.Text = i == lines.Length - 1 && parts.Length > lines.Length ? string.Join(' ', parts[i..]) : parts[i];
                if (line.SceneObject.GetComponent<RectTransform>() is RectTransform rect)
                {
                    rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, ((shown - 1) * 0.5f - i) * linePitch);
                }
            }
        }
    }
}
