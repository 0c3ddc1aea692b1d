/*
 * Turns maps, lists and plain values into JSON text through Utils.ConvertToJsonString and checks
 * the exact characters. The second argument picks the form: false gives plain JSON, true gives the
 * same text escaped once more so that it can sit between quotes. Where exact text would prove too
 * little, the result goes back through JsonReader.Parse and must give the starting text again.
 */
using Engine;

namespace Glossmere.Tests;

[Collection(nameof(JsonWriterTests))]
public class JsonWriterTests
{
    public static TheoryData<object, string> Values => new()
    {
        { new Dictionary<string, object> { ["version"] = 2, ["levels"] = new List<object>(), ["coins"] = 500 }, """{"version":2,"levels":[],"coins":500}""" },
        { new Dictionary<string, object>(), "{}" },
        { new List<bool> { true, false }, "[true,false]" },
        { new int[0], "[]" },
        { -5, "-5" },
        { "abc", "\"abc\"" },
        { new List<object> { new List<int> { 97, 0 }, "x", false }, """[[97,0],"x",false]""" },
        { 1.5f, "1.5" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Values_are_written_compactly_in_their_own_order(object value, string expected) =>
        Assert.Equal(expected, Utils.ConvertToJsonString(value, false));

    [Fact]
    public void The_escaped_form_fits_inside_another_quoted_text()
    {
        var map = new Dictionary<string, object> { ["a"] = "b" };
        Assert.Equal("""{\"a\":\"b\"}""", Utils.ConvertToJsonString(map, true));

        // The value is say "hi"\ and so the plain form already holds backslashes. The escaped form
        // must escape those as well as the quotes: parsing the outer text takes off exactly one
        // layer and must leave the plain form.
        var tricky = new Dictionary<string, object> { ["q"] = "say \"hi\"\\" };
        string inner = Utils.ConvertToJsonString(tricky, false);
        string outer = "\"" + Utils.ConvertToJsonString(tricky, true) + "\"";
        Assert.Equal(inner, JsonReader.Parse(outer).AsString);
    }

    [Theory]
    [InlineData("it's \"quoted\"")]
    [InlineData("back\\slash")]
    [InlineData("line\nbreak\ttab\u0001")]
    public void Texts_with_quotes_backslashes_and_controls_read_back_unchanged(string text)
    {
        // The text serves as key and as list element, so both places must escape it.
        var map = new Dictionary<string, object> { [text] = new List<string> { text } };
        var node = JsonReader.Parse(Utils.ConvertToJsonString(map, false));
        Assert.Equal(text, node[text][0].AsString);
    }

    [Fact]
    public void Other_maps_and_absent_values_are_refused()
    {
        // A map with int values is refused for its type, although an int by itself can be written.
        Assert.Throws<ArgumentException>(() => Utils.ConvertToJsonString(new Dictionary<string, int> { ["a"] = 1 }, false));
        Assert.Throws<ArgumentException>(() => Utils.ConvertToJsonString(new List<object?> { null }, false));
    }
}
