namespace CircuitWarden.Desktop;

/// <summary>
/// The surface shader for many copies of one mesh in one draw, made from the one-piece surface
/// shader so that both always compute the same look: the matrices a piece gets by uniform arrive
/// per copy as instance attributes, and the rest of the program is the one-piece program's own text
/// (its fragment stage unchanged: a run's copies share their surface values as uniforms).
/// </summary>
internal static class InstancedSurfaceSources
{
    /// <summary>Floats of one copy: its model-view-projection, model and normal matrices (the normal matrix's three columns).</summary>
    public const int FloatsPerInstance = 16 + 16 + 12;

    /// <summary>The instance attributes: name, vec4 slots, and where in a copy's floats they start.</summary>
    public static readonly (string Name, int Slots, int Offset)[] Attributes =
    [
        ("instanceMvp", 4, 0),
        ("instanceModel", 4, 16),
        ("instanceNormal0", 1, 32),
        ("instanceNormal1", 1, 36),
        ("instanceNormal2", 1, 40),
    ];

    private const string VertexInputs =
        """
        in mat4 instanceMvp;
        in mat4 instanceModel;
        in vec4 instanceNormal0;
        in vec4 instanceNormal1;
        in vec4 instanceNormal2;
        #define mvp instanceMvp
        #define matModel instanceModel
        #define matNormal mat4(instanceNormal0, instanceNormal1, instanceNormal2, vec4(0.0, 0.0, 0.0, 1.0))
        """;

    private static readonly string[] VertexUniforms = ["uniform mat4 mvp;", "uniform mat4 matModel;", "uniform mat4 matNormal;"];

    /// <summary>
    /// The instanced vertex stage made from the one-piece one, or false when that no longer declares
    /// the matrices the instanced one replaces (then pieces are drawn one by one).
    /// </summary>
    public static bool TryDerive(string vertex, out string instancedVertex)
    {
        instancedVertex = "";
        const string Version = "#version 330";
        int bodyStart = vertex.IndexOf('\n', StringComparison.Ordinal) + 1;
        if (!vertex.StartsWith(Version, StringComparison.Ordinal) || bodyStart == 0)
        {
            return false;
        }

        string v = vertex[bodyStart..];
        foreach (var uniform in VertexUniforms)
        {
            if (!TryReplaceOnce(ref v, uniform, ""))
            {
                return false;
            }
        }

        instancedVertex = vertex[..bodyStart] + VertexInputs + "\n" + v;
        return true;
    }

    private static bool TryReplaceOnce(ref string text, string what, string with)
    {
        int at = text.IndexOf(what, StringComparison.Ordinal);
        if (at < 0 || text.IndexOf(what, at + what.Length, StringComparison.Ordinal) >= 0)
        {
            return false;
        }

        text = string.Concat(text.AsSpan(0, at), with, text.AsSpan(at + what.Length));
        return true;
    }
}
