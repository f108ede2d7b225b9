using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using CircuitWarden.Platform;

namespace CircuitWarden.SceneData;

/// <summary>
/// Reads and tidies the text of a world scene file. The tidy form is the shipped one: two-space
/// indents, enumerations by name, and every short value (a vector, a link, a camera pose) on one
/// line. Keys keep their order and keys left out stay left out, so a hand-written file only changes
/// where its layout or its enumeration numbers differ.
/// </summary>
public static class WorldSceneText
{
    /// <summary>Widest line that the tidy form puts a value on one line for.</summary>
    public const int LineWidth = 100;

    private static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private static readonly JsonSerializerOptions ValueOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The scene in the text; throws <see cref="JsonException"/> on text that is not a scene.</summary>
    public static WorldSceneData Read(string text) =>
        Json.FromJson(text, WorldJsonContext.Default.WorldSceneData) ?? throw new JsonException("The scene file holds null.");

    /// <summary>The tidy form of a scene file's text (comments are not kept).</summary>
    public static string Tidy(string text)
    {
        var data = Read(text);
        var named = JsonNode.Parse(Json.ToJson(data, WorldJsonContext.Default.WorldSceneData));
        var root = JsonNode.Parse(text, documentOptions: ReadOptions) ?? throw new JsonException("The scene file holds null.");
        NameEnumerations(root, named);
        var sb = new StringBuilder();
        Write(sb, root, 0, 0);
        sb.Append('\n');
        return sb.ToString();
    }

    /// <summary>Replaces each number that the scene model reads as an enumeration by its name.</summary>
    private static void NameEnumerations(JsonNode node, JsonNode? named)
    {
        switch (node)
        {
            case JsonObject obj when named is JsonObject namedObj:
                foreach (var key in obj.Select(p => p.Key).ToList())
                {
                    var value = obj[key];
                    var model = namedObj[key];
                    if (value is JsonValue v && v.GetValueKind() == JsonValueKind.Number
                        && model is JsonValue m && m.GetValueKind() == JsonValueKind.String)
                    {
                        obj[key] = m.DeepClone();
                    }
                    else if (value is not null)
                    {
                        NameEnumerations(value, model);
                    }
                }

                break;
            case JsonArray arr when named is JsonArray namedArr:
                for (int i = 0; i < arr.Count && i < namedArr.Count; i++)
                {
                    if (arr[i] is { } item)
                    {
                        NameEnumerations(item, namedArr[i]);
                    }
                }

                break;
            default:
                break;
        }
    }

    private static void Write(StringBuilder sb, JsonNode? node, int indent, int used)
    {
        var inline = Inline(node);
        if (node is not (JsonObject or JsonArray) || (inline.Length + used <= LineWidth && !HoldsObjectList(node)) || IsFlatList(node))
        {
            sb.Append(inline);
            return;
        }

        string pad = new(' ', indent + 2);
        if (node is JsonObject obj)
        {
            sb.Append("{\n");
            int i = 0;
            foreach (var (key, value) in obj)
            {
                sb.Append(pad).Append(Quote(key)).Append(": ");
                Write(sb, value, indent + 2, indent + 2 + Quote(key).Length + 3);
                sb.Append(++i < obj.Count ? ",\n" : "\n");
            }

            sb.Append(' ', indent).Append('}');
            return;
        }

        var arr = (JsonArray)node;
        sb.Append("[\n");
        for (int i = 0; i < arr.Count; i++)
        {
            sb.Append(pad);
            Write(sb, arr[i], indent + 2, indent + 3);
            sb.Append(i + 1 < arr.Count ? ",\n" : "\n");
        }

        sb.Append(' ', indent).Append(']');
    }

    /// <summary>An array of plain values (a vector, a list of names) always stays on one line.</summary>
    private static bool IsFlatList(JsonNode? node) => node is JsonArray arr && arr.All(x => x is not (JsonObject or JsonArray));

    /// <summary>Lists of objects (nodes, connectors, camera points) always take a line per object.</summary>
    private static bool HoldsObjectList(JsonNode? node) => node switch
    {
        JsonArray arr => arr.Any(x => x is JsonObject) || arr.Any(HoldsObjectList),
        JsonObject obj => obj.Any(p => HoldsObjectList(p.Value)),
        _ => false,
    };

    private static string Inline(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject obj:
                return obj.Count == 0 ? "{}" : "{ " + string.Join(", ", obj.Select(p => Quote(p.Key) + ": " + Inline(p.Value))) + " }";
            case JsonArray arr:
                return "[" + string.Join(", ", arr.Select(Inline)) + "]";
            case null:
                return "null";
            default:
                return node.ToJsonString(ValueOptions);
        }
    }

    private static string Quote(string key) => JsonValue.Create(key).ToJsonString(ValueOptions);
}
