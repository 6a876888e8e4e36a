using Timberclimb.Engine.Core;
using Timberclimb.Engine.Input;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI.Events;

namespace Timberclimb.Engine.UI;

/// <summary>
/// A line of text the player can edit, such as the nickname on the menu. A press on the field starts editing with
/// the caret at the end; typed characters go in at the caret up to the limit; Backspace and Delete remove, the arrow
/// keys, Home and End move the caret. Enter ends the edit, Escape ends it and puts back the text it began with, and
/// a press anywhere else or the field going out of view ends it too: each end tells the listeners once.
/// </summary>
public sealed class TextInputField : Component, ITextLabel, IUpdatable, IPointerDownHandler, IDeselectHandler
{
    /// <summary>Real seconds of one on-and-off cycle of the caret.</summary>
    public const float CARET_BLINK_PERIOD = 1.06f;

    private string text = string.Empty;
    private string textWhenEditBegan = string.Empty;
    private int characterLimit;
    private int caret;
    private double caretShownSince;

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

            caret = Math.Min(caret, text.Length);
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

    /// <summary>Shown, greyed, while the field is empty and not being edited.</summary>
    public string Placeholder { get; set; } = string.Empty;

    /// <summary>Height of the letters in canvas units.</summary>
    public float FontSize { get; set; } = 40f;

    public Color TextColor { get; set; } = Color.White;

    public Color PlaceholderColor { get; set; } = new(1f, 1f, 1f, 0.55f);

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>While editing, the count of characters against the limit shows beside the text ("12/30").</summary>
    public bool ShowLimit { get; set; } = true;

    /// <summary>True while the player is typing into the field.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>Where typed characters go in, as a count of characters from the start.</summary>
    public int CaretPosition
    {
        get => caret;
        set => caret = Math.Clamp(value, 0, text.Length);
    }

    /// <summary>Whether the blinking caret is lit now: always right after typing, so it never vanishes mid-word.</summary>
    public bool CaretVisible =>
        IsFocused && ((SceneObject.World?.Clock.RealTime ?? 0.0) - caretShownSince) % CARET_BLINK_PERIOD < CARET_BLINK_PERIOD * 0.5;

    /// <summary>Raised with the text when an edit ends.</summary>
    public event Action<string>? OnEndEdit;

    /// <summary>Starts editing, the caret at the end of the text.</summary>
    public void ActivateInputField()
    {
        if (!IsFocused)
        {
            textWhenEditBegan = text;
        }

        IsFocused = true;
        caret = text.Length;
        ShowCaret();
    }

    /// <summary>Ends the current edit: listeners get the text as it stands.</summary>
    public void EndEdit()
    {
        IsFocused = false;
        OnEndEdit?.Invoke(text);
    }

    public void OnPointerDown(PointerEventData eventData) => ActivateInputField();

    public void OnDeselect(PointerEventData eventData)
    {
        if (IsFocused)
        {
            EndEdit();
        }
    }

    public void OnUpdate()
    {
        if (!IsFocused)
        {
            return;
        }

        if (Input.Input.GetKeyDown(Key.Escape))
        {
            Text = textWhenEditBegan;
            EndEdit();
            return;
        }

        ReadOnlySpan<char> typed = Input.Input.TypedText;
        for (int i = 0; i < typed.Length; i++)
        {
            Insert(typed[i]);
        }

        if (Input.Input.GetKeyDown(Key.Backspace) && caret > 0)
        {
            int count = caret >= 2 && char.IsSurrogatePair(text[caret - 2], text[caret - 1]) ? 2 : 1;
            Remove(caret - count, count);
        }

        if (Input.Input.GetKeyDown(Key.Delete) && caret < text.Length)
        {
            Remove(caret, caret + 1 < text.Length && char.IsSurrogatePair(text[caret], text[caret + 1]) ? 2 : 1);
        }

        MoveCaret();
        if (Input.Input.GetKeyDown(Key.Enter))
        {
            EndEdit();
        }
    }

    /// <summary>A field hidden while it is edited (the menu closing as play is pressed) ends the edit, so nothing typed is lost.</summary>
    protected override void OnDisabled()
    {
        if (IsFocused)
        {
            EndEdit();
        }
    }

    private void Insert(char c)
    {
        if (characterLimit > 0 && text.Length >= characterLimit)
        {
            return;
        }

        text = text.Insert(caret, c.ToString());
        caret++;
        Version++;
        ShowCaret();
    }

    private void Remove(int start, int count)
    {
        text = text.Remove(start, count);
        caret = start;
        Version++;
        ShowCaret();
    }

    private void MoveCaret()
    {
        int before = caret;
        if (Input.Input.GetKeyDown(Key.LeftArrow) && caret > 0)
        {
            caret -= caret >= 2 && char.IsSurrogatePair(text[caret - 2], text[caret - 1]) ? 2 : 1;
        }

        if (Input.Input.GetKeyDown(Key.RightArrow) && caret < text.Length)
        {
            caret += caret + 1 < text.Length && char.IsSurrogatePair(text[caret], text[caret + 1]) ? 2 : 1;
        }

        if (Input.Input.GetKeyDown(Key.Home))
        {
            caret = 0;
        }

        if (Input.Input.GetKeyDown(Key.End))
        {
            caret = text.Length;
        }

        if (caret != before)
        {
            ShowCaret();
        }
    }

    private void ShowCaret() => caretShownSince = SceneObject?.World?.Clock.RealTime ?? 0.0;
}
