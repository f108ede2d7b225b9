using System.Text.Json.Serialization;

namespace CircuitWarden.FreePlay;

/// <summary>Source-generated JSON metadata of the free-play bests file: public fields as keys, in declaration order.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, RespectNullableAnnotations = true)]
[JsonSerializable(typeof(FreePlayBestsRecord))]
internal sealed partial class FreePlayJsonContext : JsonSerializerContext;
