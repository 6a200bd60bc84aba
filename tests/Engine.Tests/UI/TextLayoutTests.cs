using System.Numerics;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

namespace Zestrel.Engine.Tests.UI;

/// <summary>Text in its box, measured with fixed glyphs: 0.6 em for Latin, 1 em for CJK.</summary>
public sealed class TextLayoutTests : RecordedUI
{
    public TextLayoutTests() => FontAsset.Default ??= new FontAsset("fonts/zestrel-sans.ttf");

    private UIText Label(string text, Vector2 box, bool shrink = false, int maxLines = 0, bool wrap = true, Color? outline = null)
    {
        var label = Ui.Text("label", text, new TextStyle(50, Color.Black) { ShrinkToFit = shrink, MaxLines = maxLines, Wrap = wrap, Outline = outline });
        label.SceneObject.GetComponent<UIRect>()!.Place(new Vector2(0.5f), Vector2.Zero, box);
        return label;
    }

    public static TheoryData<string, float, bool, int, bool, int> Texts => new()
    {
        // text, box width (reference px, font 50 = 30 px a Latin glyph), shrink, max lines, wrap -> lines drawn
        { "Play again", 600, false, 0, true, 1 },
        { "Noch einmal spielen und gewinnen", 600, false, 0, true, 2 },
        { "もう一度遊びましょう今日も", 400, false, 0, true, 2 },                // 13 glyphs of 50 px, 7 to a line
        { new string('W', 200), 600, false, 0, true, 11 },                     // a word longer than the box is broken, 19 glyphs a line
        { new string('W', 200), 600, true, 2, true, 2 },                       // ...or shrunk into two lines
        { "Ranking", 150, true, 2, true, 1 },                                  // shrunk whole rather than broken in two
        { "Noch einmal spielen und gewinnen", 600, true, 0, false, 1 },        // no wrapping: shrunk onto one line
        { "first\nsecond", 600, false, 0, true, 2 },
        { "<size=80>big</size> and small", 900, false, 0, true, 1 },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Text_wraps_breaks_or_shrinks_and_stays_in_its_box(string text, float width, bool shrink, int maxLines, bool wrap, int lines)
    {
        var height = shrink ? 130 : 1200;
        Label(text, new Vector2(width, height), shrink, maxLines, wrap, outline: Color.White);
        Frame();

        Assert.Equal(lines, LineTops("label").Count);
        AssertNoTextLeavesItsBox();
        var drawn = string.Concat(TextCalls("label").Where(c => c.Color == Color.Black).Select(c => c.Text)).Replace(" ", "").Replace("\n", "");
        Assert.Equal(RichText.Strip(text).Replace(" ", "").Replace("\n", ""), drawn);
    }

    [Theory]
    [InlineData("アップロード完了！", "了！")]     // 9 glyphs, 8 to a line: the mark takes the character before it along
    [InlineData("シェアしてもらおう！", "う！")]
    [InlineData("名前を決めてね「はじめる」", "「はじめる」")] // an opening bracket goes down with what it opens
    [InlineData("もう一度遊びましょう今日も", "しょう今日も")] // a small kana keeps to its syllable; other kana break anywhere
    public void Japanese_punctuation_never_starts_a_line(string text, string secondLine)
    {
        Label(text, new Vector2(400, 1200));
        Frame();

        var second = LineTops("label")[1];
        var drawn = string.Concat(TextCalls("label").Where(c => c.Color == Color.Black && MathF.Round(c.Bounds.Bottom, 1) == second).OrderBy(c => c.Bounds.X).Select(c => c.Text));
        Assert.Equal(secondLine, drawn);
        AssertNoTextLeavesItsBox();
    }

    [Fact]
    public void A_shrunk_text_takes_the_largest_size_that_fits()
    {
        Label("abcdefghij", new Vector2(150, 200), shrink: true, wrap: false);
        Frame();

        // Ten glyphs of 0.6 em in 150 px: 25 px, drawn at half size in the half-size window.
        var size = TextCalls("label").Single().Size;
        Assert.InRange(size * 2, 24.5f, 25.1f);
    }

    [Fact]
    public void The_layout_is_kept_until_the_text_or_the_box_changes()
    {
        var label = Label("one two three", new Vector2(300, 400));
        Frame();
        var first = TextCalls("label").Select(c => c.Bounds).ToList();
        Frame();
        Assert.Equal(first, TextCalls("label").Select(c => c.Bounds));

        label.Text = "one";
        Frame();
        Assert.Single(TextCalls("label"));

        label.SceneObject.GetComponent<UIRect>()!.SizeDelta = new Vector2(100, 400);
        label.Text = "one two";
        Frame();
        Assert.Equal(2, LineTops("label").Count);
    }

    public static TheoryData<TextAlign, float, float> Alignments => new()
    {
        // alignment -> left and top of the one line "abc" (90 x 50 reference px) in a 300 x 200 box at (390, 860)
        { TextAlign.TopLeft, 390, 860 },
        { TextAlign.Center, 495, 935 },
        { TextAlign.BottomRight, 600, 1010 },
    };

    [Theory]
    [MemberData(nameof(Alignments))]
    public void Alignment_places_the_text_in_its_box(TextAlign align, float left, float top)
    {
        var label = Label("abc", new Vector2(300, 200));
        label.Alignment = align;
        Frame();

        var call = TextCalls("label").Single();
        Assert.Equal(left / 2, call.Bounds.X, 0.01f);
        Assert.Equal(top / 2, call.Bounds.Y, 0.01f);
    }
}
