/*
 * Tests reading JSON objects into plain C# records and writing them back. Read makes a new record
 * and Fill works on an existing one; in both, a key that is absent leaves the member as it was.
 * Input that is no JSON object and values of the wrong type both end in a FormatException, and the
 * tests fix the wording because it tells the user which key is wrong. The sample types mix fields,
 * properties, nested classes, a struct, lists and arrays so that each kind of member goes through
 * the same paths.
 */
using Stalls.Platform.Data;

namespace Stalls.Platform.Tests;

public sealed class JsonRecordTests
{
    public sealed class Child
    {
        public string name = "default child";
        public int count;
    }

    /// <summary>
    /// A struct, so the values read must end up in the record's own field and not just in a copy.
    /// </summary>
    public struct Point
    {
        public float x;
        public float y;
    }

    /// <summary>
    /// Many members start with a value other than the type's default, so a kept default can be told
    /// from one overwritten with 0 or null.
    /// </summary>
    public sealed class Sample
    {
        public string text = "default";
        public int count = 7;
        public long big;
        public float ratio = 0.5f;
        public double precise;
        public bool flag;
        public bool 是禁区;
        public Child child = new();
        /// <summary>
        /// Starts as null, so the reader has to create the object; child above already exists and
        /// is filled.
        /// </summary>
        public Child? missingChild;
        public Point point;
        public List<Child> children = [];
        public int[] numbers = [];
        public List<string?> words = [];
        public int? maybe;
        public string Title { get; set; } = "untitled";
        /// <summary>
        /// Has no setter; a matching key in the JSON is ignored without an error.
        /// </summary>
        public string ReadOnly { get; } = "fixed";
    }

    [Fact]
    public void Fills_members_by_exact_key_and_keeps_defaults_for_missing_null_and_unknown_keys()
    {
        // Notable values: 5e9 is beyond 32 bits but fits the long, 4.0 counts as a whole number
        // for the int?, and "Count" differs from "count" in case only. "count": null comes last
        // and must not reset the 7.
        const string json = """
            {
              "text": "你好", "big": 5e9, "ratio": 2, "precise": 0.125, "flag": true, "是禁区": true,
              "child": { "count": 3 }, "missingChild": { "name": "made" }, "point": { "x": 1.5, "y": -2 },
              "children": [ { "name": "a" }, { "name": "b", "count": 9 } ], "numbers": [1, 2, 3], "words": ["x", null],
              "maybe": 4.0, "Title": "set", "ReadOnly": "ignored", "Count": 99, "unknown": { "deep": [1, 2] }, "count": null
            }
            """;

        var record = JsonRecord.Read<Sample>(json);

        Assert.Equal("你好", record.text);
        Assert.Equal(7, record.count); // null and a key of another case keep the default
        Assert.Equal(5_000_000_000L, record.big);
        Assert.Equal(2f, record.ratio);
        Assert.Equal(0.125, record.precise);
        Assert.True(record.flag);
        Assert.True(record.是禁区);
        Assert.Equal(("default child", 3), (record.child.name, record.child.count)); // filled in place
        Assert.Equal("made", record.missingChild!.name);
        Assert.Equal((1.5f, -2f), (record.point.x, record.point.y));
        Assert.Equal(["a", "b"], record.children.Select(c => c.name));
        Assert.Equal(9, record.children[1].count);
        Assert.Equal([1, 2, 3], record.numbers);
        // Null is kept as an element of a list, unlike null for a member such as count, which
        // leaves the default.
        Assert.Equal(["x", null], record.words);
        Assert.Equal(4, record.maybe);
        Assert.Equal("set", record.Title);
        Assert.Equal("fixed", record.ReadOnly);
    }

    [Fact]
    public void A_key_that_escapes_a_lone_surrogate_is_an_unknown_key_and_ignored()
    {
        // The doubled backslashes put the escape itself into the JSON text. Half a surrogate pair
        // cannot be decoded, so such keys, and the values under them, must be skipped without
        // being decoded; "count" and "text" after them are still read.
        var sample = JsonRecord.Read<Sample>("{\"\\ud800\": 1, \"child\": {\"\\udbff\": [\"\\ud800\"], \"count\": 4}, \"text\": \"kept\"}");

        Assert.Equal(("kept", 4), (sample.text, sample.child.count));
    }

    [Fact]
    public void Fill_keeps_the_values_of_keys_the_body_lacks()
    {
        var record = new Sample { text = "kept", count = 1 };
        JsonRecord.Fill("{\"count\": 2}", record);
        Assert.Equal(("kept", 2), (record.text, record.count));
    }

    /// <summary>
    /// The second argument is what the message says was found. A lone surrogate in the value of a
    /// known key is an error, even for "count", where the escape is reported ahead of the wrong
    /// type.
    /// </summary>
    [Theory]
    [InlineData("", "an empty text")]
    [InlineData("   \n", "an empty text")]
    [InlineData("[1, 2]", "an array")]
    [InlineData("42", "a number")]
    [InlineData("\"text\"", "a string")]
    [InlineData("null", "null")]
    [InlineData("{\"text\": \"x\"", "text that is not valid JSON")]
    [InlineData("{\"text\": \"x\",}", "text that is not valid JSON")]
    [InlineData("<html>502</html>", "text that is not valid JSON")]
    [InlineData("{\"text\": \"\\ud800\"}", "a string escape that is no character")]
    [InlineData("{\"words\": [\"a\", \"\\udc00b\"]}", "a string escape that is no character")]
    [InlineData("{\"count\": \"\\ud800\"}", "a string escape that is no character")]
    public void A_body_that_is_not_a_json_object_is_a_format_error(string json, string found)
    {
        var error = Assert.Throws<FormatException>(() => JsonRecord.Read<Sample>(json));
        // Compares only the start, which leaves room for details after the description.
        Assert.StartsWith($"Expected a JSON object, found {found}", error.Message);
    }

    /// <summary>
    /// The key is given as a path: "child.name" for a nested member, "children[1].count" for the
    /// second element, counted from 0. The limits show in 3000000000, above the int maximum of
    /// 2147483647, and in 1e40, above the float maximum of about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("{\"count\": \"3\"}", "JSON key \"count\": expected a whole number within 32 bits, found the string \"3\".")]
    [InlineData("{\"count\": 3.5}", "JSON key \"count\": expected a whole number within 32 bits, found the number 3.5.")]
    [InlineData("{\"count\": 3000000000}", "JSON key \"count\": expected a whole number within 32 bits, found the number 3000000000.")]
    [InlineData("{\"ratio\": 1e40}", "JSON key \"ratio\": expected a number within the range of a float, found the number 1e40.")]
    [InlineData("{\"text\": 5}", "JSON key \"text\": expected a string, found the number 5.")]
    [InlineData("{\"flag\": 1}", "JSON key \"flag\": expected true or false, found the number 1.")]
    [InlineData("{\"child\": [] }", "JSON key \"child\": expected an object, found an array.")]
    [InlineData("{\"child\": {\"name\": false}}", "JSON key \"child.name\": expected a string, found a boolean.")]
    [InlineData("{\"children\": [{}, {\"count\": \"x\"}]}", "JSON key \"children[1].count\": expected a whole number within 32 bits, found the string \"x\".")]
    [InlineData("{\"numbers\": 1}", "JSON key \"numbers\": expected an array, found the number 1.")]
    public void A_value_of_the_wrong_type_is_a_format_error_naming_the_key(string json, string message)
    {
        var error = Assert.Throws<FormatException>(() => JsonRecord.Read<Sample>(json));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void Written_records_read_back_the_same()
    {
        // Picks values that are easily damaged on the way: quotes, a line break and non-ASCII
        // text, a long too large for a double to hold exactly, and a very small double. The child
        // initializer has no "new", so it changes the default child.
        var record = new Sample
        {
            text = "\"引号\"\n",
            count = -3,
            big = long.MaxValue,
            ratio = 0.1f,
            precise = 1e-300,
            flag = true,
            child = { name = "c", count = 2 },
            point = { x = 3.25f },
            children = [new Child { name = "k" }],
            numbers = [5],
            words = ["w"],
            maybe = null,
            Title = "t",
        };

        var copy = JsonRecord.Read<Sample>(JsonRecord.Write(record));

        // Sample has no value equality, so the two records are compared through their written
        // text, which covers every member that Write puts out.
        Assert.Equal(JsonRecord.Write(record), JsonRecord.Write(copy));
        Assert.Equal((record.text, record.big, record.ratio, record.child.name), (copy.text, copy.big, copy.ratio, copy.child.name));
        Assert.Null(copy.maybe);
    }
}
