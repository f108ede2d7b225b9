using System.Text.Json.Serialization;
using CircuitWarden.Core;

namespace CircuitWarden.SceneData;

/// <summary>A station of a bit path: the world puzzle it completes and the tuner nodes it retires.</summary>
public sealed class BitStationData
{
    public int inLine;
    public int outLine;

    /// <summary>Index into the path's platforms.</summary>
    public int platform;

    [JsonConverter(typeof(JsonStringEnumConverter<Types.WORLD_PUZZLE_INDEX>))]
    public Types.WORLD_PUZZLE_INDEX worldPuzzleIndex;
    public int[] tunerNodes = [];
    public float[] position = [0f, 0f, 0f];
}
