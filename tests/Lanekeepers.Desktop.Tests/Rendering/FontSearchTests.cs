/*
 * Checks how FontSearch picks a regular and a bold sans face from folders on disk, and which
 * system folders it looks in. Each test builds a tree of dummy files under its own temporary root,
 * runs Find on one or more folders and compares the paths chosen. The name of a face counts first
 * and the order of the folders second, while depth, entry count and file kind limit what is
 * considered at all.
 */
using Lanekeepers.Desktop.Rendering.Ui;
using Lanekeepers.Engine.Tests.Fixtures;

namespace Lanekeepers.Desktop.Tests.Rendering;

public sealed class FontSearchTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("lanekeepers-fonts-").FullName;

    /// <summary>
    /// Each face is chosen on its own, so the second row mixes families: DejaVuSans beats
    /// LiberationSans although folder a comes first, and the only bold is FreeSansBold. A face
    /// without a match stays null. The last two rows mark the depth limit: a font five folders
    /// below the root is found, one six below is not.
    /// </summary>
    public static TheoryData<string[], string?, string?> Trees => new()
    {
        // Files under the first folder, then the regular and the bold face expected (relative paths).
        { ["truetype/dejavu/DejaVuSans.ttf", "truetype/dejavu/DejaVuSans-Bold.ttf"], "truetype/dejavu/DejaVuSans.ttf", "truetype/dejavu/DejaVuSans-Bold.ttf" },
        { ["a/LiberationSans-Regular.ttf", "b/DejaVuSans.ttf", "c/FreeSansBold.otf"], "b/DejaVuSans.ttf", "c/FreeSansBold.otf" },
        { ["noto/NotoSans-Regular.ttf", "noto/NotoSans-Bold.ttf", "noto/NotoSans-Italic.ttf"], "noto/NotoSans-Regular.ttf", "noto/NotoSans-Bold.ttf" },
        // Unknown names: a plain sans face of the right weight, never a mono, italic or symbol face.
        { ["x/OpenSymbol.ttf", "x/SomeSansMono.ttf", "x/SomeSans-Italic.ttf", "x/SomeSans.otf", "x/SomeSans-Bold.otf"], "x/SomeSans.otf", "x/SomeSans-Bold.otf" },
        // Only scalable files: collections, bitmaps and look-alike names are passed over.
        { ["x/DejaVuSans.ttc", "x/DejaVuSans.pcf.gz", "x/DejaVuSans.ttf.bak"], null, null },
        { ["x/OpenSymbol.ttf"], null, null },
        { [], null, null },
        // Deeper than the walk goes: not found.
        { ["1/2/3/4/5/6/DejaVuSans.ttf"], null, null },
        { ["1/2/3/4/5/DejaVuSans.ttf"], "1/2/3/4/5/DejaVuSans.ttf", null },
    };

    [Theory]
    [MemberData(nameof(Trees))]
    public void The_best_sans_faces_in_the_folders_are_chosen(string[] files, string? regular, string? bold)
    {
        foreach (var file in files)
        {
            Touch(Path.Combine(_root, file));
        }

        // The second folder doesn't exist and must be passed over without an exception.
        var found = FontSearch.Find([_root, Path.Combine(_root, "missing")]);

        Assert.Equal(new FontChoice(Full(regular), Full(bold)), found);
    }

    [Fact]
    public void A_better_name_wins_over_an_earlier_folder_and_folders_break_ties_in_order()
    {
        var first = Path.Combine(_root, "first");
        var second = Path.Combine(_root, "second");
        Touch(Path.Combine(first, "LiberationSans-Regular.ttf"));
        Touch(Path.Combine(first, "DejaVuSans-Bold.ttf"));
        Touch(Path.Combine(second, "DejaVuSans.ttf"));
        Touch(Path.Combine(second, "DejaVuSans-Bold.ttf"));

        var found = FontSearch.Find([first, second]);

        // The regular face comes from the second folder because its name ranks higher. The bold
        // name is the same in both, so the first folder wins.
        Assert.Equal(new FontChoice(Path.Combine(second, "DejaVuSans.ttf"), Path.Combine(first, "DejaVuSans-Bold.ttf")), found);
    }

    [Fact]
    public void A_pipe_or_a_folder_with_a_font_name_is_never_taken()
    {
        // The pipe and the folder carry the preferred names right at the root, so only their kind
        // can rule them out. The lesser FreeSans must then be chosen, and bold stays null.
        SpecialFiles.MakeFifo(Path.Combine(_root, "DejaVuSans.ttf"));
        Directory.CreateDirectory(Path.Combine(_root, "DejaVuSans-Bold.ttf"));
        Touch(Path.Combine(_root, "z", "FreeSans.ttf"));

        Assert.Equal(new FontChoice(Path.Combine(_root, "z", "FreeSans.ttf"), null), FontSearch.Find([_root]));
    }

    /// <summary>
    /// The 20 text files come first and count too. A budget of 10 runs out among them, while 40
    /// leaves enough to reach the font, so the budget spans all folders and not each one.
    /// </summary>
    [Theory]
    [InlineData(10, false)]
    [InlineData(40, true)]
    public void The_walk_stops_after_its_entry_budget(int maxEntries, bool found)
    {
        var crowded = Path.Combine(_root, "crowded");
        for (var i = 0; i < 20; i++)
        {
            Touch(Path.Combine(crowded, $"readme-{i:00}.txt"));
        }

        var fonts = Path.Combine(_root, "fonts");
        Touch(Path.Combine(fonts, "DejaVuSans.ttf"));

        var choice = FontSearch.Find([crowded, fonts], maxEntries: maxEntries);

        Assert.Equal(found ? Path.Combine(fonts, "DejaVuSans.ttf") : null, choice.Regular);
    }

    [Fact]
    public void A_folder_that_links_to_itself_ends_the_walk()
    {
        // Following this link would lead back to the root again and again. The font must be found
        // by its direct path, not by one through the link.
        Directory.CreateSymbolicLink(Path.Combine(_root, "loop"), _root);
        Touch(Path.Combine(_root, "loop-free", "DejaVuSans.ttf"));

        Assert.Equal(Path.Combine(_root, "loop-free", "DejaVuSans.ttf"), FontSearch.Find([_root]).Regular);
    }

    /// <summary>
    /// Each row holds HOME, XDG_DATA_HOME and the folders expected, in order. An absolute
    /// XDG_DATA_HOME replaces .local/share, a relative one is ignored, and .fonts depends on HOME
    /// alone. Without either variable only the two shared folders remain.
    /// </summary>
    public static TheoryData<string?, string?, string[]> UnixFolders => new()
    {
        { "/home/ann", null, ["/usr/share/fonts", "/usr/local/share/fonts", "/home/ann/.local/share/fonts", "/home/ann/.fonts"] },
        { "/home/ann", "/data", ["/usr/share/fonts", "/usr/local/share/fonts", "/data/fonts", "/home/ann/.fonts"] },
        { "/home/ann", "relative", ["/usr/share/fonts", "/usr/local/share/fonts", "/home/ann/.local/share/fonts", "/home/ann/.fonts"] },
        { null, null, ["/usr/share/fonts", "/usr/local/share/fonts"] },
    };

    [SkippableTheory]
    [MemberData(nameof(UnixFolders))]
    public void The_user_font_folders_follow_the_environment(string? home, string? dataHome, string[] expected)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "These are the Linux font folders.");

        // The variables are looked up through this function, so the result doesn't depend on the
        // machine running the test.
        var folders = FontSearch.SystemFolders(name => name switch { "HOME" => home, "XDG_DATA_HOME" => dataHome, _ => null });

        Assert.Equal(expected, folders);
    }

    /// <summary>
    /// A recursive delete removes a symbolic link itself and doesn't follow it, so the loop does no
    /// harm here.
    /// </summary>
    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string? Full(string? relative) => relative is null ? null : Path.Combine(_root, relative);

    /// <summary>
    /// Writes a single zero byte, which is no real font: the search has to choose by name and
    /// place, without reading the content.
    /// </summary>
    private static void Touch(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, [0]);
    }
}
