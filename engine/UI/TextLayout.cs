using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Lays coloured runs out in lines: greedy word wrap at a width, a newline always breaks. A word is every
/// character between blanks, across colour changes, so a word is never split where its colour changes.
/// Pieces are placed by the pen advance of the text before them on their line (the drawn position), never
/// by adding up separate widths, so a blank before or after a colour change keeps its full width. The blanks
/// where a line wraps are dropped (the break stands for them); blanks after a newline are kept.
/// </summary>
/// <remarks>Main thread; allocates only while laying out. <see cref="Lines"/> holds each line's visible
/// width (trailing blanks excluded), for alignment.</remarks>
internal sealed class TextLayout
{
    /// <summary>One run of text in one colour on one line, drawn with its left edge at <see cref="X"/>.</summary>
    internal readonly record struct Piece(string Text, Color? Color, float X, int Line);

    private readonly List<Piece> pieces = new();
    private readonly List<float> lineWidths = new();
    private readonly List<(string text, Color? color)> word = new();
    private readonly System.Text.StringBuilder lineText = new();
    private readonly System.Text.StringBuilder pieceText = new();
    private IDraw2D draw = null!;
    private float size, width;
    private bool wrap;
    private int line;
    private float visible; // the line's width up to the right edge of its last word
    private bool lineHasWords;
    private int pendingBlanks;
    private bool pieceOpen;
    private Color? pieceColor;
    private float pieceX;

    public IReadOnlyList<Piece> Pieces => pieces;

    public IReadOnlyList<float> Lines => lineWidths;

    public void Build(IReadOnlyList<TextRun> runs, IDraw2D draw, float size, float width, bool wrap)
    {
        this.draw = draw;
        this.size = size;
        this.width = width;
        this.wrap = wrap;
        pieces.Clear();
        lineWidths.Clear();
        word.Clear();
        lineText.Clear();
        pieceText.Clear();
        pieceOpen = false;
        line = 0;
        visible = 0f;
        lineHasWords = false;
        pendingBlanks = 0;

        for (int r = 0; r < runs.Count; r++)
        {
            var s = runs[r].Text;
            var color = runs[r].Color;
            int i = 0;
            while (i < s.Length)
            {
                char ch = s[i];
                if (ch == ' ' || ch == '\n')
                {
                    PlaceWord();
                    if (ch == '\n') EndLine();
                    else pendingBlanks++;
                    i++;
                    continue;
                }
                int end = i;
                while (end < s.Length && s[end] != ' ' && s[end] != '\n') end++;
                word.Add((s.Substring(i, end - i), color));
                i = end;
            }
        }
        PlaceWord();
        EndLine();
    }

    /// <summary>Places the pending blanks and the gathered word on this line, or the word alone on the next.</summary>
    private void PlaceWord()
    {
        if (word.Count == 0) return;
        int blanks = pendingBlanks;
        pendingBlanks = 0;
        float end = MeasureWithWord(blanks);
        if (wrap && lineHasWords && end > width + 0.01f)
        {
            EndLine();
            blanks = 0;
            end = MeasureWithWord(0);
        }

        // Blanks join the open piece (invisible at its end) or lie before the next piece's left edge.
        if (blanks > 0)
        {
            if (pieceOpen) pieceText.Append(' ', blanks);
            lineText.Append(' ', blanks);
        }
        for (int k = 0; k < word.Count; k++)
        {
            var (text, color) = word[k];
            if (!pieceOpen || pieceColor != color)
            {
                ClosePiece();
                pieceOpen = true;
                pieceColor = color;
                pieceX = lineText.Length == 0 ? 0f : draw.Advance(lineText.ToString(), size);
            }
            pieceText.Append(text);
            lineText.Append(text);
        }
        word.Clear();
        visible = end;
        lineHasWords = true;
    }

    /// <summary>The visible width of the line if the word went on it after <paramref name="blanks"/> blanks.</summary>
    private float MeasureWithWord(int blanks)
    {
        int before = lineText.Length;
        lineText.Append(' ', blanks);
        for (int k = 0; k < word.Count; k++) lineText.Append(word[k].text);
        float w = draw.MeasureText(lineText.ToString(), size).X;
        lineText.Length = before;
        return w;
    }

    private void EndLine()
    {
        ClosePiece();
        lineWidths.Add(visible);
        line++;
        visible = 0f;
        lineHasWords = false;
        pendingBlanks = 0;
        lineText.Clear();
    }

    private void ClosePiece()
    {
        if (!pieceOpen) return;
        pieces.Add(new Piece(pieceText.ToString(), pieceColor, pieceX, line));
        pieceText.Clear();
        pieceOpen = false;
    }
}
