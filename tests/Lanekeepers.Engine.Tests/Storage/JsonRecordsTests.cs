/*
 * Checks that JsonRecords turns a plain record into JSON and back without losing data, and how it
 * treats text it did not write. Sample feeds the round trip, where the JSON is first parsed
 * independently to check the field order and then loaded back and compared member by member. The
 * other tests pass in literal text, one hand-edited but acceptable, the rest invalid and expected
 * to yield an error message instead of a record.
 */
using System.Text.Json;
using Lanekeepers.Engine.Storage;

namespace Lanekeepers.Engine.Tests.Storage;

public sealed class JsonRecordsTests
{
    public sealed class Wave
    {
        public string Enemy { get; set; } = "";

        public int Count { get; set; }
    }

    /// <summary>
    /// Holds its data in public fields while Wave uses properties, so one round trip covers both
    /// kinds of member as well as nested lists.
    /// </summary>
    public sealed class LevelRecord
    {
        public string Name = "";
        public List<int> Lanes = new();
        public List<Wave> Waves = new();
        public float SpawnInterval;
        public int Reward;
    }

    private static LevelRecord Sample() => new()
    {
        Name = "Level 3",
        Lanes = [0, 2, 4],
        Waves = [new Wave { Enemy = "Grunt", Count = 5 }, new Wave { Enemy = "Boss", Count = 1 }],
        SpawnInterval = 0.1f + 0.2f,
        Reward = 40,
    };

    [Fact]
    public void A_record_writes_its_fields_in_declaration_order_and_reads_back_equal()
    {
        var record = Sample();

        var json = JsonRecords.ToJson(record);

        using (var document = JsonDocument.Parse(json))
        {
            Assert.Equal(
                ["Name", "Lanes", "Waves", "SpawnInterval", "Reward"],
                document.RootElement.EnumerateObject().Select(p => p.Name));
            Assert.Equal(["Enemy", "Count"], document.RootElement.GetProperty("Waves")[0].EnumerateObject().Select(p => p.Name));
        }

        Assert.True(JsonRecords.TryFromJson<LevelRecord>(json, out var loaded, out var error));
        Assert.Null(error);
        Assert.NotNull(loaded);
        Assert.Equal(record.Name, loaded.Name);
        Assert.Equal(record.Lanes, loaded.Lanes);
        Assert.Equal(
            record.Waves.Select(w => (w.Enemy, w.Count)),
            loaded.Waves.Select(w => (w.Enemy, w.Count)));
        // Comparing the bits demands the identical float, where a tolerance would hide digits lost
        // in the text.
        Assert.Equal(BitConverter.SingleToInt32Bits(record.SpawnInterval), BitConverter.SingleToInt32Bits(loaded.SpawnInterval));
        Assert.Equal(record.Reward, loaded.Reward);
    }

    [Fact]
    public void Hand_edited_text_with_comments_and_trailing_commas_is_accepted()
    {
        const string text = """
            {
              // tuned by hand
              "Name": "Edited",
              "Lanes": [1, 3,],
            }
            """;

        Assert.True(JsonRecords.TryFromJson<LevelRecord>(text, out var loaded, out _));
        Assert.Equal("Edited", loaded!.Name);
        Assert.Equal([1, 3], loaded.Lanes);
    }

    /// <summary>
    /// The second argument is a fragment of the message, so "$.Lanes" also matches a longer path
    /// that names the failing element.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("{\"Name\": \"x\",", "")]
    [InlineData("{\"Lanes\": [1, \"two\"]}", "$.Lanes")]
    [InlineData("{\"SpawnInterval\": \"soon\"}", "$.SpawnInterval")]
    [InlineData("[1, 2]", "")]
    [InlineData("null", "null")]
    public void Invalid_text_fails_with_a_message(string text, string where)
    {
        Assert.False(JsonRecords.TryFromJson<LevelRecord>(text, out var loaded, out var error));

        Assert.Null(loaded);
        Assert.False(string.IsNullOrWhiteSpace(error));
        Assert.Contains(where, error, StringComparison.Ordinal);
    }
}
