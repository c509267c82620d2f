/*
 * Checks how ContentSchema turns JSON into a typed object when some of it is wrong. Tuning carries
 * the attributes and defaults under test, and its field names are the JSON names. Read fills a
 * Tuning and puts defaults where values are unusable, while Check returns a verdict and the JSON
 * that can still be used. Both write their findings to a ContentReport, whose exact wording is
 * compared, so a changed default or field order here changes the expected messages.
 */
using System.Numerics;
using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.Tests.Core;

public class ContentSchemaTests
{
#pragma warning disable CS0649 // filled by the reader
    /// <summary>
    /// Has no attributes of its own, so the limits on From and To come from the field that holds
    /// the Span: 0 to 5 for duration, the general limit for span.
    /// </summary>
    private sealed class Span
    {
        public float From = 1f;
        public float To = 2f;
    }

    private sealed class Tuning
    {
        [InRange(0, 5)] public Span duration = new();
        [InRange(0, 5)] public AnimationCurve curve = AnimationCurve.Constant(0, 1, 0.5f);
        [Count(2, 2)] public Vector3[] places = { Vector3.Zero, Vector3.One };
        [MaxLength(8)] public List<string> names = new() { "a" };
        [Secret] public string key = "";
        /// <summary>
        /// Without InRange a number is still held to -1000000 to 1000000, as the 1e7 case shows.
        /// </summary>
        public Span span = new();
        [CanBeNull] public Span optional = new();
    }
#pragma warning restore CS0649

    /// <summary>
    /// Each row pairs a JSON text with the one message it must cause. Fields missing from the JSON
    /// are not reported, so a row needs to name only the field it damages.
    /// </summary>
    public static TheoryData<string, string> Problems => new()
    {
        // a range on a field holds for the numbers inside it: the ends of a span, the values of a curve;
        // a bad value takes the default at its place (the default curve's first key)
        { "{ \"duration\": { \"From\": 1, \"To\": 9 } }", "duration.To: 9 is outside 0 to 5; using the default 2" },
        { "{ \"curve\": { \"Keys\": [ { \"Time\": 0, \"Value\": 7 } ] } }", "curve.Keys[0].Value: 7 is outside 0 to 5; using the default 0.5" },
        // a table of fixed length is taken whole or not at all
        { "{ \"places\": [[0, 0, 0], [1, \"x\", 1]] }", "places[1][1]: 'x' is not a number; places keeps its default" },
        { "{ \"places\": [[0, 0, 0]] }", "places: 1 items, not 2; places keeps its default" },
        // in a list, a bad item is left out alone
        { "{ \"names\": [\"ok\", \"far too long\"] }", "names[1]: 'far too long' is 12 characters long, more than 8; the item is left out" },
        { "{ \"key\": 12345 }", "key: (a secret value) is not text (write it in quotes); using the default ''" },
        { "{ \"span\": null }", "span: null is not an object; span keeps its default" },
        { "{ \"span\": { \"From\": 1e7 } }", "span.From: 10000000 is outside -1000000 to 1000000; using the default 1" },
    };

    [Theory]
    [MemberData(nameof(Problems))]
    public void Each_problem_is_reported_with_its_field_and_what_is_used_instead(string json, string expected)
    {
        var report = new ContentReport();

        var tuning = ContentSchema.Read<Tuning>(json, report);

        Assert.NotNull(tuning);
        // Single also fails on a second problem, so one fault must not set off follow-up messages.
        Assert.Equal(expected, Assert.Single(report.Problems).ToString());
    }

    /// <summary>
    /// Three faults are planted: a number among the names, a text in span.To and a short second
    /// place. The null for optional is allowed by CanBeNull and is not counted.
    /// </summary>
    [Fact]
    public void What_is_left_of_a_damaged_value_is_the_default_and_the_rest_is_read()
    {
        var report = new ContentReport();

        var tuning = ContentSchema.Read<Tuning>("{ \"names\": [\"ok\", 3, \"fine\"], \"span\": { \"From\": -4, \"To\": \"x\" }, \"optional\": null, \"places\": [[0,0,0],[1]] }", report)!;

        Assert.Equal(new[] { "ok", "fine" }, tuning.names);
        // -4 is kept because span, unlike duration, has no 0 to 5 range, and the bad To beside it
        // does not spoil it.
        Assert.Equal(-4f, tuning.span.From);
        Assert.Equal(2f, tuning.span.To);
        Assert.Null(tuning.optional);
        Assert.Equal(new[] { Vector3.Zero, Vector3.One }, tuning.places);
        Assert.Equal(3, report.Count);
    }

    [Fact]
    public void Strict_checking_reports_every_problem_and_keeps_the_usable_rest()
    {
        using var document = System.Text.Json.JsonDocument.Parse("{ \"span\": { \"From\": \"a\", \"To\": 3 }, \"nope\": 1 }");
        var report = new ContentReport();

        bool ok = ContentSchema.Check(document.RootElement, typeof(Tuning), report, out var usable);

        Assert.False(ok);
        Assert.Equal(new[] { "span.From: 'a' is not a number", "nope: unknown field (known here: duration, curve, places, names, key, span, optional)" },
            report.Problems.Select(p => p.ToString()));
        // The usable JSON leaves out the bad From and the unknown field and adds no defaults, so
        // span holds To alone.
        Assert.Equal("{\"span\":{\"To\":3}}", usable!.ToJsonString());
    }
}
