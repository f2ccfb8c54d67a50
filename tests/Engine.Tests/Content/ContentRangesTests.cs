/*
 * Checks that ContentLoader.Parse holds the numbers of a JSON file to the InRange bounds on their
 * fields. Each test writes its JSON to one file in a temporary directory, parses it into a nested
 * record, and Dispose removes the directory afterwards. Bad content raises a ContentException
 * listing the breaches, while a record that leaves a number unbounded raises
 * InvalidOperationException.
 */
using System.Text.Json.Serialization;

namespace Coverpoint.Engine.Tests.Content;

public sealed class ContentRangesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("coverpoint-ranges-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    public sealed record Leg
    {
        /// <summary>
        /// The range applies to the innermost numbers, so 11 at points[1][1] fails.
        /// </summary>
        [InRange(0, 10)] public float[][] points = [];
        [InRange(-1, 1)] public double? lean;
    }

    public sealed record Trip
    {
        [InRange(1, 5)] public int stops;
        [InRange(0, 100)] public List<int> fares = [];
        public Leg[] legs = [];
        public string name = "";
        /// <summary>
        /// JsonIgnore excuses this number from needing a range; Trip still parses.
        /// </summary>
        [JsonIgnore] public int notRead;
        public Dictionary<string, string> tags = new();
    }

    public sealed record Careless
    {
        public Leg leg = new();
        public int[] counts = [];
    }

    private string Write(string json)
    {
        var file = Path.Combine(_dir, "trip.json");
        File.WriteAllText(file, json);
        return file;
    }

    [Fact]
    public void Every_number_out_of_its_range_is_named_by_its_path_with_the_place_of_the_first()
    {
        var file = Write("{\n  \"stops\": 9,\n  \"fares\": [5, 101],\n  \"legs\": [ { \"points\": [[1, 2], [3, 11]] }, { \"lean\": -2 } ],\n  \"tags\": { \"a\": \"b\" }\n}\n");
        var e = Assert.Throws<ContentException>(() => ContentLoader.Parse<Trip>(file));
        // Both count from 1 and point at the number itself: two spaces, the quoted name, a colon
        // and a space put the 9 at character 12.
        Assert.Equal((2L, 12L), (e.Line!.Value, e.Position!.Value));
        Assert.Equal(
            "stops is 9, must be from 1 to 5; line 3, position 16: fares[1] is 101, must be from 0 to 100; "
            + "line 4, position 38: legs[0].points[1][1] is 11, must be from 0 to 10; line 4, position 56: legs[1].lean is -2, must be from -1 to 1",
            e.Detail);

        // Bounds are inclusive: 1, 0, 100, 10 and 1 all sit on a limit and pass.
        var good = ContentLoader.Parse<Trip>(Write("{ \"stops\": 1, \"fares\": [0, 100], \"legs\": [ { \"points\": [[0, 10]], \"lean\": 1 } ] }"));
        Assert.Equal(1, good.stops);
    }

    [Fact]
    public void A_content_record_with_a_number_that_has_no_range_is_refused_as_a_fault_of_the_code()
    {
        var e = Assert.Throws<InvalidOperationException>(() => ContentLoader.Parse<Careless>(Write("{ \"counts\": [1] }")));
        Assert.Contains("Careless.counts", e.Message);
    }
}
