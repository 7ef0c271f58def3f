using Lanekeepers.Engine.Logging;
using Raylib_cs;

namespace Lanekeepers.Desktop.Rendering.Ui;

/// <summary>
/// The interface's fonts: a scalable system font (regular and bold) rasterised at the pixel sizes the picture needs,
/// so text is sharp at any window size, each size's glyphs moved into the interface atlas; the built-in font when no
/// font file can be found.
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    private const int MaxLoaded = 24;
    private const int FirstCodepoint = 32;
    private const int LastCodepoint = 255;

    private readonly List<LoadedFont> _loaded = new();
    private readonly int[] _codepoints;
    private readonly UiAtlas _atlas;
    private long _useCounter;

    public FontLibrary(Logger log, UiAtlas atlas)
    {
        _atlas = atlas;
        _atlas.Cleared += UnloadAll;
        _codepoints = new int[LastCodepoint - FirstCodepoint + 1];
        for (var i = 0; i < _codepoints.Length; i++)
        {
            _codepoints[i] = FirstCodepoint + i;
        }

        var folders = FontSearch.SystemFolders(Environment.GetEnvironmentVariable);
        var found = FontSearch.Find(folders);
        RegularPath = found.Regular;
        BoldPath = found.Bold ?? RegularPath;
        if (RegularPath is null)
        {
            log.Warning($"No scalable sans-serif font was found in {string.Join(", ", folders)}; texts use the built-in font.");
        }
        else
        {
            log.Info($"Fonts: '{RegularPath}' and '{BoldPath}'.");
        }
    }

    public string? RegularPath { get; }

    public string? BoldPath { get; }

    /// <summary>The font for text drawn <paramref name="pixelSize"/> pixels high, loaded at that size.</summary>
    public Font Get(bool bold, float pixelSize)
    {
        var path = bold ? BoldPath : RegularPath;
        if (path is null)
        {
            return Raylib.GetFontDefault();
        }

        var size = Bucket(pixelSize);
        _useCounter++;
        for (var i = 0; i < _loaded.Count; i++)
        {
            var candidate = _loaded[i];
            if (candidate.Bold == bold && candidate.Size == size)
            {
                candidate.LastUse = _useCounter;
                return candidate.Font;
            }
        }

        if (_loaded.Count >= MaxLoaded)
        {
            EvictLeastRecentlyUsed();
        }

        var font = Load(path, size);
        _loaded.Add(new LoadedFont { Bold = bold, Size = size, Font = font, LastUse = _useCounter });
        return font;
    }

    public void Dispose()
    {
        _atlas.Cleared -= UnloadAll;
        UnloadAll();
    }

    /// <summary>
    /// Sizes are rounded up to steps about a tenth apart, so that text changing size every frame (a label in the
    /// world while the camera moves, a resize) does not load a font per pixel; the text is drawn at its own size.
    /// </summary>
    internal static int Bucket(float pixelSize)
    {
        var size = (int)MathF.Ceiling(MathF.Max(6f, pixelSize));
        if (size <= 16)
        {
            return size;
        }

        var bucket = 16f;
        while (bucket < size)
        {
            bucket *= 1.1f;
        }

        return (int)MathF.Ceiling(bucket);
    }

    private Font Load(string path, int size)
    {
        var font = Raylib.LoadFontEx(path, size, _codepoints, _codepoints.Length);
        if (font.Texture.Id == 0)
        {
            return Raylib.GetFontDefault();
        }

        var glyphs = Raylib.LoadImageFromTexture(font.Texture);

        // The glyph sheet is a power of two and mostly empty: only the part in use goes into the atlas, so that the
        // sizes of one screen fit together instead of starting the atlas over every frame.
        var used = UsedArea(font, glyphs.Width, glyphs.Height);
        Raylib.ImageCrop(ref glyphs, new Rectangle(0, 0, used.X, used.Y));
        var moved = _atlas.TryAdd(glyphs, out var topLeft);
        Raylib.UnloadImage(glyphs);
        if (!moved)
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            return font;
        }

        for (var i = 0; i < font.GlyphCount; i++)
        {
            font.Recs[i].X += topLeft.X;
            font.Recs[i].Y += topLeft.Y;
        }

        Raylib.UnloadTexture(font.Texture);
        font.Texture = _atlas.Texture;
        return font;
    }

    private static (int X, int Y) UsedArea(Font font, int width, int height)
    {
        var right = 1f;
        var bottom = 1f;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var rec = font.Recs[i];
            right = MathF.Max(right, rec.X + rec.Width);
            bottom = MathF.Max(bottom, rec.Y + rec.Height);
        }

        // A texel beyond the last glyph keeps bilinear filtering inside the sheet.
        return (Math.Min(width, (int)MathF.Ceiling(right) + 1), Math.Min(height, (int)MathF.Ceiling(bottom) + 1));
    }

    private void UnloadAll()
    {
        foreach (var font in _loaded)
        {
            Unload(font.Font);
        }

        _loaded.Clear();
    }

    private void EvictLeastRecentlyUsed()
    {
        var oldest = 0;
        for (var i = 1; i < _loaded.Count; i++)
        {
            if (_loaded[i].LastUse < _loaded[oldest].LastUse)
            {
                oldest = i;
            }
        }

        Unload(_loaded[oldest].Font);
        _loaded.RemoveAt(oldest);
    }

    private void Unload(Font font)
    {
        if (font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            return;
        }

        // The atlas is shared and outlives the font: only the glyphs and their places go.
        if (font.Texture.Id == _atlas.Texture.Id)
        {
            font.Texture = default;
        }

        Raylib.UnloadFont(font);
    }

    private sealed class LoadedFont
    {
        public bool Bold { get; init; }

        public int Size { get; init; }

        public Font Font { get; init; }

        public long LastUse { get; set; }
    }
}
