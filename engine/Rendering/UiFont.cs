using Engine.Logging;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// A TrueType face rasterised at a few sizes, so UI text at any size is drawn from the nearest larger atlas and
/// scaled down (never up, which would blur). Every size is rasterised on a worker as soon as the face is loaded
/// (before the window opens, so beside its opening), and a size's atlas goes to the device on its first use, so
/// the first frames pay only for the uploads of the sizes they show. Window host only; a face that is missing or
/// cannot be read means the built-in font.
/// </summary>
internal sealed unsafe class UiFont : IDisposable
{
    // The sizes the UI uses most; a request between two is drawn from the larger one.
    private static readonly int[] AtlasSizes = { 16, 24, 36, 54, 80 };

    // Space around each glyph in an atlas, as the library's own loader leaves.
    private const int GlyphPadding = 4;

    private readonly string? path;
    private readonly Font[] fonts;
    private readonly bool[] loaded;
    private readonly Task<Rasterised?>[] rasterised;
    private bool failed;

    /// <summary>A size's glyphs and atlas image, made without the device.</summary>
    private sealed class Rasterised
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public int Count;
        public Image Atlas;
    }

    private UiFont(string? path)
    {
        this.path = path;
        fonts = new Font[path == null ? 0 : AtlasSizes.Length];
        loaded = new bool[fonts.Length];
        rasterised = new Task<Rasterised?>[fonts.Length];
        for (int i = 0; i < rasterised.Length; i++)
        {
            int size = AtlasSizes[i];
            rasterised[i] = Task.Run(() => Rasterise(path!, size));
        }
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
        if (!loaded[i] && !Upload(i)) return Raylib.GetFontDefault();
        return fonts[i];
    }

    /// <summary>Extra pen advance between glyphs: the built-in bitmap face needs air, a TrueType face carries its own.</summary>
    public float Spacing(float size) => IsBuiltIn ? MathF.Max(1f, size / 10f) : 0f;

    // Uploads size i's atlas, waiting for its rasterising if that is still running.
    private bool Upload(int i)
    {
        var r = Take(i);
        var font = new Font { BaseSize = AtlasSizes[i], GlyphPadding = GlyphPadding };
        if (r != null)
        {
            font.Texture = Raylib.LoadTextureFromImage(r.Atlas);
            Raylib.UnloadImage(r.Atlas);
            font.GlyphCount = r.Count;
            font.Glyphs = r.Glyphs;
            font.Recs = r.Recs;
        }
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            if (r != null) Free(r.Glyphs, r.Recs, r.Count);
            if (font.Texture.Id != 0) Raylib.UnloadTexture(font.Texture);
            failed = true;
            EngineLog.Warning("UI font could not be read (" + path + "); the built-in font is used.");
            return false;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        fonts[i] = font;
        loaded[i] = true;
        return true;
    }

    // Size i's rasterised glyphs, once: null when they could not be made.
    private Rasterised? Take(int i)
    {
        var task = rasterised[i];
        rasterised[i] = Task.FromResult<Rasterised?>(null);
        try { return task.GetAwaiter().GetResult(); }
        catch (Exception) { return null; } // no library or no face: the warning follows
    }

    // What the library's own loader does short of the upload: the glyphs, packed into one atlas image, each
    // glyph's image then cut from the atlas. Needs no device, so it runs on any thread.
    private static Rasterised? Rasterise(string path, int size)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        var codepoints = Codepoints.Value;
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* c = codepoints)
            glyphs = Raylib.LoadFontData(d, data.Length, size, c, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        for (int g = 0; g < codepoints.Length; g++)
        {
            Raylib.UnloadImage(glyphs[g].Image);
            glyphs[g].Image = Raylib.ImageFromImage(atlas, recs[g]);
        }
        return new Rasterised { Glyphs = glyphs, Recs = recs, Count = codepoints.Length, Atlas = atlas };
    }

    private static void Free(GlyphInfo* glyphs, Rectangle* recs, int count)
    {
        Raylib.UnloadFontData(glyphs, count);
        if (recs != null) Raylib.MemFree(recs);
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
        {
            if (loaded[i]) Raylib.UnloadFont(fonts[i]);
            else if (Take(i) is { } r)
            {
                Raylib.UnloadImage(r.Atlas);
                Free(r.Glyphs, r.Recs, r.Count);
            }
            loaded[i] = false;
        }
    }
}
