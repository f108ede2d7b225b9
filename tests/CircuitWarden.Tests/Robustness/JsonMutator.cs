/*
 * Damages a JSON text using only the caller's Random, so the same text and seed give the same
 * result. Mutate feeds each step the output of the one before. MutateBytes edits characters
 * without regard to syntax, while MutateTree parses the text, picks one place from the list that
 * Collect builds and changes it there. Text that does not parse goes to MutateBytes, so stacking
 * carries on after the syntax is broken.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace CircuitWarden.Tests.Robustness;

/// <summary>
/// Seeded mutations of a JSON file, as a damaged disk, a careless edit or a hostile file would make
/// them: bytes flipped, spans cut or doubled, the file truncated; and, inside the JSON, numbers set to
/// extremes, values replaced by null or by values of another type, array entries dropped or repeated,
/// keys removed or added. One to three mutations are stacked per input.
/// </summary>
internal static class JsonMutator
{
    /// <summary>
    /// Several of these sit at the edges of number types: 2147483648 is one past the largest int,
    /// 3.4e38 is just below the largest float, and 1e300 is far beyond float but still a valid
    /// double.
    /// </summary>
    private static readonly double[] Extremes =
    [
        0, -1, 1, 0.5, -0.5, 2, 3, 5, 6, 7, 8, 9, 10, 15, 16, 49, 50, 249, 250, 251, -250, 1000, 1001, 4096, 4097, 65535,
        2147483647, -2147483648, 2147483648, 1e6, -1e6, 1e9, 1e38, 3.4e38, -3.4e38, 1e-45, 1e300,
    ];

    /// <summary>
    /// Comments and trailing commas are accepted, so a file that has them still reaches the tree
    /// mutations instead of falling back to the bytes.
    /// </summary>
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>A mutated copy of <paramref name="text"/> and a short description of what was done.</summary>
    public static (string Text, string What) Mutate(string text, Random random)
    {
        int count = 1 + random.Next(3);
        var what = new StringBuilder();
        // Three steps in ten go to the bytes. The text is replaced on each pass, so positions in a
        // later description refer to the already damaged text.
        for (int i = 0; i < count; i++)
        {
            (text, var step) = random.Next(10) < 3 ? MutateBytes(text, random) : MutateTree(text, random);
            what.Append(i == 0 ? "" : "; ").Append(step);
        }

        return (text, what.ToString());
    }

    private static (string, string) MutateBytes(string text, Random random)
    {
        // An earlier step may have cut everything away, and the cases below need at least one
        // character to index.
        if (text.Length == 0)
        {
            return ("{", "empty → {");
        }

        int at = random.Next(text.Length);
        switch (random.Next(5))
        {
            // The position can be 0, which leaves an empty text.
            case 0:
                return (text[..at], "truncated at " + at);
            case 1:
                var chars = text.ToCharArray();
                // Only the low seven bits are flipped, so an ASCII character stays ASCII: '{' with
                // its lowest bit flipped becomes 'z'.
                chars[at] = (char)(chars[at] ^ (1 << random.Next(7)));
                return (new string(chars), "bit flipped at " + at);
            case 2:
                // Takes 1 to 200 characters but never more than are left. The + 1 is there because
                // the upper bound of Next is exclusive; at the last character the length is 1.
                int len = random.Next(1, Math.Min(200, text.Length - at) + 1);
                return (text.Remove(at, len), "cut " + len + " at " + at);
            case 3:
                int dup = random.Next(1, Math.Min(200, text.Length - at) + 1);
                return (text.Insert(at, text.Substring(at, dup)), "doubled " + dup + " at " + at);
            default:
                const string noise = "{}[],:\"0-9.eE\\ntrufalsn\u0000\u00ff\ufffd";
                var sb = new StringBuilder(text);
                for (int k = random.Next(1, 8); k > 0; k--)
                {
                    // The + 1 allows a character to land after the last one too.
                    sb.Insert(random.Next(sb.Length + 1), noise[random.Next(noise.Length)]);
                }

                return (sb.ToString(), "noise at " + at);
        }
    }

    private static (string, string) MutateTree(string text, Random random)
    {
        JsonNode? root;
        var places = new List<(JsonNode? Parent, string Key, int Index, JsonNode? Value)>();
        try
        {
            root = JsonNode.Parse(text, documentOptions: Lenient);
            // The JSON literal null parses to a C# null, which has no tree to walk.
            if (root is null)
            {
                return ("{}", "null → {}");
            }

            // Runs inside the try because a JsonObject sorts out its keys only when they are first
            // read, so a repeated key can throw here rather than in Parse.
            Collect(root, places);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            // not JSON the tree can hold (cut, or with a key twice): damage the bytes instead
            return MutateBytes(text, random);
        }

        if (places.Count == 0)
        {
            return (root.ToJsonString(), "nothing to change");
        }

        var (parent, key, index, value) = places[random.Next(places.Count)];
        // Array entries and the root carry an empty key and are therefore named by their index.
        string where = key.Length > 0 ? key : "[" + index.ToString(CultureInfo.InvariantCulture) + "]";
        string what;
        JsonNode? replacement;
        // Three of the nine draws give extreme numbers. Cases 6, 7 and 8 have guards: when the
        // place is not a filled array, or has no object as parent, the draw ends in default.
        switch (random.Next(9))
        {
            case 0:
            case 1:
            case 2:
                double x = Extremes[random.Next(Extremes.Length)] * (random.Next(4) == 0 ? -1 : 1);
                object number = x == Math.Floor(x) && Math.Abs(x) < 1e15 ? (long)x : x;
                replacement = JsonNode.Parse(JsonSerializer.Serialize(number));
                what = where + " = " + x.ToString("R", CultureInfo.InvariantCulture);
                break;
            case 3:
                // Valid JSON that fits a double but exceeds the largest float, about 3.4e38.
                replacement = JsonNode.Parse(random.Next(2) == 0 ? "1e39" : "-1e39");
                what = where + " = ±1e39";
                break;
            case 4:
                replacement = null;
                what = where + " = null";
                break;
            case 5:
                replacement = JsonNode.Parse(new[] { "\"x\"", "true", "[]", "{}", "[null]", "\"\"", "[1,2,3]" }[random.Next(7)]);
                what = where + " = " + replacement!.ToJsonString();
                break;
            case 6 when value is JsonArray array && array.Count > 0:
                var entry = array[random.Next(array.Count)];
                // Half the time a handful of copies, otherwise 100 to 4999 of them, to grow the
                // array far past its usual size.
                int times = random.Next(2) == 0 ? random.Next(2, 10) : random.Next(100, 5000);
                for (int t = 0; t < times; t++)
                {
                    // A JsonNode can have only one parent, so adding the same node again would
                    // throw; each copy has to be a clone. A null entry stays null.
                    array.Add(entry?.DeepClone());
                }

                return (root.ToJsonString(), where + " entry repeated " + times + " times");
            case 7 when value is JsonArray array && array.Count > 0:
                array.RemoveAt(random.Next(array.Count));
                // The tree was changed in place, so it is written out here and the replacement
                // step below is skipped.
                return (root.ToJsonString(), where + " lost an entry");
            case 8 when parent is JsonObject obj:
                obj.Remove(key);
                return (root.ToJsonString(), where + " removed");
            default:
                if (value is JsonObject target)
                {
                    target["unknown" + random.Next(100).ToString(CultureInfo.InvariantCulture)] = JsonNode.Parse("[1,{\"a\":null}]");
                    return (root.ToJsonString(), where + " got an unknown key");
                }

                replacement = JsonNode.Parse("0");
                what = where + " = 0";
                break;
        }

        // The root has no parent to assign through, so the replacement becomes the whole document,
        // with a C# null written as the literal null.
        if (parent is null)
        {
            return (replacement?.ToJsonString() ?? "null", "root = " + (replacement?.ToJsonString() ?? "null"));
        }

        if (parent is JsonObject o)
        {
            o[key] = replacement;
        }
        else if (parent is JsonArray a)
        {
            a[index] = replacement;
        }

        return (root.ToJsonString(), what);
    }

    private static void Collect(JsonNode node, List<(JsonNode?, string, int, JsonNode?)> places)
    {
        // Holds only on the first call, so the root is listed once, with no parent; by the time of
        // any nested call the list is filled.
        if (places.Count == 0)
        {
            places.Add((null, "", 0, node));
        }

        switch (node)
        {
            case JsonObject obj:
                foreach (var (k, v) in obj)
                {
                    // Null values are listed as well, since they can be replaced, but there is
                    // nothing below them to walk.
                    places.Add((obj, k, 0, v));
                    if (v is not null)
                    {
                        Collect(v, places);
                    }
                }

                break;
            case JsonArray arr:
                for (int i = 0; i < arr.Count; i++)
                {
                    places.Add((arr, "", i, arr[i]));
                    if (arr[i] is { } child)
                    {
                        Collect(child, places);
                    }
                }

                break;
        }
    }
}
