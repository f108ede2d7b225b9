using System.Text.Json.Serialization;

namespace CircuitWarden.Core;

/// <summary>
/// Source-generated JSON metadata of the records that the game reads and writes: puzzle lists,
/// the progress record and the default hard-drive layout. Public fields are the keys, in declaration
/// order; null is refused where the field cannot hold it.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, RespectNullableAnnotations = true)]
[JsonSerializable(typeof(PuzzleList))]
[JsonSerializable(typeof(Puzzle))]
[JsonSerializable(typeof(PlayerData))]
[JsonSerializable(typeof(Types.MemoryBlocks))]
internal sealed partial class CoreJsonContext : JsonSerializerContext;
