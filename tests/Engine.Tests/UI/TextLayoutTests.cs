using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Label layout against window-like metrics, where a text's measure leaves out the spacing after its
/// last glyph, so adding up the widths of pieces drifts from where the pen really is.</summary>
public class TextLayoutTests
{
    /// <summary>Letters 10 wide, blanks 4, 2 of spacing between glyphs (the pen moves glyph + spacing).</summary>
    private sealed class SpacedMetrics : HeadlessDraw2D
    {
        private static float Glyphs(string s)
        {
            float w = 0;
            foreach (char c in s) w += c == ' ' ? 4f : 10f;
            return w;
        }

        public override Vector2 MeasureText(string text, float size) => new(text.Length == 0 ? 0 : Glyphs(text) + 2f * (text.Length - 1), 12f);
        public override float Advance(string text, float size) => Glyphs(text) + 2f * text.Length;
    }

    private static readonly IDraw2D Metrics = new SpacedMetrics();

    /// <summary>The pieces as "line:x:text" with a * for a coloured one.</summary>
    private static string[] Lay(string text, float width, out IReadOnlyList<float> lines)
    {
        var layout = new TextLayout();
        layout.Build(RichText.Parse(text), Metrics, 20f, width, true);
        lines = layout.Lines;
        return layout.Pieces.Select(p => $"{p.Line}:{p.X}:{(p.Color is null ? "" : "*")}{p.Text}").ToArray();
    }

    public static TheoryData<string, float, string[], float[]> Cases => new()
    {
        // The blank before a coloured run keeps its full width: "ab " advances 10+2+10+2+4+2.
        { "ab <#FF0000>cd</color>", 500f, new[] { "0:0:ab ", "0:30:*cd" }, new[] { 52f } },
        // ... and so does the blank after one.
        { "<#FF0000>ab</color> cd", 500f, new[] { "0:0:*ab ", "0:30:cd" }, new[] { 52f } },
        // A wrap drops the blank it stands for; the blanks between the words on each line stay.
        { "ab cd <#FF0000>ef</color> gh", 60f, new[] { "0:0:ab cd", "1:0:*ef ", "1:30:gh" }, new[] { 52f, 52f } },
        { "ab <#FF0000>cd ef</color> gh", 60f, new[] { "0:0:ab ", "0:30:*cd", "1:0:*ef ", "1:30:gh" }, new[] { 52f, 52f } },
        // A word whose colour changes inside is never broken there.
        { "x ab<#FF0000>cd</color>", 60f, new[] { "0:0:x", "1:0:ab", "1:24:*cd" }, new[] { 10f, 46f } },
        // A newline always breaks and keeps the blanks that follow it; a word wider than the line stays whole.
        { "a\n  b", 500f, new[] { "0:0:a", "1:12:b" }, new[] { 10f, 22f } },
        { "abcdefgh ij", 30f, new[] { "0:0:abcdefgh", "1:0:ij" }, new[] { 94f, 22f } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Pieces_sit_where_the_pen_is_and_wraps_keep_the_blanks_between_words(string text, float width, string[] pieces, float[] lineWidths)
    {
        Assert.Equal(pieces, Lay(text, width, out var lines));
        Assert.Equal(lineWidths, lines);
    }

    [Fact]
    public void Without_wrapping_one_line_holds_everything_up_to_a_newline()
    {
        var layout = new TextLayout();
        layout.Build(RichText.Parse("ab <#FF0000>cd</color> ef\ngh"), Metrics, 20f, 10f, false);
        Assert.Equal(new[] { 0, 0, 0, 1 }, layout.Pieces.Select(p => p.Line));
        Assert.Equal(2, layout.Lines.Count);
    }
}
