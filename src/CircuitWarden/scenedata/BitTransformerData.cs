using System.Text.Json.Serialization;
using CircuitWarden.Core;

namespace CircuitWarden.SceneData;

/// <summary>A fixed gate between two tracks of a bit path.</summary>
public sealed class BitTransformerData
{
    public int inLine;
    public int outLine;

    [JsonConverter(typeof(JsonStringEnumConverter<Types.OPERATIONS>))]
    public Types.OPERATIONS operation;
    public float[] position = [0f, 0f, 0f];
}
