/*
 * Checks how the Json wrapper writes an object and how it overwrites an existing one, using
 * generated type metadata for a small record of public fields.
 */
using System.Text.Json.Serialization;
using CircuitWarden.Platform;

namespace CircuitWarden.Tests.Platform;

public sealed class JsonRecord
{
    /// <summary>
    /// These defaults and their order are the expected text of the write test, so a change here
    /// must be made there too.
    /// </summary>
    public int A = 1;
    public bool[] Flags = [false, false];
    public string Name = "x";
}

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(JsonRecord))]
internal sealed partial class TestJsonContext : JsonSerializerContext;

public sealed class JsonTests
{
    [Fact]
    public void WritesCompactInDeclarationOrder() =>
        Assert.Equal("{\"A\":1,\"Flags\":[false,false],\"Name\":\"x\"}", Json.ToJson(new JsonRecord(), TestJsonContext.Default.JsonRecord));

    [Fact]
    public void OverwriteKeepsMissingKeysReplacesArraysAndIgnoresUnknownOnes()
    {
        var r = new JsonRecord { Name = "kept" };
        // A becomes 9, the two flags are replaced by the single one, Extra is dropped, and Name
        // keeps its value.
        Json.FromJsonOverwrite("{\"Flags\":[true],\"Extra\":5,\"A\":9}", r, TestJsonContext.Default.JsonRecord);
        Assert.Equal(9, r.A);
        Assert.Equal([true], r.Flags);
        Assert.Equal("kept", r.Name);
    }

    /// <summary>
    /// Empty text, a cut-off object, an array as root and a wrong value type. ThrowsAny also
    /// accepts subclasses of JsonException.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"A\":")]
    [InlineData("[1,2]")]
    [InlineData("{\"A\":\"text\"}")]
    public void BadTextThrowsJsonException(string text) =>
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => Json.FromJsonOverwrite(text, new JsonRecord(), TestJsonContext.Default.JsonRecord));
}
