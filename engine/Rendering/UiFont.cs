using Engine.Logging;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// A TrueType face rasterised at a few sizes, so UI text at any size is drawn from the nearest larger atlas and
/// scaled down (never up, which would blur). Each size is rasterised on its first use, so start-up pays only for
/// the sizes the first screen shows. Window host only; a face that is missing or cannot be read means the
/// built-in font.
/// </summary>
internal sealed class UiFont : IDisposable
{
    // The sizes the UI uses most; a request between two is drawn from the larger one.
    private static readonly int[] AtlasSizes = { 16, 24, 36, 54, 80 };

    private readonly string? path;
    private readonly Font[] fonts;
    private readonly bool[] loaded;
    private bool failed;

    private UiFont(string? path)
    {
        this.path = path;
        fonts = new Font[path == null ? 0 : AtlasSizes.Length];
        loaded = new bool[fonts.Length];
    }

    public static readonly UiFont BuiltIn = new(null);

    public bool IsBuiltIn => path == null || failed;

    /// <summary>The face at <paramref name="path"/> (relative paths from the executable's folder); nothing is
    /// rasterised until a size is first asked for.</summary>
    public static UiFont Load(string? path)
    {
        if (string.IsNullOrEmpty(path)) return BuiltIn;
        var full = Path.IsPathRooted(path) ? path : Path.Combine(AppContext.BaseDirectory, path);
        if (!File.Exists(full))
        {
            EngineLog.Warning("UI font not found (" + full + "); the built-in font is used.");
            return BuiltIn;
        }
        return new UiFont(full);
    }

    /// <summary>The atlas to draw text of <paramref name="size"/> pixels from.</summary>
    public Font For(float size)
    {
        if (IsBuiltIn) return Raylib.GetFontDefault();
        int i = 0;
        while (i < AtlasSizes.Length - 1 && AtlasSizes[i] < size) i++;
        if (!loaded[i] && !Rasterise(i)) return Raylib.GetFontDefault();
        return fonts[i];
    }

    /// <summary>Extra pen advance between glyphs: the built-in bitmap face needs air, a TrueType face carries its own.</summary>
    public float Spacing(float size) => IsBuiltIn ? MathF.Max(1f, size / 10f) : 0f;

    private bool Rasterise(int i)
    {
        var codepoints = Codepoints.Value;
        var font = Raylib.LoadFontEx(path, AtlasSizes[i], codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            if (font.Texture.Id != 0) Raylib.UnloadFont(font);
            failed = true;
            EngineLog.Warning("UI font could not be read (" + path + "); the built-in font is used.");
            return false;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        fonts[i] = font;
        loaded[i] = true;
        return true;
    }

    private static readonly Lazy<int[]> Codepoints = new(BuildCodepoints);

    // Latin-1 plus the punctuation and arrows the texts use.
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715 });
        return list.ToArray();
    }

    public void Dispose()
    {
        for (int i = 0; i < fonts.Length; i++)
            if (loaded[i]) Raylib.UnloadFont(fonts[i]);
    }
}
