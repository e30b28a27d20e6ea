using System.Reflection;

namespace Engine.Assets;

/// <summary>A text asset: its whole UTF-8 text, read lazily from an embedded resource or given directly.</summary>
public sealed class TextAsset
{
    private readonly Func<string>? read;
    private string? text;

    public TextAsset(string name, string text)
    {
        Name = name;
        this.text = text ?? "";
    }

    private TextAsset(string name, Func<string> read)
    {
        Name = name;
        this.read = read;
    }

    /// <summary>A text asset backed by an embedded resource of <paramref name="assembly"/>.</summary>
    public static TextAsset FromResource(string name, Assembly assembly, string resourceName)
        => new(name, () =>
        {
            using var stream = assembly.GetManifestResourceStream(resourceName)
                               ?? throw new InvalidOperationException("Missing embedded resource '" + resourceName + "'.");
            using var reader = new StreamReader(stream, new System.Text.UTF8Encoding(false), detectEncodingFromByteOrderMarks: true);
            return reader.ReadToEnd();
        });

    public string Name { get; }

    public string Text
    {
        get
        {
            if (text != null) return text;
            lock (this) return text ??= read!();
        }
    }

    public byte[] Bytes => System.Text.Encoding.UTF8.GetBytes(Text);

    public override string ToString() => Text;
}
