using Lanekeepers.Desktop.Hosting;
using Lanekeepers.Engine.Logging;

namespace Lanekeepers.Desktop.Tests.Hosting;

public sealed class WindowPlacementFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("lanekeepers-placement-").FullName;
    private readonly Logger _log = new();
    private readonly CaptureLogSink _lines = new();

    public WindowPlacementFileTests() => _log.AddSink(_lines);

    [Fact]
    public void A_saved_placement_is_read_back_as_it_was()
    {
        var file = new WindowPlacementFile(_folder);
        var placement = new WindowPlacement { X = 12, Y = 34, Width = 600, Height = 1066 };

        file.Save(placement, _log);

        Assert.Equal(placement, new WindowPlacementFile(_folder).Load(_log));
        Assert.False(File.Exists(file.Path + ".tmp"));
        Assert.Empty(_lines.Entries);
    }

    [Fact]
    public void No_file_means_no_placement_and_no_complaint()
    {
        Assert.Null(new WindowPlacementFile(_folder).Load(_log));
        Assert.Empty(_lines.Entries);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{ \"X\": \"left\" }")]
    [InlineData("null")]
    public void A_damaged_file_is_reported_and_kept_aside(string content)
    {
        var file = new WindowPlacementFile(_folder);
        File.WriteAllText(file.Path, content);

        Assert.Null(file.Load(_log));

        var line = Assert.Single(_lines.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("using the default size", line.Message);
        var aside = Assert.Single(Directory.GetFiles(_folder, WindowPlacementFile.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(file.Path));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
