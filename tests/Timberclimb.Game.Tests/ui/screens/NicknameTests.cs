using System.Globalization;
using System.Numerics;
using System.Text;
using Timberclimb.Engine.Input;
using Timberclimb.Engine.UI;
using Timberclimb.Game.Tests.Content;

namespace Timberclimb.Game.Tests.Ui.Screens;

/// <summary>
/// The nickname field of the menu as the content builds it, typed into through the pointer and the keyboard and
/// stored in the store: whatever is typed or pasted, the stored name is whole characters as the player sees them,
/// at most 30 of them, the first ones of what came.
/// </summary>
public sealed class NicknameTests
{
    private static readonly UTF8Encoding STRICT_UTF8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static TheoryData<string, string, bool> Names() => new()
    {
        { "ASCII past the limit", new string('a', 30) + "bcd", false },
        { "an emoji at the limit", new string('a', 29) + "😀😀", false },
        { "a family emoji joined by zero-width joiners at the limit", new string('a', 29) + "👨‍👩‍👧x", false },
        { "letters with combining accents at the limit", new string('a', 28) + "e\u0301e\u0301e\u0301", false },
        { "Hebrew with its vowel points", string.Concat(Enumerable.Repeat("שָׁלוֹם ", 7)), false },
        { "Arabic with its vowel marks", string.Concat(Enumerable.Repeat("مَرْحَبًا ", 6)), false },
        { "a paste of 40 characters", string.Concat(Enumerable.Repeat("😀é👍🏽x", 10)), true },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_typed_or_pasted_nickname_is_stored_as_whole_characters_at_most_30_and_Backspace_takes_one_whole_character(string what, string typed,
        bool pasted)
    {
        using ContentWorld world = HudInWindowTests.LoadedPastTheTutorial(1280, 720, out ScriptedInputBackend input);
        TextInputField field = UIMgr.Instance!.nicknameInputField!;
        string[] characters = Characters(typed);
        int expected = Math.Min(UIMgr.NICKNAME_MAX_LENGTH, characters.Length);

        Press(world, input, field);
        field.Text = string.Empty;
        if (pasted)
        {
            input.Type(typed);
            world.Host.StepFrame();
        }
        else
        {
            // One code point at a time, as the keyboard delivers them: the members of a family emoji come one by one.
            foreach (Rune rune in typed.EnumerateRunes())
            {
                input.Type(rune.ToString());
                world.Host.StepFrame();
            }
        }

        Assert.Equal(expected, field.CharacterCount);
        input.Tap(Key.Enter);
        world.Host.StepFrame();
        AssertWholePrefix(what, characters, expected, Storage.Nickname.Value);

        Press(world, input, field);
        input.Tap(Key.Backspace);
        world.Host.StepFrame();
        input.Tap(Key.Enter);
        world.Host.StepFrame();
        AssertWholePrefix(what + ", one Backspace later", characters, expected - 1, Storage.Nickname.Value);
        Assert.Empty(world.Exceptions);
    }

    private static void AssertWholePrefix(string what, string[] characters, int count, string stored)
    {
        // A lone surrogate cannot be encoded: the strict encoder throws on half a character.
        Exception? broken = Record.Exception(() => STRICT_UTF8.GetBytes(stored));
        Assert.True(broken == null, $"{what}: \"{stored}\" holds half a character.");
        Assert.True(new StringInfo(stored).LengthInTextElements <= UIMgr.NICKNAME_MAX_LENGTH, $"{what}: \"{stored}\" is longer than the limit.");
        Assert.Equal(string.Concat(characters.Take(count)), stored);
    }

    private static string[] Characters(string text)
    {
        var characters = new List<string>();
        TextElementEnumerator e = StringInfo.GetTextElementEnumerator(text);
        while (e.MoveNext())
        {
            characters.Add(e.GetTextElement());
        }

        return [.. characters];
    }

    private static void Press(ContentWorld world, ScriptedInputBackend input, TextInputField field)
    {
        Assert.True(UIGeometry.TryGetScreenRect(field.Transform, out Vector2 center, out _));
        input.MoveMouse(center);
        world.Host.StepFrame();
        input.PressMouse();
        world.Host.StepFrame();
        input.ReleaseMouse();
        world.Host.StepFrame();
        Assert.True(field.IsFocused);
    }
}
