using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Where text sits in its rect.</summary>
public enum TextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// A text label set at run time: text with inline colour tags, a size in the element's units, an alignment,
/// word wrapping at the rect's width, and a colour for untagged runs. The laid-out lines are cached and
/// rebuilt only when the text, size, width or wrapping change, so drawing allocates nothing. Not a pointer
/// target by default.
/// </summary>
public sealed class TextLabel : Graphic
{
    [Serialized] private string text = "";
    public float FontSize = 24f;
    public TextAlignment Alignment = TextAlignment.MiddleCenter;
    public bool Wrap = true;
    public bool RichTextEnabled = true;

    private readonly List<TextRun> runs = new();
    private readonly List<Piece> pieces = new();
    private readonly List<float> lineWidths = new();
    private string? laidText;
    private IDraw2D? laidDraw;
    private float laidSize, laidWidth, lineHeight;
    private bool laidWrap, laidRich;

    private readonly record struct Piece(string Text, Color? Color, float X, int Line);

    public TextLabel() => RaycastTarget = false;

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    /// <summary>The coloured runs of the current text.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (RichTextEnabled) RichText.Parse(text, runs);
            else { runs.Clear(); if (text.Length > 0) runs.Add(new TextRun(text, null)); }
            return runs;
        }
    }

    /// <summary>The number of lines at the current width (headless metrics in tests).</summary>
    public int LineCount
    {
        get
        {
            var rt = RectTransform;
            if (rt == null) return 0;
            Layout(Draw2D.Current, rt!.Width);
            return lineWidths.Count;
        }
    }

    internal override void Draw(IDraw2D draw, RectTransform rt, in ScreenRect screen, bool rotated, float groupAlpha)
    {
        if (text.Length == 0) return;
        Layout(draw, rt.Width);
        float scale = rt.Height > 0 ? screen.Height / rt.Height : 1f;
        if (!(scale > 0)) return;
        float total = lineWidths.Count * lineHeight;
        var r = rt.Rect;
        float top = ((int)Alignment / 3) switch
        {
            0 => r.YMax,
            1 => r.Y + r.Height * 0.5f + total * 0.5f,
            _ => r.Y + total,
        };
        int column = (int)Alignment % 3;
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            float lineWidth = lineWidths[p.Line];
            float x0 = column switch { 0 => r.X, 1 => r.X + (r.Width - lineWidth) * 0.5f, _ => r.XMax - lineWidth };
            var local = new Vector2(x0 + p.X, top - p.Line * lineHeight);
            var world = rt.Transform.TransformPoint(new Vector3(local, 0));
            var c = DrawColor(p.Color ?? Color, groupAlpha);
            if (c.A <= 0f) continue;
            draw.Text(p.Text, new Vector2(world.X, world.Y), FontSize * scale, c);
        }
    }

    /// <summary>Greedy word wrap over the runs; a newline always breaks.</summary>
    private void Layout(IDraw2D draw, float width)
    {
        if (ReferenceEquals(laidText, text) && ReferenceEquals(laidDraw, draw) && laidSize == FontSize && laidWidth == width && laidWrap == Wrap && laidRich == RichTextEnabled) return;
        laidText = text;
        laidDraw = draw;
        laidSize = FontSize;
        laidWidth = width;
        laidWrap = Wrap;
        laidRich = RichTextEnabled;
        pieces.Clear();
        lineWidths.Clear();
        lineHeight = draw.MeasureText("Ag", FontSize).Y;
        var all = Runs;
        int line = 0;
        float x = 0;
        for (int r = 0; r < all.Count; r++)
        {
            var s = all[r].Text;
            var color = all[r].Color;
            int i = 0;
            while (i < s.Length)
            {
                if (s[i] == '\n')
                {
                    lineWidths.Add(x);
                    line++;
                    x = 0;
                    i++;
                    continue;
                }
                int end = i;
                while (end < s.Length && s[end] == ' ') end++;
                while (end < s.Length && s[end] != ' ' && s[end] != '\n') end++;
                var word = s.Substring(i, end - i);
                float w = draw.MeasureText(word, FontSize).X;
                if (Wrap && x > 0 && x + w > width + 0.01f)
                {
                    lineWidths.Add(x);
                    line++;
                    x = 0;
                    word = word.TrimStart(' ');
                    w = draw.MeasureText(word, FontSize).X;
                }
                AddPiece(word, color, x, line);
                x += w;
                i = end;
            }
        }
        lineWidths.Add(x);
    }

    private void AddPiece(string word, Color? color, float x, int line)
    {
        if (word.Length == 0) return;
        if (pieces.Count > 0 && pieces[^1] is var last && last.Line == line && last.Color == color)
            pieces[^1] = last with { Text = last.Text + word };
        else pieces.Add(new Piece(word, color, x, line));
    }
}
