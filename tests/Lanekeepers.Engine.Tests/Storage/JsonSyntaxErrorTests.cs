/*
 * Checks that a JSON parse error is turned into a readable reason: text that ends too early is
 * described as cut short, while a surplus bracket keeps the parser's own wording.
 */
using System.Text;
using System.Text.Json;
using Lanekeepers.Engine.Storage;

namespace Lanekeepers.Engine.Tests.Storage;

public sealed class JsonSyntaxErrorTests
{
    [Theory]
    [InlineData("""{ "a": [1, 2""", "is the file cut short?")]
    [InlineData("""{ "a": "tex""", "is the file cut short?")]
    [InlineData("""{ "a": 1 } }""", "'}' is invalid after a single JSON value")]
    public void A_cut_short_text_is_told_as_such(string json, string reason)
    {
        var utf8 = Encoding.UTF8.GetBytes(json);
        // The parser throws a type derived from JsonException, which an exact type check would
        // refuse.
        var exception = Assert.ThrowsAny<JsonException>(() => JsonDocument.Parse(utf8).Dispose());

        Assert.Contains(reason, JsonSyntaxError.From(exception, utf8).Reason, StringComparison.Ordinal);
    }
}
