namespace Lanekeepers.Game.Tests.Fixtures;

/// <summary>The repository's content folder, and copies of it that a test may change.</summary>
internal static class ContentFolders
{
    public static string Shipped
    {
        get
        {
            for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            {
                if (File.Exists(Path.Combine(folder.FullName, "Lanekeepers.slnx")))
                {
                    return Path.Combine(folder.FullName, "content");
                }
            }

            throw new DirectoryNotFoundException("The repository root was not found above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>A copy of the shipped content in a new folder under <paramref name="parent"/>.</summary>
    public static string CopyOfShipped(string parent)
    {
        var target = Path.Combine(parent, "content");
        foreach (var file in Directory.GetFiles(Shipped, "*.json", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(target, Path.GetRelativePath(Shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }

        return target;
    }
}
