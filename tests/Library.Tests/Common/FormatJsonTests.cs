using Orl.Common;

namespace Library.Tests.Common;

public sealed class FormatJsonTests
{
    [Fact]
    public void Indents_containers_and_leaves_string_contents_alone()
    {
        Assert.Equal("{\n    \"a\": [\n        1,\n        2\n    ],\n    \"b\": \"x:y,{z}\"\n}",
            JsonTool.FormatJson("{\"a\":[1,2],\"b\":\"x:y,{z}\"}"));
        Assert.Equal("{\n    \"s\": \"x:y,{z}[]\"\n}", JsonTool.FormatJson("{\"s\":\"x:y,{z}[]\"}"));
    }

    [Theory]
    // An escaped quote keeps the pass inside the string.
    [InlineData("{\"a\":\"q\\\",x\",\"b\":1}", "{\n    \"a\": \"q\\\",x\",\n    \"b\": 1\n}")]
    // Two backslashes before a quote are an escaped backslash: the string ends there.
    [InlineData("{\"a\":\"p\\\\\",\"b\":1}", "{\n    \"a\": \"p\\\\\",\n    \"b\": 1\n}")]
    // An empty array becomes three lines, the middle holding only the inner indentation.
    [InlineData("{\"l\":[]}", "{\n    \"l\": [\n        \n    ]\n}")]
    public void Counts_backslashes_before_quotes(string compact, string expected) =>
        Assert.Equal(expected, JsonTool.FormatJson(compact));

    private sealed class Sample
    {
        public float f = 0f;
        public float half = 0.5f;
        public List<int> list = new() { 3 };
        public string text = "a\"b";
    }

    [Fact]
    public void Serialize_writes_fields_in_order_with_floats_carrying_a_point_and_reads_back()
    {
        var json = JsonTool.SerializeObject(new Sample());
        Assert.Equal("{\n    \"f\": 0.0,\n    \"half\": 0.5,\n    \"list\": [\n        3\n    ],\n    \"text\": \"a\\\"b\"\n}", json);
        var back = JsonTool.DeserializeObject<Sample>(json);
        Assert.Equal("a\"b", back.text);
        Assert.Equal(0.5f, back.half);
    }
}
