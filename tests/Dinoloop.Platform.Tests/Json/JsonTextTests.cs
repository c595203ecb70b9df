/*
 * Pins down the exact JSON text written for saved data and the ways it is read back. JsonText does
 * the reading and writing, JsonFloatFormat decides how a float is spelled, and JsonOptions.Content
 * selects the stricter reading for authored content. Each call passes a short label for what is
 * being handled, which the tests expect to find again in a failure. The small types at the end
 * supply the shapes to write, and their member names and order are part of the expected text.
 */
using System.Numerics;
using Dinoloop.Platform.Json;

namespace Dinoloop.Platform.Tests.Json;

public class JsonTextTests
{
    /// <summary>
    /// Chosen for the edges: negative zero, subnormals such as float.Epsilon and 7e-45, both ends
    /// of the range, and 16777216, which is 2^24, where floats stop holding every whole number.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0f, -0f, 1f, -1f, 2.5f, 0.1f, -0.3f, 1f / 3f, 1e-7f, -1e-7f, 1e-30f, float.Epsilon, 1e10f, 16777216f,
        123456.79f, 3.4028235e38f, float.MinValue, 1e38f, 0.0001f, 7e-45f,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void A_float_reads_back_bit_for_bit_and_never_looks_like_an_integer(float value)
    {
        string text = JsonText.Serialize(value, "a float");

        Assert.True(text.Contains('.') || text.Contains('E') || text.Contains('e'), $"'{text}' has neither a decimal point nor an exponent");
        float back = JsonText.Deserialize<float>(text, "a float");
        // Bits are compared because ordinary equality treats 0 and -0 as the same and would miss a
        // lost sign.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back));

        // The same value goes through a list as well, since elements must follow the same float
        // format as a value on its own.
        var inList = JsonText.Deserialize<List<float>>(JsonText.Serialize(new List<float> { value, value }, "floats"), "floats");
        Assert.All(inList, f => Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(f)));
    }

    [Theory]
    [InlineData(0f, "0.0")]
    [InlineData(-0f, "-0.0")]
    [InlineData(1f, "1.0")]
    [InlineData(-42f, "-42.0")]
    [InlineData(0.1f, "0.1")]
    [InlineData(2.5f, "2.5")]
    [InlineData(16777216f, "16777216.0")]
    [InlineData(1e-7f, "1E-07")]
    public void Floats_are_written_in_their_shortest_exact_form(float value, string expected)
    {
        Assert.Equal(expected, JsonFloatFormat.Format(value));
        // The serializer must give the same text as the formatter called directly, so the two
        // cannot drift apart.
        Assert.Equal(expected, JsonText.Serialize(value, "a float"));
    }

    [Fact]
    public void Integers_stay_integers_next_to_floats_in_a_compact_text()
    {
        // 1L << 40 is 1099511627776, too big for 32 bits. The int 3 is written as 3 and the float
        // 3 as 3.0, so the type can be told from the text.
        var text = JsonText.Serialize(new Mixed { count = 3, big = 1L << 40, speed = 3f, hp = new() { 0f, 12f } }, "mixed");

        Assert.Equal("{\"count\":3,\"big\":1099511627776,\"speed\":3.0,\"hp\":[0.0,12.0]}", text);
    }

    [Fact]
    public void A_saved_group_round_trips_with_vectors_as_xyz_objects()
    {
        var saved = new SavedGroup
        {
            aliveEnemiesIndexes = new() { true, false },
            setupPositions = new() { new Vector3(1f, 0f, -2.25f), new Vector3(0.1f, 1e-7f, -0f) },
            positionSetupDone = true,
            dinosHp = new() { 0f, 37.5f },
        };

        string text = JsonText.Serialize(saved, "the saved group");
        Assert.Equal(
            "{\"aliveEnemiesIndexes\":[true,false],\"setupPositions\":[{\"x\":1.0,\"y\":0.0,\"z\":-2.25},{\"x\":0.1,\"y\":1E-07,\"z\":-0.0}],"
            + "\"positionSetupDone\":true,\"dinosHp\":[0.0,37.5]}",
            text);

        var back = JsonText.Deserialize<SavedGroup>(text, "the saved group");
        Assert.Equal(saved.aliveEnemiesIndexes, back.aliveEnemiesIndexes);
        // Vector3 equality does not tell -0 from 0, so the sign of the last z is held only by the
        // text comparison above.
        Assert.Equal(saved.setupPositions, back.setupPositions);
        Assert.True(back.positionSetupDone);
        Assert.Equal(saved.dinosHp, back.dinosHp);
    }

    [Fact]
    public void A_saved_text_from_elsewhere_reads_with_derived_vector_members_unknown_members_and_absent_members()
    {
        // y is the integer 2 and still reads as a float. The extra vector members and somethingNew
        // are skipped, which lets saves with additional data load.
        const string text = "{\"setupPositions\":[{\"x\":1.5,\"y\":2,\"z\":-3.0,\"normalized\":{\"x\":0.4,\"y\":0.5,\"z\":-0.8,"
            + "\"magnitude\":1.0,\"sqrMagnitude\":1.0},\"magnitude\":3.9,\"sqrMagnitude\":15.25}],\"somethingNew\":[1,2],\"positionSetupDone\":true}";

        var back = JsonText.Deserialize<SavedGroup>(text, "the saved group");

        Assert.Equal(new Vector3(1.5f, 2f, -3f), Assert.Single(back.setupPositions));
        Assert.True(back.positionSetupDone);
        // Absent members keep what the constructor made.
        Assert.Empty(back.aliveEnemiesIndexes);
        // An empty list rather than null: the field initializer's value survives when the text has
        // no such member.
        Assert.Empty(back.dinosHp);
    }

    [Fact]
    public void A_member_that_loops_back_to_an_object_being_written_is_cut_instead_of_failing_the_save()
    {
        var node = new Looped { name = "a", next = new Looped { name = "b" } };
        // Closes the loop a → b → a. Only the reference back to a, which is still being written,
        // turns into null; b itself is written in full.
        node.next.next = node;

        Assert.Equal("{\"name\":\"a\",\"next\":{\"name\":\"b\",\"next\":null}}", JsonText.Serialize(node, "the loop"));
    }

    [Theory]
    [InlineData("{\"dinosHp\":[1.0,", "$.dinosHp")]
    [InlineData("{\"dinosHp\":[1.0,\"x\"]}", "$.dinosHp")]
    [InlineData("{\"positionSetupDone\":3}", "$.positionSetupDone")]
    [InlineData("{\"setupPositions\":[[1,2,3]]}", "$.setupPositions")]
    [InlineData("{\"dinosHp\":[1e300]}", "$.dinosHp")]
    [InlineData("", "$")]
    [InlineData("null", "$")]
    public void A_faulty_saved_text_fails_naming_what_and_where(string text, string pathStart)
    {
        // The cases cover a cut-off text, wrong value types, a vector given as an array, 1e300
        // overflowing a float, an empty text and a bare null. Only the start of the path is
        // compared, so a case may also report an index inside the list.
        var ex = Assert.Throws<JsonTextException>(() => JsonText.Deserialize<SavedGroup>(text, "the saved map"));

        Assert.Equal("the saved map", ex.What);
        Assert.StartsWith(pathStart, ex.JsonPath);
        Assert.StartsWith("the saved map: ", ex.Message);

        // The Try form must report these same faults without throwing, with a null value and the
        // very message the exception carries.
        Assert.False(JsonText.TryDeserialize<SavedGroup>(text, "the saved map", out var value, out var error));
        Assert.Null(value);
        Assert.Equal(ex.Message, error);
    }

    [Fact]
    public void TryDeserialize_gives_the_object_of_a_sound_text()
    {
        Assert.True(JsonText.TryDeserialize<SavedGroup>("{\"dinosHp\":[2.0]}", "the saved map", out var value, out var error));
        Assert.Null(error);
        Assert.Equal(new List<float> { 2f }, value.dinosHp);
    }

    [Fact]
    public void A_float_that_JSON_cannot_hold_fails_the_write_instead_of_spoiling_the_text()
    {
        // Serialize reports the unwritable number as a JsonTextException with the caller's label,
        // whereas the formatter called directly throws ArgumentOutOfRangeException.
        var ex = Assert.Throws<JsonTextException>(() => JsonText.Serialize(new SavedGroup { dinosHp = new() { float.NaN } }, "the saved map"));
        Assert.Equal("the saved map", ex.What);
        Assert.Throws<ArgumentOutOfRangeException>(() => JsonFloatFormat.Format(float.PositiveInfinity));
    }

    [Fact]
    public void Content_allows_comments_and_trailing_commas_but_names_must_match_exactly()
    {
        const string authored = "{\n  // how fast the run goes\n  \"speed\": 4,\n  \"title\": \"Fast\",\n}";
        // The lower-case names in the text fill the record's Speed and Title, so the exact name to
        // match is the camel-case one.
        var record = JsonText.Deserialize<AuthoredRecord>(authored, "content/run.json", JsonOptions.Content);
        Assert.Equal(4f, record.Speed);
        Assert.Equal("Fast", record.Title);

        var wrongCase = Assert.Throws<JsonTextException>(() => JsonText.Deserialize<AuthoredRecord>("{\"Speed\":4}", "content/run.json", JsonOptions.Content));
        Assert.Contains("Speed", wrongCase.Message);
        // With these options an unknown member is an error, unlike in saved texts, so a typing
        // mistake in content is reported instead of ignored.
        Assert.Throws<JsonTextException>(() => JsonText.Deserialize<AuthoredRecord>("{\"sped\":4}", "content/run.json", JsonOptions.Content));
    }

    [Fact]
    public void Parse_gives_a_tree_and_names_a_fault_with_its_line()
    {
        // Parse accepts the comment and the trailing comma without being given any options.
        var tree = JsonText.Parse("{ \"Gameplay\": [1500, 20], /* note */ }", "the time tracker");
        Assert.Equal(1500L, tree["Gameplay"]![0]!.GetValue<long>());

        var ex = Assert.Throws<JsonTextException>(() => JsonText.Parse("{\n\"a\": [1,\n}", "the time tracker"));
        Assert.Equal("the time tracker", ex.What);
        // Lines count from 1: the list opened on the second line meets a closing brace on the
        // third.
        Assert.Contains("line 3", ex.Reason);
    }

#pragma warning disable IDE1006 // Saved member names are the lower-case names the saved format uses.
    private sealed class Mixed
    {
        public int count;
        public long big;
        public float speed;
        public List<float> hp = new();
    }

    /// <summary>
    /// The initializers matter: they are what a reader gets for members missing from the text.
    /// </summary>
    private sealed class SavedGroup
    {
        public List<bool> aliveEnemiesIndexes = new();
        public List<Vector3> setupPositions = new();
        public bool positionSetupDone;
        public List<float> dinosHp = new();
    }

    /// <summary>
    /// A self-referencing type, so that a test can build a cycle.
    /// </summary>
    private sealed class Looped
    {
        public string name = "";
        public Looped? next;
    }
#pragma warning restore IDE1006

    private sealed record AuthoredRecord(float Speed, string Title);
}
