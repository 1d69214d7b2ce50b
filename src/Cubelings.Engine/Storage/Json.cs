using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Cubelings.Engine.Storage;

/// <summary>
/// JSON for plain records: public fields in declaration order, compact, floats always with a
/// fractional part ("8.0"); the reader takes any JSON number for any numeric field and leaves
/// missing keys at their defaults.
/// </summary>
public static class Json
{
    private static readonly JsonSerializerOptions Options = Build();

    private static JsonSerializerOptions Build()
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            NumberHandling = JsonNumberHandling.Strict,
            PropertyNamingPolicy = null,
        };
        o.Converters.Add(new FloatConverter());
        o.Converters.Add(new DoubleConverter());
        o.Converters.Add(new IntConverter());
        return o;
    }

    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Parses a record; throws <see cref="JsonException"/> on text that is not one.</summary>
    public static T FromJson<T>(string text) where T : new() =>
        JsonSerializer.Deserialize<T>(text, Options) ?? throw new JsonException("null record");

    /// <summary>Parses a record, or gives false (never throws) on text that is not one.</summary>
    public static bool TryFromJson<T>(string? text, out T value) where T : new()
    {
        value = new T();
        if (string.IsNullOrWhiteSpace(text)) return false;
        try
        {
            var v = JsonSerializer.Deserialize<T>(text, Options);
            if (v is null) return false;
            value = v;
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException or OverflowException)
        {
            return false;
        }
    }

    /// <summary>Shortest text that reads back to the same float, with ".0" when it is whole.</summary>
    public static string FormatFloat(double v, bool single)
    {
        if (double.IsNaN(v) || double.IsInfinity(v)) return "0.0";
        string s = single ? ((float)v).ToString("R", CultureInfo.InvariantCulture) : v.ToString("R", CultureInfo.InvariantCulture);
        if (s.Contains('E'))
        {
            // Plain decimal form: JSON allows exponents, but the records never used them.
            s = single ? ((decimal)(float)v).ToString(CultureInfo.InvariantCulture) : ((decimal)v).ToString(CultureInfo.InvariantCulture);
        }
        if (!s.Contains('.')) s += ".0";
        return s;
    }

    private sealed class FloatConverter : JsonConverter<float>
    {
        public override float Read(ref Utf8JsonReader r, Type t, JsonSerializerOptions o) => (float)ReadNumber(ref r);
        public override void Write(Utf8JsonWriter w, float v, JsonSerializerOptions o) => w.WriteRawValue(FormatFloat(v, true), true);
    }

    private sealed class DoubleConverter : JsonConverter<double>
    {
        public override double Read(ref Utf8JsonReader r, Type t, JsonSerializerOptions o) => ReadNumber(ref r);
        public override void Write(Utf8JsonWriter w, double v, JsonSerializerOptions o) => w.WriteRawValue(FormatFloat(v, false), true);
    }

    private sealed class IntConverter : JsonConverter<int>
    {
        public override int Read(ref Utf8JsonReader r, Type t, JsonSerializerOptions o)
        {
            if (r.TokenType == JsonTokenType.Number && r.TryGetInt32(out int i)) return i;
            double d = ReadNumber(ref r);
            if (d > int.MaxValue || d < int.MinValue) throw new JsonException("integer out of range");
            return (int)Math.Truncate(d);
        }
        public override void Write(Utf8JsonWriter w, int v, JsonSerializerOptions o) => w.WriteNumberValue(v);
    }

    private static double ReadNumber(ref Utf8JsonReader r)
    {
        if (r.TokenType != JsonTokenType.Number) throw new JsonException($"number expected, found {r.TokenType}");
        return r.GetDouble();
    }
}
