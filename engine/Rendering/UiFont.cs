using Engine.Logging;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// A TrueType face rasterised once at a few sizes, so UI text at any size is drawn from the nearest larger
/// atlas and scaled down (never up, which would blur). Window host only; an empty set means the built-in font.
/// </summary>
internal sealed class UiFont : IDisposable
{
    // The sizes the UI uses most; a request between two is drawn from the larger one.
    private static readonly int[] AtlasSizes = { 16, 24, 36, 54, 80 };

    private readonly Font[] fonts;

    private UiFont(Font[] fonts) => this.fonts = fonts;

    public static readonly UiFont BuiltIn = new(Array.Empty<Font>());

    public bool IsBuiltIn => fonts.Length == 0;

    /// <summary>Loads the face at <paramref name="path"/> (relative paths from the executable's folder).</summary>
    public static UiFont Load(string? path)
    {
        if (string.IsNullOrEmpty(path)) return BuiltIn;
        var full = Path.IsPathRooted(path) ? path : Path.Combine(AppContext.BaseDirectory, path);
        if (!File.Exists(full))
        {
            EngineLog.Warning("UI font not found (" + full + "); the built-in font is used.");
            return BuiltIn;
        }
        var codepoints = Codepoints();
        var loaded = new Font[AtlasSizes.Length];
        for (int i = 0; i < AtlasSizes.Length; i++)
        {
            loaded[i] = Raylib.LoadFontEx(full, AtlasSizes[i], codepoints, codepoints.Length);
            if (loaded[i].Texture.Id == 0 || loaded[i].GlyphCount == 0)
            {
                for (int j = 0; j < i; j++) Raylib.UnloadFont(loaded[j]);
                EngineLog.Warning("UI font could not be read (" + full + "); the built-in font is used.");
                return BuiltIn;
            }
            Raylib.SetTextureFilter(loaded[i].Texture, TextureFilter.Bilinear);
        }
        return new UiFont(loaded);
    }

    /// <summary>The atlas to draw text of <paramref name="size"/> pixels from.</summary>
    public Font For(float size)
    {
        if (fonts.Length == 0) return Raylib.GetFontDefault();
        for (int i = 0; i < fonts.Length; i++)
            if (AtlasSizes[i] >= size) return fonts[i];
        return fonts[^1];
    }

    /// <summary>Extra pen advance between glyphs: the built-in bitmap face needs air, a TrueType face carries its own.</summary>
    public float Spacing(float size) => fonts.Length == 0 ? MathF.Max(1f, size / 10f) : 0f;

    // Latin-1 plus the punctuation and arrows the texts use.
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715 });
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var f in fonts) Raylib.UnloadFont(f);
    }
}
