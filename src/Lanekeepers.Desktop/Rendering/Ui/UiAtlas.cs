using System.Numerics;
using Raylib_cs;

namespace Lanekeepers.Desktop.Rendering.Ui;

/// <summary>
/// One texture for the whole interface: soft discs at a few sizes for round edges and every font's glyphs. With a
/// single texture, the interface goes to the GPU in one draw call instead of one per texture switch.
/// Pictures are placed on shelves from the top left; when it is full, it starts over.
/// </summary>
internal sealed unsafe class UiAtlas : IDisposable
{
    public const int Size = 2048;

    /// <summary>Disc diameters in pixels; round edges take the smallest one not smaller than they are.</summary>
    public static readonly int[] DiscSizes = [16, 32, 64, 128, 256];

    private const int Gap = 2;

    private readonly Rectangle[] _discs = new Rectangle[DiscSizes.Length];
    private int _shelfX;
    private int _shelfY;
    private int _shelfHeight;

    public UiAtlas()
    {
        var blank = Raylib.GenImageColor(Size, Size, new Color(255, 255, 255, 0));
        Texture = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        Raylib.SetTextureFilter(Texture, TextureFilter.Bilinear);
        Reset(clear: false);
    }

    /// <summary>Raised when the atlas started over; pictures placed before are gone.</summary>
    public event Action? Cleared;

    public Texture2D Texture { get; }

    /// <summary>How often the atlas started over since it was made.</summary>
    public int Restarts { get; private set; }

    /// <summary>A point of solid white, for flat areas.</summary>
    public Vector2 Solid { get; private set; }

    /// <summary>The disc to draw a round edge of <paramref name="radius"/> pixels with, in texture coordinates.</summary>
    public Rectangle DiscFor(float radius)
    {
        var diameter = radius * 2f;
        for (var i = 0; i < DiscSizes.Length; i++)
        {
            if (DiscSizes[i] >= diameter)
            {
                return _discs[i];
            }
        }

        return _discs[^1];
    }

    /// <summary>Copies an image in (any pixel format); false if it does not fit even in an empty atlas.</summary>
    public bool TryAdd(Image image, out Vector2 topLeft)
    {
        topLeft = default;
        if (image.Width + Gap > Size || image.Height + Gap > Size)
        {
            return false;
        }

        if (!TryPlace(image.Width, image.Height, out var x, out var y))
        {
            // Quads already queued this frame still point into the old pictures: draw them before they go.
            Rlgl.DrawRenderBatchActive();
            Reset(clear: true);
            Restarts++;
            Cleared?.Invoke();
            if (!TryPlace(image.Width, image.Height, out x, out y))
            {
                return false;
            }
        }

        var copy = Raylib.ImageCopy(image);
        Raylib.ImageFormat(ref copy, PixelFormat.UncompressedR8G8B8A8);
        Raylib.UpdateTextureRec(Texture, new Rectangle(x, y, copy.Width, copy.Height), copy.Data);
        Raylib.UnloadImage(copy);
        topLeft = new Vector2(x, y);
        return true;
    }

    public void Dispose() => Raylib.UnloadTexture(Texture);

    private void Reset(bool clear)
    {
        _shelfX = 0;
        _shelfY = 0;
        _shelfHeight = 0;

        // Clears the whole texture, then puts back the discs and the solid point.
        if (clear)
        {
            var blank = Raylib.GenImageColor(Size, Size, new Color(255, 255, 255, 0));
            Raylib.UpdateTexture(Texture, blank.Data);
            Raylib.UnloadImage(blank);
        }

        for (var i = DiscSizes.Length - 1; i >= 0; i--)
        {
            var disc = CreateDisc(DiscSizes[i]);
            TryPlace(disc.Width, disc.Height, out var x, out var y);
            Raylib.UpdateTextureRec(Texture, new Rectangle(x, y, disc.Width, disc.Height), disc.Data);
            Raylib.UnloadImage(disc);

            // One texel of margin inside the picture keeps bilinear filtering from reaching the neighbours.
            _discs[i] = new Rectangle((x + 1f) / Size, (y + 1f) / Size, (DiscSizes[i] - 2f) / Size, (DiscSizes[i] - 2f) / Size);
        }

        var largest = _discs[^1];
        Solid = new Vector2(largest.X + largest.Width * 0.5f, largest.Y + largest.Height * 0.5f);
    }

    private bool TryPlace(int width, int height, out int x, out int y)
    {
        if (_shelfX + width + Gap > Size)
        {
            _shelfY += _shelfHeight + Gap;
            _shelfX = 0;
            _shelfHeight = 0;
        }

        x = _shelfX;
        y = _shelfY;
        if (_shelfY + height + Gap > Size)
        {
            return false;
        }

        _shelfX += width + Gap;
        _shelfHeight = Math.Max(_shelfHeight, height);
        return true;
    }

    /// <summary>A white disc filling the square but for a texel of margin, with about a texel and a half of soft rim.</summary>
    private static Image CreateDisc(int size)
    {
        var image = Raylib.GenImageColor(size, size, new Color(255, 255, 255, 0));
        var pixels = (Color*)image.Data;
        var half = size * 0.5f;
        var radius = half - 1f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x + 0.5f - half;
                var dy = y + 0.5f - half;
                var distance = MathF.Sqrt(dx * dx + dy * dy);
                var alpha = Math.Clamp((radius - distance) / 1.5f + 0.5f, 0f, 1f);
                pixels[y * size + x] = new Color((byte)255, (byte)255, (byte)255, (byte)(alpha * 255f + 0.5f));
            }
        }

        return image;
    }
}
