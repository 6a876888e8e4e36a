using Timberclimb.Engine.Core;
using Timberclimb.Engine.Input;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI.Events;

namespace Timberclimb.Engine.UI;

/// <summary>
/// A line of text the player can edit, such as the nickname on the menu. A press on the field starts editing with
/// the caret at the end; typed or pasted characters go in at the caret up to the limit; Backspace and Delete remove
/// one character as the player sees it (an emoji with its skin tone, a letter with its accent), the arrow keys step
/// over one, Home and End move the caret. Enter ends the edit, Escape ends it and puts back the text it began with,
/// and a press anywhere else or the field going out of view ends it too: each end tells the listeners once.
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

    /// <summary>The last character typed did not fit: accents typed after it must not land on the one before.</summary>
    private bool lastRefused;

    /// <summary>
    /// What the field holds. A limit cuts a longer text down to the limit by whole characters; half a surrogate pair
    /// is left out, so the text can always be stored and drawn.
    /// </summary>
    public string Text
    {
        get => text;
        set
        {
            value = TextElements.WellFormed(value ?? string.Empty);
            if (characterLimit > 0)
            {
                value = value[..TextElements.PrefixLength(value, characterLimit)];
            }

            if (!string.Equals(text, value, StringComparison.Ordinal))
            {
                SetText(value);
            }

            caret = TextElements.Snap(text, caret);
        }
    }

    /// <summary>
    /// The most characters the field holds, counted as the player sees them (an emoji with its skin tone is one);
    /// 0 or less for no limit. Lowering it shortens the text at once.
    /// </summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            Text = text;
        }
    }

    /// <summary>How many characters the text holds as the player sees them: what the limit and the "12/30" count.</summary>
    public int CharacterCount { get; private set; }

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

    /// <summary>Where typed characters go in, in UTF-16 units from the start; always between two whole characters.</summary>
    public int CaretPosition
    {
        get => caret;
        set => caret = TextElements.Snap(text, Math.Clamp(value, 0, text.Length));
    }

    /// <summary>Whether the blinking caret is lit now: always right after typing, so it never vanishes mid-word.</summary>
    public bool CaretVisible =>
        IsFocused && (SceneObject.World.Clock.RealTime - caretShownSince) % CARET_BLINK_PERIOD < CARET_BLINK_PERIOD * 0.5;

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
        lastRefused = false;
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
        if (!typed.IsEmpty)
        {
            Insert(typed);
        }

        if (Input.Input.GetKeyDown(Key.Backspace) && caret > 0)
        {
            int start = TextElements.Previous(text, caret);
            Remove(start, caret - start);
        }

        if (Input.Input.GetKeyDown(Key.Delete) && caret < text.Length)
        {
            Remove(caret, TextElements.Next(text, caret) - caret);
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

    /// <summary>
    /// Puts typed or pasted text in at the caret, one whole character at a time while the limit allows. A code point
    /// that joins the character before it (an accent, the next member of an emoji family) adds nothing to the count
    /// and goes in even at the limit, unless that character was itself turned away: then the accent would land on the
    /// wrong letter. The first character over the limit ends the insertion, so what is kept is a prefix of what came.
    /// </summary>
    private void Insert(ReadOnlySpan<char> typed)
    {
        string incoming = TextElements.WellFormed(typed.ToString());
        string before = text[..caret];
        string after = text[caret..];
        int taken = 0;
        string result = text;
        int count = CharacterCount;
        while (taken < incoming.Length)
        {
            int next = TextElements.Next(incoming, taken);
            string candidate = string.Concat(before, incoming.AsSpan(0, next), after);
            int candidateCount = TextElements.Count(candidate);
            bool joinsPrevious = candidateCount == count;
            if (characterLimit > 0 && (candidateCount > characterLimit || (joinsPrevious && lastRefused)))
            {
                lastRefused = true;
                break;
            }

            lastRefused = false;
            taken = next;
            result = candidate;
            count = candidateCount;
        }

        if (taken > 0)
        {
            SetText(result);
            caret = TextElements.Snap(text, before.Length + taken);
            ShowCaret();
        }
    }

    private void Remove(int start, int count)
    {
        lastRefused = false;
        SetText(text.Remove(start, count));
        caret = start;
        ShowCaret();
    }

    private void SetText(string value)
    {
        text = value;
        CharacterCount = TextElements.Count(value);
        Version++;
    }

    private void MoveCaret()
    {
        int before = caret;
        if (Input.Input.GetKeyDown(Key.LeftArrow) && caret > 0)
        {
            caret = TextElements.Previous(text, caret);
        }

        if (Input.Input.GetKeyDown(Key.RightArrow) && caret < text.Length)
        {
            caret = TextElements.Next(text, caret);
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
            lastRefused = false;
            ShowCaret();
        }
    }

    private void ShowCaret() => caretShownSince = SceneObject?.World?.Clock.RealTime ?? 0.0;
}
