/*
 * Checks what messages given to a Logger look like when they reach its sinks. xUnit builds the
 * class anew for every test case, so each starts with its own Logger and a CaptureLogSink attached
 * in the constructor; a test logs through the first and reads the outcome from the second's
 * Entries. The cases cover escaped characters, the layout of a logged exception, and a file sink
 * whose writes fail while the capture sink goes on listening.
 */
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Storage;

namespace Lanekeepers.Engine.Tests.Logging;

public sealed class LoggerTests
{
    private readonly Logger _log = new();
    private readonly CaptureLogSink _sink = new();

    public LoggerTests() => _log.AddSink(_sink);

    /// <summary>
    /// The first string holds the real characters and the second their escapes as text: a line feed
    /// goes in as one character and comes out as a backslash and an n. Quotes, accented letters and
    /// a complete surrogate pair pass unchanged.
    /// </summary>
    [Theory]
    [InlineData("plain text, 'quoted' and ünïcode ✓", "plain text, 'quoted' and ünïcode ✓")]
    [InlineData("key 'A\nB'", "key 'A\\nB'")]
    [InlineData("a\r\nforged [Error] line", "a\\r\\nforged [Error] line")]
    [InlineData("tab\there", "tab\\there")]
    [InlineData("bell\u0007 escape\u001b[31m", "bell\\u0007 escape\\u001B[31m")]
    [InlineData("separators \u2028 and \u2029", "separators \\u2028 and \\u2029")]
    [InlineData("file \u202Egnp.exe", "file \\u202Egnp.exe")]
    [InlineData("isolates \u2066x\u2069 and marks \u200E\u200F", "isolates \\u2066x\\u2069 and marks \\u200E\\u200F")]
    [InlineData("zero\u200Bwidth\u200Djoin\uFEFF", "zero\\u200Bwidth\\u200Djoin\\uFEFF")]
    [InlineData("a pair \uD83D\uDE00 stays", "a pair \uD83D\uDE00 stays")]
    public void Every_entry_stays_on_one_line(string message, string written)
    {
        _log.Warning(message);

        Assert.Equal(written, Assert.Single(_sink.Entries).Message);
    }

    [Fact]
    public void Halves_of_surrogate_pairs_are_escaped_and_whole_pairs_kept()
    {
        // Built in code: test-case serialisation would mangle the lone halves before they reach the logger.
        _log.Warning("lone " + '\uD800' + " and " + '\uDC00' + " halves, reversed " + '\uDC00' + '\uD800' + " and at the end " + '\uD83D');

        Assert.Equal("lone \\uD800 and \\uDC00 halves, reversed \\uDC00\\uD800 and at the end \\uD83D", Assert.Single(_sink.Entries).Message);
    }

    [Fact]
    public void An_exception_keeps_its_stack_on_lines_of_its_own_but_its_context_on_one()
    {
        Exception thrown;
        // Thrown and caught rather than just constructed, since an exception has no stack trace
        // until it is thrown.
        try
        {
            throw new InvalidOperationException("broken");
        }
        catch (InvalidOperationException exception)
        {
            thrown = exception;
        }

        _log.Exception(thrown, "Update of 'Hero\nX'");

        var message = Assert.Single(_sink.Entries).Message;
        Assert.StartsWith("Update of 'Hero\\nX': System.InvalidOperationException: broken", message);
        Assert.Contains(Environment.NewLine + "   at ", message);
    }

    [Fact]
    public void A_parser_quoting_a_damaged_file_with_line_breaks_still_writes_one_line()
    {
        Assert.False(JsonRecords.TryFromJson<Dictionary<string, int>>("nope\n[Error] forged", out _, out var error));

        _log.Warning($"couldn't be read ({error})");

        Assert.DoesNotContain('\n', Assert.Single(_sink.Entries).Message);
    }

    [FullDeviceFact]
    public void A_log_file_on_a_full_disk_is_one_warning_to_the_other_sinks_and_closes_without_throwing()
    {
        var file = new FileLogSink(FullDeviceFactAttribute.Path);
        _log.AddSink(file);

        _log.Info("first");
        _log.Info("second");

        // The warning stands between the two messages because writing "first" already fails;
        // "second" brings no further warning.
        Assert.Equal(["first", "The log file '/dev/full' can no longer be written (No space left on device); the log goes on without it.", "second"],
            _sink.Entries.Select(entry => entry.Message));
        Assert.Equal(LogLevel.Warning, _sink.Entries[1].Level);
        file.Dispose();
    }
}
