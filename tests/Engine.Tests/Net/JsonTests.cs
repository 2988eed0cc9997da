/*
 * Checks the JSON reader and writer against small sample types. Reading matches members by name,
 * keeps defaults for names the text lacks, skips unknown ones, and fails the whole answer with a
 * path when a value has the wrong type. Writing uses the member names as declared and refuses
 * cycles. The nested types exist to cover the kinds of member supported, so a new kind needs both
 * a member here and a value in the sample text.
 */
using Keywood.Engine.Net;

namespace Keywood.Engine.Tests.Net;

public sealed class JsonTests
{
    public sealed class ClockAnswer
    {
        public string datetime = "";
        public string currentDateTime = "";
    }

    /// <summary>
    /// One member for each supported kind. The initial values matter: a member that the text leaves
    /// out keeps them, so they are what a test sees when nothing was read.
    /// </summary>
    public sealed class Level
    {
        public string name = "";
        public int number;
        public long big;
        public float speed;
        public double ratio;
        public bool boss;
        public string? note;
        public Reward? reward;
        public int[] keys = [];
        public List<Reward> rewards = [];
        public Kind kind;
        public int? optional;
        public Dictionary<string, int> counts = [];

        public string Title { get; set; } = "untitled";

        /// <summary>
        /// Has no setter, so the reader must add to the existing list and cannot assign a new one.
        /// </summary>
        public List<string> Tags { get; } = [];
    }

    public sealed class Reward
    {
        public string item = "";
        public int count;
    }

    public enum Kind
    {
        Forest,
        Cave,
    }

    /// <summary>
    /// Two names that differ only in case, so a match that ignores case alone could not tell them
    /// apart.
    /// </summary>
    public sealed class TwoCases
    {
        public int value;
        public int Value;
    }

    /// <summary>
    /// Has no parameterless constructor; the tests only write it and do not read it back.
    /// </summary>
    public sealed record Point(int x, int y);

    public sealed record Settings
    {
        public string Name { get; init; } = "";
        public float Volume { get; init; } = 1f;
    }

    [Fact]
    public void Names_the_answer_lacks_stay_as_the_type_made_them()
    {
        var a = Json.FromJson<ClockAnswer>("{\"datetime\":\"2024-05-06T07:08:09-04:00\",\"utc_offset\":\"-04:00\"}");
        Assert.NotNull(a);
        Assert.Equal("2024-05-06T07:08:09-04:00", a.datetime);
        Assert.Equal("", a.currentDateTime);
    }

    [Fact]
    public void Every_supported_kind_of_member_is_filled_and_extra_members_are_ignored()
    {
        // The values are picked to expose shortcuts: 9000000000 does not fit an int, 2.5 and 0.125
        // are exact in binary so they can be compared without tolerance, and the enum is given by
        // name. Unknown members appear at the top level and inside a reward, with nested content
        // that must be skipped whole.
        const string json = """
            {
              "name": "Glade", "number": 3, "big": 9000000000, "speed": 2.5, "ratio": 0.125, "boss": true,
              "note": null, "reward": { "item": "coin", "count": 30, "unknown": [1, 2] },
              "keys": [1, 2, 3], "rewards": [ { "item": "potion", "count": 1 }, { "item": "mine" } ],
              "kind": "Cave", "optional": 7, "counts": { "a": 1, "b": 2 },
              "Title": "The glade", "Tags": ["green", "quiet"], "ignored": { "deep": { "deeper": 1 } }
            }
            """;
        Assert.True(Json.TryFromJson<Level>(json, out var l, out var error), error);
        Assert.Equal("Glade", l.name);
        Assert.Equal(3, l.number);
        Assert.Equal(9000000000L, l.big);
        Assert.Equal(2.5f, l.speed);
        Assert.Equal(0.125, l.ratio);
        Assert.True(l.boss);
        Assert.Null(l.note);
        Assert.Equal("coin", l.reward!.item);
        Assert.Equal(30, l.reward.count);
        Assert.Equal([1, 2, 3], l.keys);
        Assert.Equal(2, l.rewards.Count);
        Assert.Equal("mine", l.rewards[1].item);
        // The second reward has no count, so it keeps the default of 0 and does not take the 1 of
        // the reward before it.
        Assert.Equal(0, l.rewards[1].count);
        Assert.Equal(Kind.Cave, l.kind);
        Assert.Equal(7, l.optional);
        Assert.Equal(2, l.counts["b"]);
        Assert.Equal("The glade", l.Title);
        Assert.Equal(["green", "quiet"], l.Tags);
    }

    [Fact]
    public void Exact_case_wins_and_other_cases_fall_back_to_an_ignore_case_match()
    {
        var t = Json.FromJson<TwoCases>("{\"value\":1,\"Value\":2}");
        Assert.Equal((1, 2), (t!.value, t.Value));

        // Neither spelling matches a member exactly, so both values arrive through the match that
        // ignores case.
        var a = Json.FromJson<ClockAnswer>("{\"DateTime\":\"x\",\"CURRENTDATETIME\":\"y\"}");
        Assert.Equal(("x", "y"), (a!.datetime, a.currentDateTime));
    }

    /// <summary>
    /// The path starts at $ for the root, and array positions count from 0, so the second key is
    /// $.keys[1]. Two number rows differ in cause: 3.5 is not whole and gets the type message,
    /// while 99999999999 is whole but above the Int32 limit of 2147483647 and gets the range
    /// message.
    /// </summary>
    [Theory]
    [InlineData("{\"datetime\": 5}", "$.datetime: expected a string, found a number")]
    [InlineData("{\"number\": \"3\"}", "$.number: expected a number (Int32), found a string")]
    [InlineData("{\"number\": 3.5}", "$.number: expected a number (Int32), found a number")]
    [InlineData("{\"number\": 99999999999}", "$.number: 99999999999 is out of range for Int32")]
    [InlineData("{\"boss\": 1}", "$.boss: expected true or false, found a number")]
    [InlineData("{\"reward\": [1]}", "$.reward: expected an object (Reward), found an array")]
    [InlineData("{\"keys\": [1, \"two\"]}", "$.keys[1]: expected a number (Int32), found a string")]
    public void A_member_of_the_wrong_type_fails_the_whole_answer_with_its_path(string json, string expected)
    {
        // Both answer types are tried so each row can reach a member of the kind it is about.
        bool ok = json.Contains("datetime", StringComparison.Ordinal)
            ? Json.TryFromJson<ClockAnswer>(json, out _, out var error)
            : Json.TryFromJson<Level>(json, out _, out error);
        Assert.False(ok);
        Assert.Equal(expected, error);
    }

    /// <summary>
    /// The rows cover cut-off text, text that is no JSON, empty, blank and null input, and valid
    /// JSON whose root is an array or a string. The last two parse well but cannot fill a class.
    /// </summary>
    [Theory]
    [InlineData("{\"datetime\": \"x\"")]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    [InlineData("[1, 2]")]
    [InlineData("\"text\"")]
    public void Bad_or_non_object_json_gives_null_and_an_error_never_an_exception(string? json)
    {
        Assert.Null(Json.FromJson<ClockAnswer>(json, out var error));
        Assert.False(string.IsNullOrEmpty(error));
        // The overload without an error must give null as well, so callers who ignore the reason
        // still need only a null check.
        Assert.Null(Json.FromJson<ClockAnswer>(json));
    }

    [Fact]
    public void Whole_numbers_written_with_a_fraction_fit_integer_members()
    {
        // Whether a number fits is judged by its value and not its spelling: 3.0 is 3 and 1e3 is
        // 1000, whereas 3.5 is refused above.
        var l = Json.FromJson<Level>("{\"number\": 3.0, \"big\": 1e3}");
        Assert.Equal(3, l!.number);
        Assert.Equal(1000L, l.big);
    }

    [Fact]
    public void ToJson_writes_classes_and_records_by_member_name_and_reads_back()
    {
        Assert.Equal("{\"x\":1,\"y\":-2}", Json.ToJson(new Point(1, -2)));
        Assert.Equal("{\"Name\":\"日本\",\"Volume\":0.5}", Json.ToJson(new Settings { Name = "日本", Volume = 0.5f }));

        var level = new Level { name = "Cave", number = 2, speed = float.NaN, reward = new Reward { item = "key", count = 1 }, keys = [4, 5] };
        level.Tags.Add("dark");
        string json = Json.ToJson(level);
        // JSON has no NaN, so it is written as null. Reading that null into a float is no error
        // and leaves 0, so this value does not survive the round trip.
        Assert.Contains("\"speed\":null", json, StringComparison.Ordinal);
        var back = Json.FromJson<Level>(json, out var error);
        Assert.Null(error);
        Assert.Equal("Cave", back!.name);
        Assert.Equal("key", back.reward!.item);
        Assert.Equal([4, 5], back.keys);
        Assert.Equal(["dark"], back.Tags);
        Assert.Equal(0f, back.speed);
    }

    public sealed class Node
    {
        public Node? next;
    }

    [Fact]
    public void ToJson_refuses_a_cycle()
    {
        var n = new Node();
        // The shortest possible cycle. A writer that followed it without a check would never reach
        // an end.
        n.next = n;
        Assert.Throws<InvalidOperationException>(() => Json.ToJson(n));
        Assert.Equal("null", Json.ToJson(null));
    }
}
