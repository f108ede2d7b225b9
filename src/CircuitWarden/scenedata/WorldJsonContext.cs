using System.Text.Json.Serialization;

namespace CircuitWarden.SceneData;

/// <summary>
/// Source-generated JSON metadata of the world scene content. Enumerations are written by name
/// ("type": "EMPTY") so that a person can read and write the files; numbers are still read.
/// Only this context names enumerations: the save file and the puzzle lists keep their numbers.
/// Worlds are named by their keys in the world list (<see cref="WorldNameConverter"/>).
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true,
    UseStringEnumConverter = true, Converters = [typeof(WorldNameConverter)])]
[JsonSerializable(typeof(WorldSceneData))]
internal sealed partial class WorldJsonContext : JsonSerializerContext;
