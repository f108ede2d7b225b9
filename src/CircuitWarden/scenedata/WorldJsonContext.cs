using System.Text.Json.Serialization;

namespace CircuitWarden.Scenes;

/// <summary>Source-generated JSON metadata of the world scene content.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(WorldSceneData))]
internal sealed partial class WorldJsonContext : JsonSerializerContext;
