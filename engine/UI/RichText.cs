namespace Engine.UI;

/// <summary>A piece of text in one colour; no colour means the label's own.</summary>
public readonly record struct TextRun(string Text, Color? Color);

/// <summary>
/// Splits a label's text into coloured runs. Tags: <c>&lt;#RRGGBB&gt;</c>, <c>&lt;#RRGGBBAA&gt;</c> and
/// <c>&lt;color=#...&gt;</c> open a colour; <c>&lt;/color&gt;</c> closes the latest one; an unclosed colour runs
/// to the end. Anything else that looks like a tag stays as literal text. Adjacent runs of one colour merge.
/// </summary>
public static class RichText
{
    public static List<TextRun> Parse(string? text)
    {
        var runs = new List<TextRun>();
        Parse(text, runs);
        return runs;
    }

    public static void Parse(string? text, List<TextRun> runs)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(text)) return;
        var stack = new List<Color>(2);
        var buffer = new System.Text.StringBuilder(text.Length);
        Color? current = null;
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    if (TryOpen(tag, out var color))
                    {
                        Flush(buffer, current, runs);
                        stack.Add(color);
                        current = color;
                        i = close + 1;
                        continue;
                    }
                    if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
                    {
                        Flush(buffer, current, runs);
                        if (stack.Count > 0) stack.RemoveAt(stack.Count - 1);
                        current = stack.Count > 0 ? stack[^1] : null;
                        i = close + 1;
                        continue;
                    }
                }
            }
            buffer.Append(ch);
            i++;
        }
        Flush(buffer, current, runs);
    }

    private static bool TryOpen(ReadOnlySpan<char> tag, out Color color)
    {
        color = default;
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase)) tag = tag[6..].Trim('"');
        return tag.Length > 1 && tag[0] == '#' && Color.TryParseHex(tag, out color);
    }

    private static void Flush(System.Text.StringBuilder buffer, Color? color, List<TextRun> runs)
    {
        if (buffer.Length == 0) return;
        var s = buffer.ToString();
        buffer.Clear();
        if (runs.Count > 0 && runs[^1].Color == color) runs[^1] = new TextRun(runs[^1].Text + s, color);
        else runs.Add(new TextRun(s, color));
    }

    /// <summary>The text without its colour tags.</summary>
    public static string Strip(string? text)
    {
        var runs = Parse(text);
        return runs.Count == 1 ? runs[0].Text : string.Concat(runs.ConvertAll(r => r.Text));
    }
}
