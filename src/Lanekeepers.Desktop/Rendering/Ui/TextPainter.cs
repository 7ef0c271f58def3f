/*
 * Draws a string through raylib at a place worked out from its measured size. Draw takes a font
 * from FontLibrary and null-terminated UTF-8 bytes from its own cache, measures, lets Place align
 * the result, then paints an optional shadow and the text over it.
 */
using System.Numerics;
using System.Text;
using Lanekeepers.Engine.UI;
using Raylib_cs;
using EngineColor = Lanekeepers.Engine.Mathematics.Color;

namespace Lanekeepers.Desktop.Rendering.Ui;

/// <summary>Lines of text in a rectangle, with a soft shadow under light text that lies over the scene.</summary>
internal sealed unsafe class TextPainter
{
    private const int MaxCachedTexts = 512;

    private readonly FontLibrary _fonts;
    /// <summary>
    /// Spares encoding the same text every frame. The arrays are handed out uncopied, so callers
    /// must only read them.
    /// </summary>
    private readonly Dictionary<string, byte[]> _utf8 = new(StringComparer.Ordinal);

    public TextPainter(FontLibrary fonts) => _fonts = fonts;

    /// <summary>Draws the text; <paramref name="overScene"/> asks for the shadow that keeps light text readable over the scene.</summary>
    public void Draw(string content, in PixelRect rect, float pixelSize, bool bold, TextAlignment alignment, EngineColor color, bool overScene)
    {
        // Leaving here also avoids loading a font or caching bytes for text that would not show.
        if (content.Length == 0 || pixelSize < 1f || color.A <= 0f)
        {
            return;
        }

        // Asked for anew on each draw: a later Get may evict this font or restart the atlas, which
        // unloads it.
        var font = _fonts.Get(bold, pixelSize);
        var bytes = Utf8(content);
        var spacing = pixelSize * 0.02f;
        fixed (byte* text = bytes)
        {
            var size = Raylib.MeasureTextEx(font, (sbyte*)text, pixelSize, spacing);
            var position = Place(rect, size, alignment);
            // Centring can give half pixels, which would blur the glyphs: a text 37 wide in a
            // rectangle 100 wide starts at 31.5, rounded to 32.
            position = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
            // Green weighs most: pure green (0.59) counts as light, pure red (0.3) does not.
            var luminance = color.R * 0.3f + color.G * 0.59f + color.B * 0.11f;
            if (overScene && luminance > 0.5f)
            {
                var shadow = new EngineColor(0.05f, 0.07f, 0.12f, 0.45f * color.A);
                var offset = MathF.Max(1f, MathF.Round(pixelSize * 0.06f));
                Raylib.DrawTextEx(font, (sbyte*)text, position + new Vector2(0f, offset), pixelSize, spacing, UiPainter.ToRaylib(shadow));
            }

            Raylib.DrawTextEx(font, (sbyte*)text, position, pixelSize, spacing, UiPainter.ToRaylib(color));
        }
    }

    private static Vector2 Place(in PixelRect rect, Vector2 size, TextAlignment alignment)
    {
        // Relies on the numeric order of TextAlignment, three columns to a row: value 5 gives
        // column 2 and row 1, the right edge at mid-height. Text larger than the rectangle
        // overhangs it, as nothing here clips or wraps.
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var x = column switch
        {
            0 => rect.X,
            1 => rect.X + (rect.Width - size.X) * 0.5f,
            _ => rect.X + rect.Width - size.X,
        };
        var y = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - size.Y) * 0.5f,
            _ => rect.Y + rect.Height - size.Y,
        };
        return new Vector2(x, y);
    }

    private byte[] Utf8(string content)
    {
        if (_utf8.TryGetValue(content, out var bytes))
        {
            return bytes;
        }

        if (_utf8.Count >= MaxCachedTexts)
        {
            // Dropping everything bounds the cache when texts keep changing; those still in use
            // are encoded again on their next draw.
            _utf8.Clear();
        }

        var count = Encoding.UTF8.GetByteCount(content);
        // The extra byte stays zero and ends the string for raylib, which gets no length.
        bytes = new byte[count + 1];
        Encoding.UTF8.GetBytes(content, 0, content.Length, bytes, 0);
        _utf8[content] = bytes;
        return bytes;
    }
}
