using System.Buffers;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace CircuitWarden.Platform;

/// <summary>
/// JSON of plain records through source-generated metadata: compact text with keys in declaration
/// order, read into a new record or applied onto an existing one (keys missing from the text leave
/// the record's fields as they are; an array key replaces the whole array).
/// </summary>
public static class Json
{
    public static string ToJson<T>(T value, JsonTypeInfo<T> info) => JsonSerializer.Serialize(value, info);

    /// <summary>
    /// The same text as <see cref="ToJson"/>, as UTF-8 written into <paramref name="buffer"/> (cleared
    /// first) through <paramref name="writer"/>, which is made on the first call and kept: writing a
    /// record again allocates nothing. The span is valid until the buffer is written again.
    /// </summary>
    public static ReadOnlySpan<byte> ToUtf8<T>(T value, JsonTypeInfo<T> info, ArrayBufferWriter<byte> buffer, ref Utf8JsonWriter? writer)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(buffer);
        buffer.ResetWrittenCount();
        if (writer is null)
        {
            writer = new Utf8JsonWriter(buffer, new JsonWriterOptions
            {
                Encoder = info.Options.Encoder,
                Indented = info.Options.WriteIndented,
                MaxDepth = info.Options.MaxDepth,
            });
        }
        else
        {
            writer.Reset(buffer);
        }

        JsonSerializer.Serialize(writer, value, info);
        writer.Flush();
        return buffer.WrittenSpan;
    }

    /// <summary>A new record from the text; throws <see cref="JsonException"/> on text that is not JSON of the record.</summary>
    public static T? FromJson<T>(string text, JsonTypeInfo<T> info) => JsonSerializer.Deserialize(text, info);

    /// <summary>
    /// Copies onto <paramref name="target"/> the members whose keys the JSON object holds, taking
    /// their values from <paramref name="source"/>, the record <see cref="FromJson"/> read from the
    /// same text: the same result as <see cref="FromJsonOverwrite"/> with the values read only once.
    /// </summary>
    public static void CopyKeysPresent<T>(string text, T source, T target, JsonTypeInfo<T> info)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(target);
        var reader = new Utf8JsonReader(System.Text.Encoding.UTF8.GetBytes(text));
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("Expected a JSON object.");
        }

        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            foreach (var p in info.Properties)
            {
                if (p.Get is not null && p.Set is not null && reader.ValueTextEquals(p.Name))
                {
                    p.Set(target, p.Get(source));
                    break;
                }
            }

            reader.Read();
            reader.Skip();
        }
    }

    /// <summary>Applies the keys of a JSON object onto <paramref name="target"/>; unknown keys are ignored.</summary>
    public static void FromJsonOverwrite<T>(string text, T target, JsonTypeInfo<T> info)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(target);
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("Expected a JSON object.");
        }

        foreach (var prop in doc.RootElement.EnumerateObject())
        {
            JsonPropertyInfo? member = null;
            foreach (var p in info.Properties)
            {
                if (string.Equals(p.Name, prop.Name, StringComparison.Ordinal))
                {
                    member = p;
                    break;
                }
            }

            if (member?.Set is null)
            {
                continue;
            }

            var memberInfo = info.Options.GetTypeInfo(member.PropertyType);
            var value = prop.Value.Deserialize(memberInfo);
            member.Set(target, value);
        }
    }
}
