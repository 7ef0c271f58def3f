/*
 * Checks TextFile against real files of chosen sizes, and the wording it gives a size. Each test
 * case works in its own temporary folder, which Dispose deletes with its contents.
 */
using Lanekeepers.Engine.Storage;

namespace Lanekeepers.Engine.Tests.Storage;

public sealed class TextFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("lanekeepers-text-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(100, 100, TextFileStatus.Read)]
    [InlineData(101, 100, TextFileStatus.TooLarge)]
    [InlineData(200L * 1024 * 1024, TextFile.MaxBytes, TextFileStatus.TooLarge)]
    public void A_file_above_the_size_limit_is_not_read(long size, int limit, TextFileStatus status)
    {
        var path = Path.Combine(_folder, "f.json");
        using (var file = File.Create(path))
        {
            file.Write("[0,"u8);
            // Stretches the three written bytes to the wanted length, so a 200 MB case needs no
            // 200 MB buffer.
            file.SetLength(size);
        }

        var content = TextFile.Read(path, limit);

        Assert.Equal(status, content.Status);
        if (status == TextFileStatus.TooLarge)
        {
            // A refused file still reports its real size and the limit, but carries no bytes.
            Assert.Equal((size, (long)limit, 0), (content.Size, content.Limit, content.Utf8.Length));
        }
    }

    [Theory]
    [InlineData(812, "812 bytes")]
    [InlineData(256 * 1024, "256 KB")]
    [InlineData(200L * 1024 * 1024 + 512 * 1024, "200.5 MB")]
    public void Sizes_are_told_in_bytes_kilobytes_or_megabytes(long bytes, string told) =>
        Assert.Equal(told, TextFile.DescribeSize(bytes));
}
