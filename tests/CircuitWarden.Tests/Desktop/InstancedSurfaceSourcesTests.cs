/*
 * Checks on shader text alone that TryDerive swaps the surface vertex shader's three matrix
 * uniforms for the per-instance inputs listed in Attributes, and that it returns false when a
 * declaration it relies on is missing, doubled or under another version line.
 */
using CircuitWarden.Desktop;

namespace CircuitWarden.Tests.Desktop;

/// <summary>The instanced surface program is made from the one-piece program's text, which must keep declaring what it replaces.</summary>
public sealed class InstancedSurfaceSourcesTests
{
    [Fact]
    public void TheShippedSurfaceShaderHasAnInstancedForm()
    {
        Assert.True(InstancedSurfaceSources.TryDerive(ShaderSources.SurfaceVertex, out var vertex),
            "the surface vertex shader no longer declares mvp, matModel and matNormal as the instanced form expects");
        Assert.StartsWith("#version 330", vertex, StringComparison.Ordinal);
        foreach (var uniform in new[] { "uniform mat4 mvp;", "uniform mat4 matModel;", "uniform mat4 matNormal;" })
        {
            Assert.DoesNotContain(uniform, vertex, StringComparison.Ordinal);
        }

        int floats = 0;
        foreach (var (name, slots, offset) in InstancedSurfaceSources.Attributes)
        {
            Assert.Contains("in " + (slots == 4 ? "mat4 " : "vec4 ") + name + ";", vertex, StringComparison.Ordinal);
            // Offsets count floats and must follow table order without gaps: a 4-slot mat4 at 0
            // puts the next entry at 16.
            Assert.Equal(floats, offset);
            floats += slots * 4;
        }

        Assert.Equal(InstancedSurfaceSources.FloatsPerInstance, floats);
    }

    [Theory]
    [InlineData("uniform mat4 matNormal;", "")]
    [InlineData("uniform mat4 mvp;", "uniform mat4 mvp;\nuniform mat4 mvp;")]
    [InlineData("#version 330", "#version 100")]
    public void AVertexShaderWithoutTheExpectedMatricesHasNone(string what, string with)
    {
        // Replace leaves the text unchanged when it finds no match, so a row whose declaration has
        // left the shader fails here instead of passing unnoticed.
        Assert.False(InstancedSurfaceSources.TryDerive(ShaderSources.SurfaceVertex.Replace(what, with, StringComparison.Ordinal), out _));
    }
}
