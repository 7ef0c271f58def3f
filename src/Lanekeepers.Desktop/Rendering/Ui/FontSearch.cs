using Lanekeepers.Engine.Storage;

namespace Lanekeepers.Desktop.Rendering.Ui;

/// <summary>
/// Finds the interface's fonts by walking the usual font folders, without starting any program: only regular
/// .ttf and .otf files, known good sans-serif faces first, and a bounded walk (depth and entries) so a huge or
/// looping folder tree cannot stall the start.
/// </summary>
internal static class FontSearch
{
    public const int DefaultMaxDepth = 5;
    public const int DefaultMaxEntries = 20_000;

    /// <summary>Regular faces, best first.</summary>
    public static readonly IReadOnlyList<string> RegularNames =
    [
        "DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf", "NotoSans-Regular.otf", "FreeSans.ttf",
        "FreeSans.otf", "segoeui.ttf", "Arial.ttf", "arial.ttf",
    ];

    /// <summary>Bold faces, best first.</summary>
    public static readonly IReadOnlyList<string> BoldNames =
    [
        "DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "NotoSans-Bold.ttf", "NotoSans-Bold.otf", "FreeSansBold.ttf",
        "FreeSansBold.otf", "segoeuib.ttf", "Arial Bold.ttf", "arialbd.ttf",
    ];

    /// <summary>The font folders of this platform, most general first.</summary>
    public static IReadOnlyList<string> SystemFolders(Func<string, string?> environment)
    {
        var home = environment("HOME");
        if (OperatingSystem.IsWindows())
        {
            var windows = environment("WINDIR") ?? @"C:\Windows";
            var local = environment("LOCALAPPDATA");
            return local is null
                ? [Path.Combine(windows, "Fonts")]
                : [Path.Combine(windows, "Fonts"), Path.Combine(local, "Microsoft", "Windows", "Fonts")];
        }

        if (OperatingSystem.IsMacOS())
        {
            var folders = new List<string> { "/System/Library/Fonts", "/Library/Fonts" };
            if (!string.IsNullOrEmpty(home))
            {
                folders.Add(Path.Combine(home, "Library", "Fonts"));
            }

            return folders;
        }

        var unix = new List<string> { "/usr/share/fonts", "/usr/local/share/fonts" };
        var dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome))
        {
            unix.Add(Path.Combine(dataHome, "fonts"));
        }
        else if (!string.IsNullOrEmpty(home))
        {
            unix.Add(Path.Combine(home, ".local", "share", "fonts"));
        }

        if (!string.IsNullOrEmpty(home))
        {
            unix.Add(Path.Combine(home, ".fonts"));
        }

        return unix;
    }

    /// <summary>The best regular and bold faces under <paramref name="folders"/>; either is null when none was found.</summary>
    public static FontChoice Find(IReadOnlyList<string> folders, int maxDepth = DefaultMaxDepth, int maxEntries = DefaultMaxEntries)
    {
        var regular = new Best(RegularNames, bold: false);
        var bold = new Best(BoldNames, bold: true);
        var budget = maxEntries;
        var pending = new Queue<(string Folder, int Depth)>();
        foreach (var folder in folders)
        {
            pending.Enqueue((folder, 0));

            // Each folder of the list is walked whole before the next, so the list's order is the tie-break.
            while (pending.Count > 0 && budget > 0 && !(regular.IsIdeal && bold.IsIdeal))
            {
                var (current, depth) = pending.Dequeue();
                var entries = Entries(current, budget);
                budget -= entries.Count;
                foreach (var entry in entries)
                {
                    if (Directory.Exists(entry))
                    {
                        if (depth < maxDepth)
                        {
                            pending.Enqueue((entry, depth + 1));
                        }
                    }
                    else if (IsScalable(entry) && FileKinds.Of(entry) == FileKind.Regular)
                    {
                        regular.Offer(entry);
                        bold.Offer(entry);
                    }
                }
            }

            pending.Clear();
        }

        return new FontChoice(regular.Path, bold.Path);
    }

    /// <summary>At most <paramref name="limit"/> entries of <paramref name="folder"/>, sorted so the same folders always give the same choice.</summary>
    private static List<string> Entries(string folder, int limit)
    {
        var entries = new List<string>();
        try
        {
            foreach (var entry in Directory.EnumerateFileSystemEntries(folder))
            {
                if (entries.Count == limit)
                {
                    break;
                }

                entries.Add(entry);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // A folder that cannot be read holds no fonts for us.
        }

        entries.Sort(StringComparer.Ordinal);
        return entries;
    }

    private static bool IsScalable(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    /// <summary>The best face seen so far: a known name by its rank, else any plain sans face of the right weight.</summary>
    private sealed class Best(IReadOnlyList<string> names, bool bold)
    {
        private int _rank = int.MaxValue;

        public string? Path { get; private set; }

        public bool IsIdeal => _rank == 0;

        public void Offer(string path)
        {
            var rank = Rank(System.IO.Path.GetFileName(path));
            if (rank < _rank)
            {
                _rank = rank;
                Path = path;
            }
        }

        private int Rank(string fileName)
        {
            for (var i = 0; i < names.Count; i++)
            {
                if (string.Equals(fileName, names[i], StringComparison.OrdinalIgnoreCase))
                {
                    return i;
                }
            }

            var stem = System.IO.Path.GetFileNameWithoutExtension(fileName);
            if (!stem.Contains("sans", StringComparison.OrdinalIgnoreCase) || HasAny(stem, "mono", "italic", "oblique", "condensed", "light", "thin", "black", "semi", "extra"))
            {
                return int.MaxValue;
            }

            return stem.Contains("bold", StringComparison.OrdinalIgnoreCase) == bold ? names.Count : int.MaxValue;
        }

        private static bool HasAny(string text, params string[] parts)
        {
            foreach (var part in parts)
            {
                if (text.Contains(part, StringComparison.OrdinalIgnoreCase))
                {
                    return true;
                }
            }

            return false;
        }
    }
}
