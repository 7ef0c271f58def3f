/*
 * Checks how level layout files become named levels with a grid shape. Tests write small JSON
 * files into a temporary levels folder, call LevelLayouts.Load directly without composing a game,
 * and look at the names, the shapes and the captured warnings. The headless host is there for its
 * log capture: Load isn't handed the host, yet its warnings are read from it, so the host has to
 * exist before loading.
 */
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Logging;
using Scenes.Levels;
using Services.Data;

namespace Lanekeepers.Game.Tests.Scenes;

public sealed class LevelLayoutsTests : IDisposable
{
    /// <summary>
    /// Created with each test instance, and xUnit makes a new one for each test case, so warnings
    /// from one row don't reach the next.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly string _content = Directory.CreateTempSubdirectory("lanekeepers-levels-").FullName;

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_content, recursive: true);
    }

    private string Folder => Path.Combine(_content, LevelLayouts.Folder);

    /// <summary>
    /// Creates the folder on demand; until the first call there is no levels folder at all.
    /// </summary>
    private void Write(string name, string json)
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllText(Path.Combine(Folder, name + ".json"), json);
    }

    private IEnumerable<string> Warnings => _host.LogCapture.Messages(LogLevel.Warning);

    [Fact]
    public void Each_file_is_a_level_named_after_it_with_its_values()
    {
        // Written in reverse order, so the expected names below show sorting and not the order of
        // creation.
        Write("Level_02", """{ "columns": 4, "rows": 3, "cellSize": 2.5, "laneLength": 40, "laneColor": "#102030" }""");
        Write("Level_01", "{}");

        var layouts = LevelLayouts.Load(_content, new TemplateRegistry());

        Assert.Equal(["Level_01", "Level_02"], layouts.Names);
        Assert.Equal(["Level_01", "Level_02"], LevelLayouts.NamesIn(_content));
        Assert.True(layouts.TryGet("Level_02", out var layout, out var shape));
        Assert.Equal(new LevelShape(4, 3, 2.5f, 40f), shape);
        // The hex pair 10 is 16, so red is 16 / 255, about 0.0627, compared to four decimal
        // places.
        Assert.Equal(16f / 255f, layout.LaneColor.R, 4);
        Assert.True(layouts.TryGet("Level_01", out _, out var defaults));
        // An empty object is a valid level: each missing field takes its default without a
        // warning.
        Assert.Equal(new LevelShape(3, 2, 2f, 28f), defaults);
        Assert.False(layouts.TryGet("Level_03", out _, out _));
        Assert.Empty(Warnings);
    }

    /// <summary>
    /// Only the refused field falls back. In the second row rows 0 becomes 2 while columns keeps
    /// its given 5.
    /// </summary>
    public static TheoryData<string, string, LevelShape> OutOfRange => new()
    {
        { """{ "columns": 9 }""", "$.columns: 9 is above the maximum 5; using the default 3", new LevelShape(3, 2, 2f, 28f) },
        { """{ "rows": 0, "columns": 5 }""", "$.rows: 0 is below the minimum 1; using the default 2", new LevelShape(5, 2, 2f, 28f) },
        { """{ "cellSize": 0.2 }""", "$.cellSize: 0.2 is below the minimum 1; using the default 2", new LevelShape(3, 2, 2f, 28f) },
        { """{ "laneLength": 500 }""", "$.laneLength: 500 is above the maximum 80; using the default 28", new LevelShape(3, 2, 2f, 28f) },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_value_outside_its_range_is_reported_with_its_file_and_path_and_the_default_is_used(string json, string line, LevelShape expected)
    {
        Write("Level_01", json);

        var layouts = LevelLayouts.Load(_content, new TemplateRegistry());

        Assert.True(layouts.TryGet("Level_01", out _, out var shape));
        Assert.Equal(expected, shape);
        // Single makes a second warning for the same value fail the test.
        Assert.Equal($"{Path.Combine(Folder, "Level_01.json")}: {line}", Assert.Single(Warnings));
    }

    [Fact]
    public void A_wrong_type_keeps_the_default_and_a_missing_folder_gives_no_levels_with_one_warning()
    {
        Write("Level_01", """{ "columns": "three" }""");
        Assert.True(LevelLayouts.Load(_content, new TemplateRegistry()).TryGet("Level_01", out _, out var shape));
        Assert.Equal(3, shape.Columns);
        Assert.Contains(Warnings, warning => warning.Contains("$.columns", StringComparison.Ordinal));

        // Drops the warning about "three", so that the Single below counts only what the missing
        // folder causes.
        _host.LogCapture.Clear();
        Directory.Delete(Folder, recursive: true);
        Assert.Empty(LevelLayouts.Load(_content, new TemplateRegistry()).Names);
        Assert.Empty(LevelLayouts.NamesIn(_content));
        // Load and NamesIn have both run by now, so one warning in total means that only one of
        // them reports the missing folder.
        Assert.Equal($"{Folder}: folder not found; there are no level scenes", Assert.Single(Warnings));
    }
}
