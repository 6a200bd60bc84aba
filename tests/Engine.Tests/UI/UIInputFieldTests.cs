/*
 * Drives a focused text field with scripted keys, typed text, pointer and clipboard, and checks
 * its text, caret, selection, events and drawing. The constructor connects _input and _clipboard
 * to the loop, places the field, runs a frame and gives the field the focus, so a test about an
 * unfocused field has to blur it first. Play is the main path for keys: it turns each short step
 * into input and runs one frame for it. Pointer tests queue input themselves through At, and
 * drawing tests look up the recorded calls by element name. Expected positions are computed in
 * reference pixels and halved by Window to match the recorded ones.
 */
using System.Numerics;
using Zestrel.Engine.Input;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

namespace Zestrel.Engine.Tests.UI;

/// <summary>
/// A text field edited through scripted input, one step a frame. The field is 600 x 120 reference pixels at
/// (100, 100) with 24 of padding and 50-pixel text, so with the fixed glyph metrics the text starts at x = 124
/// and each Latin character is 30 wide (a CJK one 50).
/// </summary>
public sealed class UIInputFieldTests : RecordedUI
{
    private const float TextLeft = 124;
    private const float Narrow = 30;

    private readonly ManualInput _input = new();
    private readonly MemoryClipboard _clipboard = new();
    private readonly UIInputField _field;

    public UIInputFieldTests()
    {
        FontAsset.Default ??= new FontAsset("fonts/zestrel-sans.ttf");
        Loop.InputSource = _input;
        Loop.Clipboard = _clipboard;
        var style = new InputFieldStyle(ImageStyle.Plain(Color.White), new TextStyle(50, Color.Black), new TextStyle(50, new Color(128, 128, 128)));
        _field = Ui.InputField("Name", style, 600, 120, placeholder: "Your name");
        _field.SceneObject.GetComponent<UIRect>()!.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(600, 120));
        Frame();
        _field.Focus();
    }

    /// <summary>
    /// One frame per step: 'text types it, S- holds shift, C-A/C/V/X are Ctrl with the letter, BS and Del delete,
    /// and the other steps name a key.
    /// </summary>
    private void Play(params string[] steps)
    {
        foreach (var step in steps)
        {
            // The rest of the step is typed within a single frame, so 'abc is one edit, not three.
            if (step.StartsWith('\'')) _input.Type(step[1..]);
            else
            {
                var shift = step.StartsWith("S-", StringComparison.Ordinal);
                _input.HoldShift(shift);
                // The S- prefix is cut off before the lookup, so S-Left becomes Left with shift
                // held. A name outside the short list must match a Key member; Enum.Parse throws
                // on a misspelt step instead of skipping it.
                _input.PressKey((shift ? step[2..] : step) switch
                {
                    "BS" => Key.Backspace,
                    "Del" => Key.Delete,
                    "C-A" => Key.SelectAll,
                    "C-C" => Key.Copy,
                    "C-V" => Key.Paste,
                    "C-X" => Key.Cut,
                    var name => Enum.Parse<Key>(name),
                });
            }
            Frame();
            // Shift is let go after the frame that used it, so it can't leak into a following step
            // that types text.
            _input.HoldShift(false);
        }
    }

    /// <summary>
    /// The caret is the moving end of a selection: after 'abc, two S-Left put it at 1 with range
    /// (1, 2). Without a selection the range is the caret with length 0. In a paste a line break,
    /// \r\n included, or a tab becomes one space, which gives 18 characters for the pasted lines.
    /// With a limit of 3 and one of three characters selected, a paste has room for 3 - 2 = 1
    /// character.
    /// </summary>
    public static TheoryData<string, int, string, string[], string, int, int, int> Edits => new()
    {
        // case, max length, clipboard, steps -> text, caret, selection start and length
        { "typing", 0, "", ["'abc"], "abc", 3, 3, 0 },
        { "typing in the middle", 0, "", ["'abc", "Left", "Left", "'X"], "aXbc", 2, 2, 0 },
        { "shift and arrows select", 0, "", ["'abc", "S-Left", "S-Left"], "abc", 1, 1, 2 },
        { "typing replaces the selection", 0, "", ["'abc", "S-Left", "S-Left", "'Z"], "aZ", 2, 2, 0 },
        { "a selection from the start, deleted", 0, "", ["'abc", "Home", "S-Right", "BS"], "bc", 0, 0, 0 },
        { "left ends a selection at its start", 0, "", ["'abcd", "S-Left", "S-Left", "Left"], "abcd", 2, 2, 0 },
        { "right ends a selection at its end", 0, "", ["'abcd", "Home", "S-Right", "S-Right", "Right"], "abcd", 2, 2, 0 },
        { "shift and end select to the end", 0, "", ["'abcd", "Home", "Right", "S-End"], "abcd", 4, 1, 3 },
        { "nothing to delete at either end", 0, "", ["'ab", "Home", "BS", "End", "Del"], "ab", 2, 2, 0 },
        { "delete takes the character after the caret", 0, "", ["'abc", "Home", "Del"], "bc", 0, 0, 0 },
        { "select all and cut", 0, "", ["'hello", "C-A", "C-X"], "", 0, 0, 0 },
        { "cut without a selection does nothing", 0, "kept", ["'hello", "C-X", "C-V"], "hellokept", 9, 9, 0 },
        { "copy and paste", 0, "", ["'hello", "C-A", "C-C", "End", "C-V"], "hellohello", 10, 10, 0 },
        { "paste over a selection", 0, "XY", ["'abcd", "S-Left", "S-Left", "C-V"], "abXY", 4, 4, 0 },
        { "pasted lines become one", 0, "two\r\nlines\tand\nmore", ["C-V"], "two lines and more", 18, 18, 0 },
        { "control characters are dropped", 0, "", ["'a\u0007b\u001bc"], "abc", 3, 3, 0 },
        { "the limit stops typing", 5, "", ["'abcdefg"], "abcde", 5, 5, 0 },
        { "the limit cuts a paste", 5, "日本語です", ["'abc", "C-V"], "abc日本", 5, 5, 0 },
        { "the limit counts a replaced selection out", 3, "xyz", ["'abc", "S-Left", "C-V"], "abx", 3, 3, 0 },
        { "accents, CJK and emoji are one step each", 0, "", ["'é日😀", "Left", "BS"], "é😀", 1, 1, 0 },
        { "a combining accent goes with its letter", 0, "", ["'e\u0301x", "Left", "Left"], "e\u0301x", 0, 0, 0 },
        { "an emoji is deleted whole", 0, "", ["'a😀", "BS"], "a", 1, 1, 0 },
        { "tags are plain text", 0, "", ["'<b>x</b>"], "<b>x</b>", 8, 8, 0 },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void Editing_by_keys(string name, int maxLength, string clipboard, string[] steps, string text, int caret, int selectionStart, int selectionLength)
    {
        // A limit of 0 means none, as the rows with 0 that end at ten or more characters show.
        _field.MaxLength = maxLength;
        _clipboard.Text = clipboard;

        Play(steps);

        // Assert.True with a message is used so that a failure names the case and shows the value
        // found.
        Assert.True(text == _field.Text, $"{name}: text '{_field.Text}'");
        Assert.True(caret == _field.CaretPosition, $"{name}: caret {_field.CaretPosition}");
        Assert.Equal((selectionStart, selectionLength), _field.SelectionRange);
    }

    [Fact]
    public void Cut_and_copy_put_the_selection_on_the_clipboard()
    {
        // Five steps left from the end select "world"; copying must leave the text as it is, which
        // the cut below relies on.
        Play("'hello world", "S-Left", "S-Left", "S-Left", "S-Left", "S-Left", "C-C");
        Assert.Equal("world", _clipboard.Text);

        // Home drops the old selection, so the cut takes just the first character.
        Play("Home", "S-Right", "C-X");
        Assert.Equal("h", _clipboard.Text);
        Assert.Equal("ello world", _field.Text);
    }

    [Fact]
    public void Edits_are_reported_and_enter_submits()
    {
        var changes = new List<string>();
        var submitted = new List<string>();
        _field.OnValueChanged += changes.Add;
        _field.OnSubmit += submitted.Add;

        // Left and S-Home select "a", and typing c replaces it in one edit. That gives two
        // changes, "ab" and "cb", with no report in between for an empty or shortened text.
        Play("'ab", "Left", "S-Home", "'c", "Enter");
        // Text set by code raises neither event, so both lists must stay as they were after Enter.
        _field.Text = "set by code";
        Frame();

        Assert.Equal(["ab", "cb"], changes);
        Assert.Equal(["cb"], submitted);
    }

    [Fact]
    public void A_field_without_the_focus_ignores_the_keyboard()
    {
        _field.Blur();
        Play("'abc", "C-V");

        Assert.Equal("", _field.Text);
        Assert.False(_field.IsFocused);
    }

    [Fact]
    public void Text_set_by_code_is_cleaned_and_cut_to_the_limit()
    {
        _field.MaxLength = 4;
        // The line break becomes a space first, giving "ab cdef", and the cut to four characters
        // leaves "ab c" with the caret at its end.
        _field.Text = "ab\ncdef";

        Assert.Equal("ab c", _field.Text);
        Assert.Equal(4, _field.CaretPosition);
    }

    /// <summary>
    /// The field spans y 100 to 220, so 160 is its middle.
    /// </summary>
    private static Vector2 At(float referenceX) => Window(new Vector2(referenceX, 160));

    [Fact]
    public void A_click_puts_the_caret_at_the_nearest_boundary_and_a_drag_selects()
    {
        // The field ignores the typing while blurred and gets its text by code, so the focus
        // checked below can come from the click alone.
        _field.Blur();
        Play("'abcdef");
        _field.Text = "abcdef";

        // The press is at x = 194, between boundary 2 at 184 and boundary 3 at 214, and 2 is
        // nearer.
        _input.Press(At(TextLeft + 2 * Narrow + 10));
        Frame();
        Assert.True(_field.IsFocused);
        Assert.Equal(2, _field.CaretPosition);

        // x = 262 is 12 from boundary 5 and 18 from boundary 4, so the drag selects from 2 to 5.
        _input.MovePointer(At(TextLeft + 5 * Narrow - 12));
        Frame();
        _input.Release(At(TextLeft + 5 * Narrow - 12));
        Frame();
        Assert.Equal((2, 3), _field.SelectionRange);
        Assert.Equal("cde", _field.SelectedText);

        // A click with shift held keeps the selection's start at 2 and moves its end to 6, where a
        // plain click would drop the selection.
        _input.HoldShift(true);
        _input.Press(At(TextLeft + 6 * Narrow));
        _input.Release(At(TextLeft + 6 * Narrow));
        Frame();
        Assert.Equal((2, 4), _field.SelectionRange);
    }

    [Fact]
    public void A_click_elsewhere_takes_the_focus_away()
    {
        // The field covers 100 to 700 by 100 to 220, so this point is well outside it.
        _input.Press(Window(new Vector2(900, 900)));
        _input.Release(Window(new Vector2(900, 900)));
        Frame();

        Assert.False(_field.IsFocused);
        Assert.Null(Loop.UI.FocusedField);
    }

    [Fact]
    public void Hiding_the_field_takes_the_focus_away()
    {
        _field.SceneObject.SetActive(false);
        // Read without a frame in between: hiding must drop the focus at once.
        Assert.False(_field.IsFocused);

        // Showing the field again does not give the focus back, so the typing is lost.
        _field.SceneObject.SetActive(true);
        Play("'a");
        Assert.Equal("", _field.Text);
    }

    /// <summary>
    /// Gives null when the element was not drawn in the last frame, and throws when it was drawn by
    /// more than one call.
    /// </summary>
    private DrawCall? Drawn(string element) => Backend.Calls.SingleOrDefault(c => c.Element == element);

    [Fact]
    public void The_caret_blinks_after_the_last_character_and_the_placeholder_shows_only_while_empty()
    {
        // Joining with spaces gives the same text whether it is drawn whole or word by word.
        Assert.Equal("Your name", string.Join(" ", TextCalls("Placeholder").Select(c => c.Text)));
        Play("'ab");
        Assert.Empty(TextCalls("Placeholder"));

        var caret = Drawn("Caret")!;
        Assert.Equal(Window(new Vector2(TextLeft + 2 * Narrow, 0)).X, caret.Bounds.Centre.X, 0.01f);
        // Goes just past the visible half of the blink, into the half where the caret is not
        // drawn.
        Loop.Advance(UIInputField.BlinkHalfPeriod + 0.02f);
        Assert.Null(Drawn("Caret"));
        // Typing makes the caret visible again without waiting for the hidden half to end.
        Play("'c");
        Assert.NotNull(Drawn("Caret"));
    }

    [Fact]
    public void The_selection_covers_the_selected_characters()
    {
        // The caret goes from 4 to 3 and then selects back to 1, so "bc" is selected: x = 124 + 30
        // and 60 wide, both halved in the window.
        Play("'abcd", "Left", "S-Left", "S-Left");

        var selection = Drawn("Selection")!.Bounds;
        Assert.Equal(Window(new Vector2(TextLeft + Narrow, 0)).X, selection.X, 0.01f);
        Assert.Equal(Window(new Vector2(2 * Narrow, 0)).X, selection.Width, 0.01f);
    }

    [Fact]
    public void A_long_text_scrolls_to_keep_the_caret_in_the_field_and_is_clipped_to_it()
    {
        var box = Window(new Vector2(100, 100));
        var field = new RectF(box.X, box.Y, 300, 60);
        // Forty characters are 1200 wide and the padded field has room for 600 - 2 * 24 = 552, so
        // the text must scroll.
        Play("'" + new string('w', 40));

        Assert.True(field.Contains(Drawn("Caret")!.Bounds, 0.5f), $"the caret {Drawn("Caret")!.Bounds} leaves the field");
        // The clip is the whole field with its padding, in window pixels.
        Assert.All(TextCalls("Text"), c => Assert.Equal(field, c.Clip));

        // Going to the start must scroll back fully, so the caret returns to the unscrolled text
        // edge.
        Play("Home");
        Assert.Equal(Window(new Vector2(TextLeft, 0)).X, Drawn("Caret")!.Bounds.Centre.X, 0.01f);
    }
}
