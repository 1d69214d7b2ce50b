using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Cubelings.Engine.Storage;

/// <summary>
/// JSON for plain records: public fields in declaration order (a base class's first),
/// compact, integers in decimal, floats always with a fractional part ("8.0"); the reader takes
/// any JSON number for any numeric field and leaves missing keys at their defaults.
/// <para>Records are read and written through serializer code generated when the game is
/// built: each assembly hands its generated context to <see cref="UseRecords"/> when it loads.
/// A record type no context knows is a programming fault and throws, never reads as damaged.</para>
/// </summary>
public static class Json
{
    private static readonly object Gate = new();
    private static readonly List<IJsonTypeInfoResolver> Resolvers = new();
    private static JsonSerializerOptions _options = Build();

    /// <summary>Adds the generated serializer code of an assembly's record types.</summary>
    public static void UseRecords(IJsonTypeInfoResolver resolver)
    {
        lock (Gate)
        {
            if (Resolvers.Contains(resolver)) return;
            Resolvers.Add(resolver);
            _options = Build();
        }
    }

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
        o.Converters.Add(new LongConverter());
        o.TypeInfoResolver = JsonTypeInfoResolver.Combine(Resolvers.ToArray()).WithAddedModifier(BaseFirst);
        o.MakeReadOnly();
        return o;
    }

    /// <summary>
    /// Members of a base class before those of a derived one, and a class's fields before its
    /// properties; the generated code lists each kind in declaration order, which the stable
    /// sort keeps.
    /// </summary>
    private static void BaseFirst(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || info.Properties.Count < 2) return;
        var sorted = info.Properties
            .Select((p, i) => (p, i))
            .OrderBy(x => Depth(x.p.DeclaringType))
            .ThenBy(x => x.p.AttributeProvider is System.Reflection.PropertyInfo ? 1 : 0)
            .ThenBy(x => x.i)
            .Select(x => x.p)
            .ToList();
        info.Properties.Clear();
        foreach (var p in sorted) info.Properties.Add(p);
    }

    private static int Depth(Type t)
    {
        int d = 0;
        for (Type? b = t.BaseType; b is not null; b = b.BaseType) d++;
        return d;
    }

    private static JsonTypeInfo<T> Info<T>()
    {
        var options = _options;
        return options.TryGetTypeInfo(typeof(T), out var info)
            ? (JsonTypeInfo<T>)info
            : throw new InvalidOperationException($"the record type {typeof(T).Name} is not in any generated serializer context");
    }

    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, Info<T>());

    /// <summary>Parses a record; throws <see cref="JsonException"/> on text that is not one.</summary>
    public static T FromJson<T>(string text) where T : new() =>
        JsonSerializer.Deserialize(text, Info<T>()) ?? throw new JsonException("null record");

    /// <summary>Parses a record, or gives false (never throws) on text that is not one.</summary>
    public static bool TryFromJson<T>(string? text, out T value) where T : new()
    {
        var info = Info<T>();
        value = new T();
        if (string.IsNullOrWhiteSpace(text)) return false;
        try
        {
            var v = JsonSerializer.Deserialize(text, info);
            if (v is null) return false;
            value = v;
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException or OverflowException)
        {
            return false;
        }
    }

    /// <summary>
    /// Shortest text that reads back to the same float, in plain decimal (no exponent), with
    /// ".0" when it is whole. NaN and infinities have no JSON form and are written as 0.0.
    /// </summary>
    public static string FormatFloat(double v, bool single)
    {
        if (double.IsNaN(v) || double.IsInfinity(v)) return "0.0";
        string s = single ? ((float)v).ToString("R", CultureInfo.InvariantCulture) : v.ToString("R", CultureInfo.InvariantCulture);
        int e = s.IndexOfAny(['E', 'e']);
        if (e >= 0) s = Plain(s.AsSpan(0, e), int.Parse(s.AsSpan(e + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture));
        if (!s.Contains('.')) s += ".0";
        return s;
    }

    /// <summary>"-1.25" with exponent 3 gives "-1250"; with exponent -3, "-0.00125".</summary>
    private static string Plain(ReadOnlySpan<char> mantissa, int exponent)
    {
        bool negative = mantissa.Length > 0 && mantissa[0] == '-';
        if (negative) mantissa = mantissa[1..];
        int dot = mantissa.IndexOf('.');
        string digits = dot < 0 ? mantissa.ToString() : string.Concat(mantissa[..dot], mantissa[(dot + 1)..]);
        int point = (dot < 0 ? mantissa.Length : dot) + exponent; // digits before the decimal point
        string body = point <= 0 ? "0." + new string('0', -point) + digits
            : point >= digits.Length ? digits + new string('0', point - digits.Length)
            : digits[..point] + "." + digits[point..];
        return negative ? "-" + body : body;
    }

    private sealed class FloatConverter : JsonConverter<float>
    {
        public override float Read(ref Utf8JsonReader r, Type t, JsonSerializerOptions o)
        {
            float f = (float)ReadNumber(ref r);
            return float.IsFinite(f) ? f : throw new JsonException("number out of float range");
        }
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

    private sealed class LongConverter : JsonConverter<long>
    {
        public override long Read(ref Utf8JsonReader r, Type t, JsonSerializerOptions o)
        {
            if (r.TokenType == JsonTokenType.Number && r.TryGetInt64(out long i)) return i;
            double d = ReadNumber(ref r);
            // 2^63 as a double; the largest double below it still fits.
            if (d >= 9.2233720368547758e18 || d < -9.2233720368547758e18) throw new JsonException("integer out of range");
            return (long)Math.Truncate(d);
        }
        public override void Write(Utf8JsonWriter w, long v, JsonSerializerOptions o) => w.WriteNumberValue(v);
    }

    private static double ReadNumber(ref Utf8JsonReader r)
    {
        if (r.TokenType != JsonTokenType.Number) throw new JsonException($"number expected, found {r.TokenType}");
        // Beyond the double range (1e400) is a bad record: refused, not read as infinity.
        if (!r.TryGetDouble(out double d) || !double.IsFinite(d)) throw new JsonException("number out of range");
        return d;
    }
}
