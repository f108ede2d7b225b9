using CircuitWarden.Platform;
using Raylib_cs;

namespace CircuitWarden.Desktop;

/// <summary>
/// Draws many copies of one mesh with one surface in one call through the instanced surface shader:
/// the copies' matrices (<see cref="InstancedSurfaceSources.FloatsPerInstance"/> floats each) go up
/// once per camera pass into a vertex buffer of that pass's own, and each run then reads its stretch
/// of them.
/// </summary>
internal sealed unsafe class InstancedPass : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int Stride = InstancedSurfaceSources.FloatsPerInstance * sizeof(float);

    // one buffer per camera pass of a frame, so that filling a later pass's buffer never waits for
    // the GPU to finish an earlier pass that reads its own
    private readonly uint[] buffers = new uint[4];
    private readonly int[] capacities = new int[4];
    private readonly uint[] attributeLocations;
    private readonly int[] attributeSlots;
    private readonly int[] attributeOffsets;
    private readonly Shader shader;
    private readonly int locBaseColor;
    private readonly int locEmission;
    private readonly int locLighting;
    private readonly int locRim;
    private readonly int locTiling;
    private uint bound;
    private SurfaceLook sent;
    private bool lookSent;

    public InstancedPass(GameLog log)
    {
        var attributes = InstancedSurfaceSources.Attributes;
        attributeLocations = new uint[attributes.Length];
        attributeSlots = new int[attributes.Length];
        attributeOffsets = new int[attributes.Length];
        if (!InstancedSurfaceSources.TryDerive(ShaderSources.SurfaceVertex, out var vertex))
        {
            log.Warning("The surface shader has no instanced form; repeated pieces are drawn one by one.");
            return;
        }

        if (!ShaderLoader.TryLoad(vertex, ShaderSources.SurfaceFragment, "instanced surface", log, out shader))
        {
            return;
        }

        for (int i = 0; i < attributes.Length; i++)
        {
            int loc = Raylib.GetShaderLocationAttrib(shader, attributes[i].Name);
            if (loc < 0)
            {
                log.Warning("The instanced surface shader lost its attribute " + attributes[i].Name + "; repeated pieces are drawn one by one.");
                Raylib.UnloadShader(shader);
                shader = default;
                return;
            }

            attributeLocations[i] = (uint)loc;
            attributeSlots[i] = attributes[i].Slots;
            attributeOffsets[i] = attributes[i].Offset * sizeof(float);
        }

        LightDir = Raylib.GetShaderLocation(shader, "lightDir");
        LightColor = Raylib.GetShaderLocation(shader, "lightColor");
        Ambient = Raylib.GetShaderLocation(shader, "ambient");
        ViewPos = Raylib.GetShaderLocation(shader, "viewPos");
        FogColor = Raylib.GetShaderLocation(shader, "fogColor");
        FogDensity = Raylib.GetShaderLocation(shader, "fogDensity");
        Time = Raylib.GetShaderLocation(shader, "time");
        locBaseColor = Raylib.GetShaderLocation(shader, "baseColor");
        locEmission = Raylib.GetShaderLocation(shader, "emission");
        locLighting = Raylib.GetShaderLocation(shader, "lighting");
        locRim = Raylib.GetShaderLocation(shader, "rim");
        locTiling = Raylib.GetShaderLocation(shader, "tiling");
        Ready = true;
    }

    /// <summary>False when the driver could not build the instanced shader: every piece is then drawn by itself.</summary>
    public bool Ready { get; }

    public Shader Shader => shader;

    public int LightDir { get; }

    public int LightColor { get; }

    public int Ambient { get; }

    public int ViewPos { get; }

    public int FogColor { get; }

    public int FogDensity { get; }

    public int Time { get; }

    /// <summary>Sends the copies of a camera pass (the <paramref name="pass"/>-th of the frame) to the GPU.</summary>
    public void Upload(int pass, float[] floats, int count)
    {
        int slot = pass & (buffers.Length - 1);
        int bytes = count * sizeof(float);
        if (capacities[slot] < bytes)
        {
            if (buffers[slot] != 0)
            {
                Rlgl.UnloadVertexBuffer(buffers[slot]);
            }

            int capacity = Math.Max(bytes, Math.Max(64 * Stride, capacities[slot] * 2));
            buffers[slot] = Rlgl.LoadVertexBuffer(null, capacity, true);
            capacities[slot] = capacity;
        }

        fixed (float* data = floats)
        {
            Rlgl.UpdateVertexBuffer(buffers[slot], data, bytes, 0);
        }

        bound = buffers[slot];
        lookSent = false;
    }

    /// <summary>Draws copies <paramref name="first"/> .. first + count - 1 of the last upload as <paramref name="mesh"/> with <paramref name="look"/>.</summary>
    public void Draw(Raylib_cs.Mesh mesh, in SurfaceLook look, int first, int count)
    {
        if (!lookSent || !look.Equals(sent))
        {
            Raylib.SetShaderValue(shader, locBaseColor, look.BaseColor, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(shader, locEmission, look.Emission, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locLighting, look.Lighting, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(shader, locRim, look.Rim, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(shader, locTiling, look.Tiling, ShaderUniformDataType.Vec4);
            sent = look;
            lookSent = true;
        }

        Rlgl.EnableShader(shader.Id);
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(bound);
        int start = first * Stride;
        for (int i = 0; i < attributeLocations.Length; i++)
        {
            for (int k = 0; k < attributeSlots[i]; k++)
            {
                uint loc = attributeLocations[i] + (uint)k;
                Rlgl.SetVertexAttribute(loc, 4, GlFloat, false, Stride, start + attributeOffsets[i] + (k * 4 * sizeof(float)));
                Rlgl.SetVertexAttributeDivisor(loc, 1);
                Rlgl.EnableVertexAttribute(loc);
            }
        }

        if (mesh.Indices != null)
        {
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        }
        else
        {
            Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);
        }

        // the mesh is also drawn alone by the one-piece shader, which reads none of these
        for (int i = 0; i < attributeLocations.Length; i++)
        {
            for (int k = 0; k < attributeSlots[i]; k++)
            {
                Rlgl.DisableVertexAttribute(attributeLocations[i] + (uint)k);
            }
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        for (int i = 0; i < buffers.Length; i++)
        {
            if (buffers[i] != 0)
            {
                Rlgl.UnloadVertexBuffer(buffers[i]);
                buffers[i] = 0;
            }
        }

        if (Ready)
        {
            Raylib.UnloadShader(shader);
        }
    }
}
