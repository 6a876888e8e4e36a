/*
 * Exercises a text field through a whole edit: focus by click, typing and caret keys, and the ways
 * an edit can end. A helper builds the field over the middle of the canvas and collects the texts
 * passed to its end-of-edit event. Tests compare that list with the field's text, so a missing or
 * doubled notification shows up.
 */
using System.Numerics;
using Timberclimb.Engine.Input;
using Timberclimb.Engine.UI;

namespace Timberclimb.Engine.Tests.UI;

public sealed class TextInputFieldTests
{
    /// <summary>
    /// The middle of the window, which lies inside the field that the helper centres on the canvas.
    /// </summary>
    private static readonly Vector2 AT = UiWorld.Pixel(Vector2.Zero);

    [Fact]
    public void A_click_focuses_typing_goes_in_at_the_caret_up_to_the_limit_and_Enter_ends_with_one_notification()
    {
        using var ui = new UiWorld();
        (TextInputField field, List<string> ended) = Field(ui, "Ann");
        field.CharacterLimit = 6;

        ui.Click(AT);
        Assert.True(field.IsFocused);
        Assert.Equal(3, field.CaretPosition);
        ui.Input.Type("abcdef");
        ui.Host.StepFrame();
        // Three characters are there and the limit is 6, so abc fits and def is dropped.
        Assert.Equal("Annabc", field.Text);

        ui.Input.Tap(Key.LeftArrow);
        ui.Host.StepFrame();
        ui.Input.Tap(Key.Backspace);
        ui.Host.StepFrame();
        // The caret goes from 6 to 5, between b and c; Backspace then removes the b and leaves it
        // at 4.
        Assert.Equal("Annac", field.Text);
        Assert.Equal(4, field.CaretPosition);
        Assert.Empty(ended);

        ui.Input.Tap(Key.Enter);
        ui.Host.StepFrame();
        Assert.False(field.IsFocused);
        Assert.Equal(["Annac"], ended);
        ui.Input.Type("zz");
        ui.Host.StepFrame();
        Assert.Equal("Annac", field.Text);
    }

    [Fact]
    public void Escape_puts_back_the_text_the_edit_began_with_and_ends_the_edit()
    {
        using var ui = new UiWorld();
        (TextInputField field, List<string> ended) = Field(ui, "Bo");
        ui.Click(AT);
        ui.Input.Type("bby");
        ui.Host.StepFrame();
        Assert.Equal("Bobby", field.Text);

        ui.Input.Tap(Key.Escape);
        ui.Host.StepFrame();

        Assert.Equal("Bo", field.Text);
        // Cancelling notifies too, with the restored text rather than the typed one.
        Assert.Equal(["Bo"], ended);
    }

    [Fact]
    public void A_press_elsewhere_or_the_field_going_out_of_view_ends_the_edit()
    {
        using var ui = new UiWorld();
        (TextInputField field, List<string> ended) = Field(ui, "Cy");
        ui.Click(AT);
        // The field reaches 200 units sideways and 40 up and down, so this point is well outside.
        // The edit ends with a notification even though nothing was typed.
        ui.Click(UiWorld.Pixel(new Vector2(500f, 300f)));
        Assert.False(field.IsFocused);
        Assert.Equal(["Cy"], ended);

        ui.Click(AT);
        ui.Input.Type("d");
        ui.Host.StepFrame();
        field.SceneObject.SetActive(false);
        // No frame is stepped after the deactivation: the edit has to end within SetActive itself,
        // keeping the typed d.
        Assert.Equal(["Cy", "Cyd"], ended);
    }

    private static (TextInputField Field, List<string> Ended) Field(UiWorld ui, string text)
    {
        Image back = UiWorld.Box(ui.Canvas.SceneObject, "Field", Vector2.Zero, new Vector2(400f, 80f));
        TextInputField field = back.SceneObject.AddComponent<TextInputField>();
        field.Text = text;
        var ended = new List<string>();
        field.OnEndEdit += ended.Add;
        return (field, ended);
    }
}
