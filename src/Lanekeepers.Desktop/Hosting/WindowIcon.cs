using System.Reflection;
using Raylib_cs;

namespace Lanekeepers.Desktop.Hosting;

/// <summary>The game's icon on the window and the task bar, from the PNG sizes built into the executable.</summary>
internal static class WindowIcon
{
    private static readonly int[] Sizes = [32, 64, 128];

    /// <summary>Sets the icon; on macOS the application bundle gives it, and a window cannot have its own.</summary>
    public static unsafe void Apply()
    {
        if (OperatingSystem.IsMacOS())
        {
            return;
        }

        var images = new List<Image>(Sizes.Length);
        foreach (var size in Sizes)
        {
            using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream($"Icons.lanekeepers-{size}.png");
            if (stream is null)
            {
                continue;
            }

            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            var image = Raylib.LoadImageFromMemory(".png", bytes);
            if (image.Width > 0)
            {
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                images.Add(image);
            }
        }

        var icons = images.ToArray();
        fixed (Image* first = icons)
        {
            Raylib.SetWindowIcons(first, icons.Length);
        }

        foreach (var image in icons)
        {
            Raylib.UnloadImage(image);
        }
    }
}
