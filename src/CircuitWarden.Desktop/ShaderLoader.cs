using CircuitWarden.Platform;
using Raylib_cs;

namespace CircuitWarden.Desktop;

/// <summary>Loads a GLSL program and says so in the log when it failed (raylib falls back quietly).</summary>
internal static class ShaderLoader
{
    public static bool TryLoad(string? vertex, string fragment, string name, GameLog log, out Shader shader)
    {
        shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault())
        {
            return true;
        }

        log.Warning("The " + name + " shader did not compile on this graphics driver; drawing without it.");
        shader = default;
        return false;
    }
}
