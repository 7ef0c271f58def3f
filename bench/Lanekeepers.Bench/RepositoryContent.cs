namespace Lanekeepers.Bench;

/// <summary>The repository's content folder, found by walking up from the build output to the solution file.</summary>
internal static class RepositoryContent
{
    public static string Folder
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

            throw new DirectoryNotFoundException("No Lanekeepers.slnx above " + AppContext.BaseDirectory);
        }
    }
}
