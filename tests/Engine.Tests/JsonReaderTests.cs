/*
 * Tests JsonReader and the JsonNode values it returns. Parsing is strict: malformed text throws
 * from Parse and makes TryParse return false. Reading is lenient: a node of the wrong kind, or one
 * that is not there, gives an empty string, zero or false and never throws. The tests parse short
 * literals and then walk the nodes by key or index.
 */
namespace Engine.Tests;

[Collection(nameof(JsonReaderTests))]
public class JsonReaderTests
{
    // Each value is read under "v"; null stands for an absent member.
    [Theory]
    [InlineData("true", "true", 0, true)]
    [InlineData("false", "false", 0, false)]
    [InlineData(null, "", 0, false)]
    [InlineData("\"false\"", "false", 0, false)]
    [InlineData("\"FALSE\"", "FALSE", 0, false)]
    [InlineData("\"\"", "", 0, false)]
    [InlineData("\"yes\"", "yes", 0, true)]
    [InlineData("0", "0", 0, true)]
    [InlineData("1", "1", 1, true)]
    [InlineData("3.9", "3.9", 3, true)]
    [InlineData("-3.9", "-3.9", -3, true)]
    [InlineData("1.50", "1.50", 1, true)]
    [InlineData("2e3", "2e3", 2000, true)]
    [InlineData("\"42\"", "42", 42, true)]
    [InlineData("\"7.5\"", "7.5", 7, true)]
    [InlineData("\"abc\"", "abc", 0, true)]
    [InlineData("null", "", 0, false)]
    [InlineData("[1, 2]", "", 0, false)]
    [InlineData("{\"a\": 1}", "", 0, false)]
    public void Values_read_tolerantly(string? value, string asString, int asInt, bool asBool)
    {
        // A C# null leaves the member out, whereas the text "null" writes one that is present;
        // both read as empty, but only the first is missing.
        var node = JsonReader.Parse(value is null ? "{}" : "{\"v\": " + value + "}")["v"];

        // Numbers keep the text they were written with, so 1.50 does not become 1.5; arrays and
        // objects read as empty.
        Assert.Equal(asString, node.AsString);
        // Fractions are cut off towards zero, so -3.9 gives -3, and a string holding a number
        // counts as that number.
        Assert.Equal(asInt, node.AsInt);
        // Among strings only the empty one and "false" in any case are false; any number is true,
        // even 0.
        Assert.Equal(asBool, node.AsBool);
        Assert.Equal(value is null, node.IsMissing);
    }

    [Fact]
    public void Wide_and_fractional_numbers()
    {
        var n = JsonReader.Parse("{\"big\": 12345678901, \"huge\": -1e30, \"f\": 0.25, \"s\": \" 12 \"}");

        Assert.Equal(12345678901L, n["big"].AsLong);
        // 12345678901 is beyond int's 2147483647, so it stops at the limit and does not wrap
        // round.
        Assert.Equal(int.MaxValue, n["big"].AsInt);
        Assert.Equal(long.MinValue, n["huge"].AsLong);
        Assert.Equal(int.MinValue, n["huge"].AsInt);
        Assert.Equal(0.25f, n["f"].AsFloat);
        Assert.Equal(0.25, n["f"].AsDouble);
        Assert.Equal(12, n["s"].AsInt);
    }

    [Fact]
    public void Missing_nodes_chain_without_failing()
    {
        var n = JsonReader.Parse("{\"a\": {\"b\": [1, 2]}, \"s\": \"text\"}");

        // Indexing a missing node gives a missing node again, so a long path needs no checks on
        // the way.
        var deep = n["x"]["y"][3]["z"];
        Assert.True(deep.IsMissing);
        Assert.Equal("", deep.AsString);
        Assert.Equal(0, deep.Count);
        Assert.Empty(deep.Keys);
        Assert.Empty(deep.Elements);
        foreach (var _ in deep) Assert.Fail("a missing node has no elements");

        // Past the end, negative, a key on an array, an index on a string or an object: each is
        // missing, not an error.
        Assert.True(n["a"]["b"][2].IsMissing);
        Assert.True(n["a"]["b"][-1].IsMissing);
        Assert.True(n["a"]["b"]["0"].IsMissing);
        Assert.True(n["s"]["length"].IsMissing);
        Assert.True(n["s"][0].IsMissing);
        Assert.True(n[0].IsMissing);
        Assert.Equal(2, n["a"]["b"][1].AsInt);
    }

    [Fact]
    public void Members_and_elements_keep_file_order()
    {
        var n = JsonReader.Parse("{\"z\": 1, \"a\": [\"x\", \"y\", \"\\u00e9t\\u00e9\"], \"m\": {}, \"z2\": null, \"z\": 3}");

        // A repeated key keeps its first place and takes the last value.
        Assert.Equal(new[] { "z", "a", "m", "z2" }, n.Keys);
        Assert.Equal(3, n["z"].AsInt);
        // Five members are written but the two z count once.
        Assert.Equal(4, n.Count);
        // Has tells a member holding null from one that is absent.
        Assert.True(n.Has("z2"));
        Assert.True(n["z2"].IsNull);
        Assert.False(n.Has("nope"));
        Assert.True(n["m"].IsObject);
        Assert.Equal(0, n["m"].Count);

        var words = new List<string>();
        foreach (var e in n["a"]) words.Add(e.AsString);
        Assert.Equal(new[] { "x", "y", "été" }, words);
        Assert.Equal(new[] { "z", "a", "m", "z2" }, n.Members.Select(m => m.Key));
    }

    [Fact]
    public void ToString_writes_the_node_back_as_json()
    {
        // Written without spaces, since ToString adds none and the texts must match exactly, down
        // to the 2.50.
        const string text = "{\"a\":[1,2.50,true,null],\"q\":\"say \\\"hi\\\"\\n\",\"o\":{\"k\":\"v\"}}";

        var n = JsonReader.Parse(text);

        Assert.Equal(text, n.ToString());
        Assert.Equal("say \"hi\"\n", JsonReader.Parse(n.ToString())["q"].AsString);
        // A missing node has no JSON form; its empty text would be refused by Parse.
        Assert.Equal("", JsonNode.Missing.ToString());
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{")]
    [InlineData("{\"a\": }")]
    [InlineData("[1, 2,]")]
    [InlineData("{} trailing")]
    [InlineData("{'a': 1}")]
    [InlineData("not json")]
    [InlineData("{\"w\":\"\\ud800\"}")]
    [InlineData("[\"\\udc00x\"]")]
    public void Text_that_is_not_json(string text)
    {
        // The surrogate cases are halves of a pair standing alone: the escape is well formed, but
        // it names no character.
        var e = Assert.Throws<FormatException>(() => JsonReader.Parse(text));
        Assert.StartsWith("Not JSON", e.Message);

        Assert.False(JsonReader.TryParse(text, out var node));
        // On failure the out value is a missing node, not null, so callers can still read from it.
        Assert.True(node.IsMissing);
    }

    [Fact]
    public void TryParse_of_null_is_false()
    {
        Assert.False(JsonReader.TryParse(null, out var node));
        Assert.True(node.IsMissing);
        // Reuses the variable, so success has to replace the missing node; an empty array is a
        // valid document.
        Assert.True(JsonReader.TryParse("[]", out node));
        Assert.True(node.IsArray);
    }
}
