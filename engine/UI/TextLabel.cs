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
    private readonly TextLayout layout = new();
    private string? laidText;
    private IDraw2D? laidDraw;
    private float laidSize, laidWidth, lineHeight;
    private bool laidWrap, laidRich;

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
            return Layout(Draw2D.Current, rt.Width).Lines.Count;
        }
    }

    internal override void Draw(IDraw2D draw, RectTransform rt, in ScreenRect screen, bool rotated, float groupAlpha)
    {
        if (text.Length == 0) return;
        var laid = Layout(draw, rt.Width);
        var pieces = laid.Pieces;
        var lineWidths = laid.Lines;
        // A turned label's screen bounds are wider than its rect, so its scale comes from its turned height.
        float scale = rt.Height <= 0 ? 1f
            : rotated ? rt.Transform.TransformVector(new Vector3(0, rt.Height, 0)).Length() / rt.Height
            : screen.Height / rt.Height;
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

    /// <summary>The layout at <paramref name="width"/>, rebuilt only when the text or a setting changed.</summary>
    internal TextLayout Layout(IDraw2D draw, float width)
    {
        if (ReferenceEquals(laidText, text) && ReferenceEquals(laidDraw, draw) && laidSize == FontSize && laidWidth == width && laidWrap == Wrap && laidRich == RichTextEnabled) return layout;
        laidText = text;
        laidDraw = draw;
        laidSize = FontSize;
        laidWidth = width;
        laidWrap = Wrap;
        laidRich = RichTextEnabled;
        lineHeight = draw.MeasureText("Ag", FontSize).Y;
        layout.Build(Runs, draw, FontSize, width, Wrap);
        return layout;
    }
}
