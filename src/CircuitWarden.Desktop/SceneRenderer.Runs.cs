using System.Numerics;
using Raylib_cs;

namespace CircuitWarden.Desktop;

/// <summary>
/// Runs of copies: pieces of one mesh with the same surface values that differ only in place go to
/// the GPU in one instanced draw. Opaque pieces are grouped by mesh, face to cull and surface, in the
/// order each group first appears (the depth test makes their order free); see-through pieces keep
/// their far-to-near order, so only neighbours in it share a draw.
/// </summary>
internal sealed unsafe partial class SceneRenderer
{
    /// <summary>Copies that make a run worth one instanced draw instead of single ones (a mesh without a vertex array is always drawn alone).</summary>
    public const int MinRun = 2;

    private readonly InstancedPass? instanced;
    private readonly Dictionary<RunKey, int> groupOf = new(512);
    private readonly List<Group> groups = new(512);
    private readonly List<Step> steps = new(2048);
    private int[] itemGroup = new int[Room];
    private int[] grouped = new int[Room];
    private float[] instanceData = new float[Room * InstancedSurfaceSources.FloatsPerInstance];
    private int instanceFloats;
    private int firstTransparentStep;
    private int passInFrame;

    /// <summary>Draws runs of copies at once (off only to measure what it saves, or where the driver lacks the shader).</summary>
    public bool BatchRuns { get; set; } = true;

    private bool Batching => BatchRuns && instanced is { Ready: true };

    /// <summary>
    /// Room for every active piece in one pass, made when the scene grows rather than in the middle
    /// of a later frame (a map view that shows the whole world may first be drawn long after the start).
    /// </summary>
    private void ReserveRuns(int pieces)
    {
        // twice the room asked for, so that a few pieces more do not grow them again
        if (itemGroup.Length < pieces)
        {
            itemGroup = new int[pieces * 2];
            grouped = new int[pieces * 2];
        }

        if (instanceData.Length < pieces * InstancedSurfaceSources.FloatsPerInstance)
        {
            Array.Resize(ref instanceData, pieces * 2 * InstancedSurfaceSources.FloatsPerInstance);
        }

        if (opaque.Capacity < pieces)
        {
            opaque.Capacity = pieces * 2;
            transparent.Capacity = pieces * 2;
        }

        if (groups.Capacity < pieces)
        {
            groupOf.EnsureCapacity(pieces * 2);
            groups.Capacity = pieces * 2;
            steps.Capacity = pieces * 2;
        }
    }

    /// <summary>
    /// Turns the prepared pieces into draw steps and writes the copies' floats of every run, with
    /// the matrices raylib would make for each piece drawn alone.
    /// </summary>
    private void Plan(in Matrix4x4 rlView, in Matrix4x4 rlProjection)
    {
        steps.Clear();
        instanceFloats = 0;
        var rlTransform = Rlgl.GetMatrixTransform();
        if (!Batching)
        {
            PlanSingles(opaque, false);
            firstTransparentStep = steps.Count;
            PlanSingles(transparent, true);
            return;
        }

        // opaque: counting sort of the pieces by group, groups in order of first appearance
        groupOf.Clear();
        groups.Clear();
        ReserveRuns(opaque.Count + transparent.Count);

        for (int i = 0; i < opaque.Count; i++)
        {
            var item = opaque[i];
            if (!meshes.TryGet(item.Renderer.mesh!, out var gpu))
            {
                itemGroup[i] = -1;
                continue;
            }

            var key = KeyOf(item);
            if (!groupOf.TryGetValue(key, out int g))
            {
                g = groups.Count;
                groupOf[key] = g;
                groups.Add(new Group(gpu, key.Cull, key.Look, 0, 0));
            }

            itemGroup[i] = g;
            groups[g] = groups[g] with { Count = groups[g].Count + 1 };
        }

        int start = 0;
        for (int g = 0; g < groups.Count; g++)
        {
            groups[g] = groups[g] with { Start = start };
            start += groups[g].Count;
        }

        for (int i = 0; i < opaque.Count; i++)
        {
            int g = itemGroup[i];
            if (g >= 0)
            {
                var group = groups[g];
                grouped[group.Start] = i;
                groups[g] = group with { Start = group.Start + 1 };
            }
        }

        int at = 0;
        foreach (var group in groups)
        {
            if (group.Count >= MinRun && group.Gpu.VaoId != 0)
            {
                int first = instanceFloats / InstancedSurfaceSources.FloatsPerInstance;
                for (int k = at; k < at + group.Count; k++)
                {
                    WriteInstance(opaque[grouped[k]].World, rlTransform, rlView, rlProjection);
                }

                steps.Add(new Step(grouped[at], false, group.Count, first, group.Gpu, group.Cull, group.Look));
            }
            else
            {
                steps.Add(new Step(grouped[at], false, 0, 0, group.Gpu, group.Cull, group.Look));
            }

            at += group.Count;
        }

        // see-through: runs of neighbours only, so that far still goes before near
        firstTransparentStep = steps.Count;
        int i0 = 0;
        while (i0 < transparent.Count)
        {
            var item = transparent[i0];
            if (!meshes.TryGet(item.Renderer.mesh!, out var gpu))
            {
                i0++;
                continue;
            }

            var key = KeyOf(item);
            int end = i0 + 1;
            while (end < transparent.Count && KeyOf(transparent[end]).Equals(key))
            {
                end++;
            }

            if (end - i0 >= MinRun && gpu.VaoId != 0)
            {
                int first = instanceFloats / InstancedSurfaceSources.FloatsPerInstance;
                for (int k = i0; k < end; k++)
                {
                    WriteInstance(transparent[k].World, rlTransform, rlView, rlProjection);
                }

                steps.Add(new Step(i0, true, end - i0, first, gpu, key.Cull, key.Look));
            }
            else
            {
                steps.Add(new Step(i0, true, 0, 0, gpu, key.Cull, key.Look));
            }

            i0 = end;
        }
    }

    private void PlanSingles(List<DrawItem> items, bool transparentItems)
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (meshes.TryGet(items[i].Renderer.mesh!, out var gpu))
            {
                steps.Add(new Step(i, transparentItems, 0, 0, gpu, 0, default));
            }
        }
    }

    private static RunKey KeyOf(in DrawItem item)
    {
        var mat = item.Renderer.DrawMaterial ?? DefaultMaterial;
        return new RunKey(item.Renderer.mesh!.Id, Determinant3(item.World) < 0f ? CullBack : CullFront, SurfaceLook.Of(mat));
    }

    /// <summary>One copy's floats, laid out as <see cref="InstancedSurfaceSources.Attributes"/> reads them.</summary>
    private void WriteInstance(in Matrix4x4 world, in Matrix4x4 rlTransform, in Matrix4x4 rlView, in Matrix4x4 rlProjection)
    {
        if (instanceData.Length < instanceFloats + InstancedSurfaceSources.FloatsPerInstance)
        {
            Array.Resize(ref instanceData, instanceData.Length * 2);
        }

        // what DrawMesh makes of a piece's transform: its model, model-view-projection and normal matrices
        var transform = Matrix4x4.Transpose(world);
        var model = RaylibMatrix.Multiply(transform, rlTransform);
        var mvp = RaylibMatrix.Multiply(RaylibMatrix.Multiply(model, rlView), rlProjection);
        var normal = Matrix4x4.Transpose(RaylibMatrix.Invert(model));
        var d = instanceData.AsSpan(instanceFloats, InstancedSurfaceSources.FloatsPerInstance);
        PutColumns(d, mvp);
        PutColumns(d[16..], transform);
        PutColumns(d[32..], normal, 3);
        instanceFloats += InstancedSurfaceSources.FloatsPerInstance;
    }

    /// <summary>A raylib-layout matrix as GLSL reads a mat4: column after column.</summary>
    private static void PutColumns(Span<float> d, in Matrix4x4 m, int columns = 4)
    {
        d[0] = m.M11;
        d[1] = m.M21;
        d[2] = m.M31;
        d[3] = m.M41;
        d[4] = m.M12;
        d[5] = m.M22;
        d[6] = m.M32;
        d[7] = m.M42;
        d[8] = m.M13;
        d[9] = m.M23;
        d[10] = m.M33;
        d[11] = m.M43;
        if (columns == 4)
        {
            d[12] = m.M14;
            d[13] = m.M24;
            d[14] = m.M34;
            d[15] = m.M44;
        }
    }

    private void SetInstancedView(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 eye, Vector3 fogColor, float fogDensity, float time)
    {
        var s = instanced!.Shader;
        Raylib.SetShaderValue(s, instanced.LightDir, lightDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, instanced.LightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, instanced.Ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, instanced.ViewPos, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, instanced.FogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, instanced.FogDensity, fogDensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, instanced.Time, time, ShaderUniformDataType.Float);
    }

    private void DrawRun(in Step step)
    {
        Rlgl.SetCullFace(step.Cull);
        var look = step.Look;
        instanced!.Draw(step.Gpu, look, step.FirstCopy, step.Count);
        DrawnLastFrame += step.Count;
        DrawCallsLastFrame++;
        Recording?.Items.Add(new BareFrame.Item(step.Gpu, default, step.Cull, look.BaseColor, look.Emission, look.Lighting, look.Rim, step.Transparent, look.Tiling,
            step.FirstCopy, step.Count));
    }

    private static void AddRange(List<float> into, float[] from, int count)
    {
        for (int i = 0; i < count; i++)
        {
            into.Add(from[i]);
        }
    }

    /// <summary>
    /// Issues the recorded draws of one camera straight to raylib, the same calls as the frame that
    /// was recorded (runs of copies as instanced draws, with their floats sent again): no scene walk,
    /// culling, sorting, grouping or material look-ups; what is left is the cost of drawing itself.
    /// Returns the draw calls issued.
    /// </summary>
    public int DrawBare(BareFrame.View view, BareFrame frame, int pass, float time)
    {
        var items = frame.Items;
        var saved = BeginPass(view.Projection, view.ModelView);
        if (shaderReady)
        {
            SetVec3(locLightDir, view.LightDir);
            SetVec3(locLightColor, view.LightColor);
            SetVec3(locAmbient, view.Ambient);
            SetVec3(locViewPos, view.Eye);
            SetVec3(locFogColor, view.FogColor);
            Raylib.SetShaderValue(shader, locFogDensity, view.FogDensity, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(shader, locTime, time, ShaderUniformDataType.Float);
        }

        if (view.InstanceFloats > 0 && instanced is { Ready: true })
        {
            SetInstancedView(view.LightDir, view.LightColor, view.Ambient, view.Eye, view.FogColor, view.FogDensity, time);
            if (bareInstances.Length < view.InstanceFloats)
            {
                bareInstances = new float[view.InstanceFloats];
            }

            frame.Instances.CopyTo(view.InstanceFirst, bareInstances, 0, view.InstanceFloats);
            instanced.Upload(pass, bareInstances, view.InstanceFloats);
        }

        Rlgl.DisableColorBlend();
        for (int i = view.First; i < view.First + view.Count; i++)
        {
            var it = items[i];
            if (it.Transparent)
            {
                Rlgl.DisableDepthMask();
                Rlgl.EnableColorBlend();
            }

            Rlgl.SetCullFace(it.CullFace);
            if (it.Copies > 0)
            {
                instanced!.Draw(it.Mesh, new SurfaceLook(it.BaseColor, it.Emission, it.Lighting, it.Rim, it.Tiling), it.FirstCopy, it.Copies);
                continue;
            }

            if (shaderReady)
            {
                Raylib.SetShaderValue(shader, locBaseColor, it.BaseColor, ShaderUniformDataType.Vec4);
                SetVec3(locEmission, it.Emission);
                Raylib.SetShaderValue(shader, locLighting, it.Lighting, ShaderUniformDataType.Float);
                Raylib.SetShaderValue(shader, locRim, it.Rim, ShaderUniformDataType.Float);
                Raylib.SetShaderValue(shader, locTiling, it.Tiling, ShaderUniformDataType.Vec4);
            }

            Raylib.DrawMesh(it.Mesh, material, it.World);
        }

        EndPass(saved);
        return view.Count;
    }

    private float[] bareInstances = [];

    /// <summary>What pieces must share to be drawn as copies of one another.</summary>
    private readonly record struct RunKey(int Mesh, int Cull, SurfaceLook Look);

    private readonly record struct Group(Raylib_cs.Mesh Gpu, int Cull, SurfaceLook Look, int Count, int Start);

    /// <summary>A draw: one piece (Count 0; Item indexes its list) or a run of Count copies from FirstCopy of the pass's floats.</summary>
    private readonly record struct Step(int Item, bool Transparent, int Count, int FirstCopy, Raylib_cs.Mesh Gpu, int Cull, SurfaceLook Look);
}
