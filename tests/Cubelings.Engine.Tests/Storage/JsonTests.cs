using System.Text.Json;
using Cubelings.Engine.Storage;

namespace Cubelings.Engine.Tests.Storage;

public sealed class JsonTests
{
    public class Stats
    {
        public int attack = 3;
        public float speed = 8f;
    }

    public sealed class Record : Stats
    {
        public string name = "Dragon";
        public bool shiny = true;
        public float size = 12.5f;
        public double offset = -4.25;
        public int[] slots = [1, -2];
        public float[] scales = [1f, 0.5f];
        public string[] tags = ["a\"b", "é"];
        public List<Stats> party = [new Stats { attack = 7, speed = -1f }];
        public Stats? best = new();
        public long big = 1L << 40;
        public int Level { get; set; } = 2; // properties follow the fields
    }

    [Fact]
    public void Writes_compact_text_base_fields_first_in_declaration_order_floats_with_a_fraction()
    {
        Assert.Equal(
            """{"attack":3,"speed":8.0,"name":"Dragon","shiny":true,"size":12.5,"offset":-4.25,"slots":[1,-2],"scales":[1.0,0.5],"tags":["a\"b","é"],"party":[{"attack":7,"speed":-1.0}],"best":{"attack":3,"speed":8.0},"big":1099511627776,"Level":2}""",
            Json.ToJson(new Record()));
    }

    [Fact]
    public void Reads_any_number_into_any_numeric_field_and_leaves_missing_keys_at_their_defaults()
    {
        var r = Json.FromJson<Record>("""{"attack":3.0,"speed":8,"size":1e1,"offset":2,"slots":[4.0],"scales":[3],"big":5.0,"unknown":[1,{"x":2}],"party":[{"speed":2}]}""");
        Assert.Equal(3, r.attack);
        Assert.Equal(8f, r.speed);
        Assert.Equal(10f, r.size);
        Assert.Equal(2.0, r.offset);
        Assert.Equal([4], r.slots);
        Assert.Equal([3f], r.scales);
        Assert.Equal(5L, r.big);
        Assert.Equal(3, r.party[0].attack); // missing inside a nested record too
        Assert.Equal(2f, r.party[0].speed);
        Assert.Equal("Dragon", r.name);
        Assert.True(r.shiny);
        Assert.Equal(2, r.Level);
    }

    [Theory]
    [InlineData(8f, "8.0")]
    [InlineData(-4.25f, "-4.25")]
    [InlineData(0.1f, "0.1")]
    [InlineData(-0f, "-0.0")]
    [InlineData(1e20f, "100000000000000000000.0")]
    [InlineData(-1.5e-7f, "-0.00000015")]
    [InlineData(float.NaN, "0.0")] // no JSON form
    [InlineData(float.PositiveInfinity, "0.0")]
    public void Float_text(float value, string text) => Assert.Equal(text, Json.FormatFloat(value, single: true));

    [Fact]
    public void Every_float_text_reads_back_to_the_same_bits()
    {
        var rng = new Random(12345);
        var values = new List<float> { float.MaxValue, float.MinValue, float.Epsilon, -float.Epsilon, 1e-30f, 123456789f, 16777217f };
        for (int i = 0; i < 20000; i++) values.Add(BitConverter.Int32BitsToSingle(rng.Next(int.MinValue, int.MaxValue)));
        foreach (float v in values)
        {
            if (!float.IsFinite(v)) continue;
            string text = Json.FormatFloat(v, single: true);
            Assert.DoesNotContain('E', text);
            Assert.Contains('.', text);
            var back = Json.FromJson<Stats>($"{{\"speed\":{text}}}");
            Assert.True(BitConverter.SingleToInt32Bits(v) == BitConverter.SingleToInt32Bits(back.speed), $"{v:R} -> {text} -> {back.speed:R}");
        }
        Assert.Equal(double.MaxValue, double.Parse(Json.FormatFloat(double.MaxValue, single: false), System.Globalization.CultureInfo.InvariantCulture));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("""{"attack":"3"}""")]
    [InlineData("""{"attack":1e12}""")]
    [InlineData("""{"speed":1e400}""")]
    [InlineData("""{"speed":1e39}""")] // beyond float
    [InlineData("""{"attack":3""")]
    [InlineData("null")]
    public void A_bad_record_is_refused_without_throwing(string text)
    {
        Assert.False(Json.TryFromJson<Stats>(text, out var value));
        Assert.Equal(3, value.attack); // the out value is a default record
    }

    [Fact]
    public void FromJson_reports_a_bad_record_as_a_json_error() =>
        Assert.Throws<JsonException>(() => Json.FromJson<Stats>("""{"speed":1e400}"""));
}
