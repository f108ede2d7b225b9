using System.Text.Json;
using System.Text.Json.Serialization;
using CircuitWarden.Core;

namespace CircuitWarden.SceneData;

/// <summary>
/// A world in a scene file, written by name: a world of the world list by its key (ETHERNET_PORT),
/// any other value by its enumeration name, or as a number. A name that is neither is refused.
/// </summary>
internal sealed class WorldNameConverter : JsonConverter<Types.WORLDS>
{
    public override Types.WORLDS Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Number)
        {
            return reader.TryGetInt32(out int n) ? (Types.WORLDS)n : throw new JsonException("a world's number is a whole number");
        }

        if (reader.TokenType != JsonTokenType.String)
        {
            throw new JsonException("a world is a name or a number");
        }

        var name = reader.GetString() ?? "";
        if (WorldList.Current.ByKey(name) is { } entry)
        {
            return entry.World;
        }

        if (name.Length > 0 && char.IsAsciiLetter(name[0]) && Enum.TryParse<Types.WORLDS>(name, ignoreCase: false, out var value) && Enum.IsDefined(value))
        {
            return value;
        }

        throw new JsonException("no world is named \"" + name + "\" (a world is named by the key of its line in the world list, e.g. ETHERNET_PORT)");
    }

    public override void Write(Utf8JsonWriter writer, Types.WORLDS value, JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(writer);
        if (WorldList.Current.Of(value) is { } entry)
        {
            writer.WriteStringValue(entry.Key);
        }
        else if (Enum.IsDefined(value))
        {
            writer.WriteStringValue(value.ToString());
        }
        else
        {
            writer.WriteNumberValue((int)value);
        }
    }
}
