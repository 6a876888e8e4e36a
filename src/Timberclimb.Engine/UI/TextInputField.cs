using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.UI;

/// <summary>
/// A line of text the player can edit, such as the nickname on the menu. This is the data side only: the text,
/// its limit and the end of an edit. Typing, the caret and focus come with the pointer-driven UI, which will call
/// <see cref="EndEdit"/> when the player presses Enter or clicks away.
/// </summary>
public sealed class TextInputField : Component, ITextLabel
{
    private string text = string.Empty;
    private int characterLimit;

    /// <summary>What the field holds. A limit cuts a longer text down to the limit.</summary>
    public string Text
    {
        get => text;
        set
        {
            value ??= string.Empty;
            if (characterLimit > 0 && value.Length > characterLimit)
            {
                value = value[..characterLimit];
            }

            if (!string.Equals(text, value, StringComparison.Ordinal))
            {
                text = value;
                Version++;
            }
        }
    }

    /// <summary>The most characters the field holds; 0 or less for no limit. Lowering it shortens the text at once.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            Text = text;
        }
    }

    /// <summary>Bumped when the text changes, so the renderer re-measures only then.</summary>
    public int Version { get; private set; }

    /// <summary>Raised with the text when an edit ends.</summary>
    public event Action<string>? OnEndEdit;

    /// <summary>Ends the current edit: listeners get the text as it stands.</summary>
    public void EndEdit() => OnEndEdit?.Invoke(text);
}
