using System.Numerics;
using CircuitWarden.Platform;
using Raylib_cs;
using GameCamera = CircuitWarden.Platform.Camera;
using GameMaterial = CircuitWarden.Platform.Material;

namespace CircuitWarden.Desktop;

/// <summary>
/// Draws the 3D view: every active camera in ascending depth (those with a target into its render
/// texture), each with its own view and projection from the library, so that what is drawn and what
/// the library picks agree exactly. Opaque pieces first, near to far, then see-through ones from far to near;
/// copies of one mesh with one surface go in one instanced draw (<see cref="Plan"/>).
/// </summary>
internal sealed unsafe partial class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private static readonly GameMaterial DefaultMaterial = new("Default", Platform.Color.white);

    private readonly MeshCache meshes = new();
    // room made ahead for the largest scene, so that a frame that shows more pieces than any before allocates nothing
    private const int Room = 4096;

    private readonly List<GameCamera> cameras = new(16);
    private readonly List<MeshRenderer> renderers = new(Room);
    private readonly List<DrawItem> opaque = new(Room);
    private readonly List<DrawItem> transparent = new(Room);
    // comparisons made once: sorting with an IComparer makes a new delegate on every call
    private static readonly Comparison<DrawItem> FarToNear = (x, y) => y.DistanceSquared.CompareTo(x.DistanceSquared);

    // ties in scene order, so that pieces at one distance never swap
    private static readonly Comparison<DrawItem> NearToFar = (x, y) =>
    {
        int c = x.DistanceSquared.CompareTo(y.DistanceSquared);
        return c != 0 ? c : x.Order.CompareTo(y.Order);
    };
    private readonly Vector4[] planes = new Vector4[6];
    private readonly bool shaderReady;
    private readonly Shader shader;
    private Raylib_cs.Material material;
    private GameCamera? taggedMain;
    private GameCamera? firstWindowCamera;
    private readonly int locBaseColor;
    private readonly int locEmission;
    private readonly int locLighting;
    private readonly int locRim;
    private readonly int locLightDir;
    private readonly int locLightColor;
    private readonly int locAmbient;
    private readonly int locViewPos;
    private readonly int locFogColor;
    private readonly int locFogDensity;
    private readonly int locTiling;
    private readonly int locTime;

    // what the surface shader's per-piece uniforms hold now: a piece with the same material values
    // as the one before it skips the calls (pieces of one kind often come in runs)
    private Vector4 sentBaseColor;
    private Vector3 sentEmission;
    private float sentLighting;
    private float sentRim;
    private Vector4 sentTiling;

    public SceneRenderer(GameLog log)
    {
        material = Raylib.LoadMaterialDefault();
        shaderReady = ShaderLoader.TryLoad(ShaderSources.SurfaceVertex, ShaderSources.SurfaceFragment, "surface", log, out shader);
        if (shaderReady)
        {
            material.Shader = shader;
            locBaseColor = Raylib.GetShaderLocation(shader, "baseColor");
            locEmission = Raylib.GetShaderLocation(shader, "emission");
            locLighting = Raylib.GetShaderLocation(shader, "lighting");
            locRim = Raylib.GetShaderLocation(shader, "rim");
            locLightDir = Raylib.GetShaderLocation(shader, "lightDir");
            locLightColor = Raylib.GetShaderLocation(shader, "lightColor");
            locAmbient = Raylib.GetShaderLocation(shader, "ambient");
            locViewPos = Raylib.GetShaderLocation(shader, "viewPos");
            locFogColor = Raylib.GetShaderLocation(shader, "fogColor");
            locFogDensity = Raylib.GetShaderLocation(shader, "fogDensity");
            locTiling = Raylib.GetShaderLocation(shader, "tiling");
            locTime = Raylib.GetShaderLocation(shader, "time");
            instanced = new InstancedPass(log);
        }
    }

    /// <summary>Pieces drawn in the last frame, over all cameras (for the benchmark and checks).</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>Draw calls that drew them: a run of copies drawn at once counts one.</summary>
    public int DrawCallsLastFrame { get; private set; }

    /// <summary>Active cameras, lowest depth first; and the active mesh renderers.</summary>
    public void Collect(Engine engine)
    {
        cameras.Clear();
        renderers.Clear();
        taggedMain = null;
        firstWindowCamera = null;
        var all = engine.Scenes.AllComponents;
        for (int i = 0; i < all.Count; i++)
        {
            switch (all[i])
            {
                case GameCamera cam when cam.isActiveAndEnabled:
                    if (taggedMain is null && cam.gameObject.tag == GameCamera.MainCameraTag)
                    {
                        taggedMain = cam;
                    }

                    if (firstWindowCamera is null && cam.targetTexture is null)
                    {
                        firstWindowCamera = cam;
                    }

                    int j = cameras.Count;
                    cameras.Add(cam);
                    while (j > 0 && cameras[j - 1].depth > cam.depth)
                    {
                        cameras[j] = cameras[j - 1];
                        j--;
                    }

                    cameras[j] = cam;
                    break;
                case MeshRenderer r when r.mesh is not null && r.isActiveAndEnabled:
                    renderers.Add(r);
                    break;
            }
        }

        ReserveRuns(renderers.Count);
        meshes.NextFrame();
        DrawnLastFrame = 0;
        DrawCallsLastFrame = 0;
        passInFrame = 0;
    }

    public IReadOnlyList<GameCamera> Cameras => cameras;

    /// <summary>The camera tagged as main, else the first made that draws to the window: the library's pick, found without allocating.</summary>
    public GameCamera? MainCamera => taggedMain ?? firstWindowCamera;

    /// <summary>Draws what <paramref name="cam"/> sees into the current target, which is already cleared.</summary>
    public void Draw(GameCamera cam, Scene scene)
    {
        Prepare(cam, scene);
        DrawPrepared(cam, scene);
    }

    /// <summary>
    /// A digest of everything the last <see cref="Prepare"/> would put in its picture: the camera's
    /// view and projection, the scene's light and fog, and each piece's mesh, place and surface. Two
    /// equal digests draw the same picture (a scan band that moves with time counts the time too).
    /// </summary>
    public ulong PreparedSignature { get; private set; }

    /// <summary>Finds the pieces <paramref name="cam"/> sees, in drawing order, and their digest; draws nothing.</summary>
    public void Prepare(GameCamera cam, Scene scene)
    {
        var view = cam.ViewMatrix;
        var projection = cam.ProjectionMatrix;
        var viewProjection = view * projection;
        ExtractPlanes(viewProjection);
        var eye = cam.transform.position;
        int mask = cam.cullingMask;

        opaque.Clear();
        transparent.Clear();
        foreach (var r in renderers)
        {
            if ((mask & (1 << (r.gameObject.layer & 31))) == 0)
            {
                continue;
            }

            var mesh = r.mesh!;
            var world = r.transform.localToWorldMatrix;
            var center = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, world);
            float radius = (mesh.BoundsMax - mesh.BoundsMin).Length() * 0.5f * MaxScale(world);
            if (!InFrustum(center, radius))
            {
                continue;
            }

            var mat = r.DrawMaterial ?? DefaultMaterial;
            var item = new DrawItem(r, world, Vector3.DistanceSquared(center, eye), opaque.Count + transparent.Count);
            if (mat.transparent)
            {
                transparent.Add(item);
            }
            else
            {
                opaque.Add(item);
            }
        }

        transparent.Sort(FarToNear);
        // near first: what hides a farther piece's fragments is already in the depth buffer, so
        // they are not shaded (a software rasteriser shades every fragment that passes)
        opaque.Sort(NearToFar);
        PreparedSignature = Sign(cam, scene, view, projection);
    }

    /// <summary>Draws the pieces found by the last <see cref="Prepare"/> for the same camera.</summary>
    public void DrawPrepared(GameCamera cam, Scene scene, RenderTexture2D target = default)
    {
        var view = cam.ViewMatrix;
        var projection = cam.ProjectionMatrix;
        var eye = cam.transform.position;
        // raylib keeps its matrices transposed against System.Numerics' row-vector layout
        var saved = BeginPass(Matrix4x4.Transpose(projection), Matrix4x4.Transpose(view));

        var lightDir = SafeNormal(scene.LightDirection);
        float fogDensity = MathF.Max(0f, scene.FogDensity);
        float time = scene.Engine.Time.time;
        if (shaderReady)
        {
            SetVec3(locLightDir, lightDir);
            SetVec3(locLightColor, Rgb(scene.LightColor));
            SetVec3(locAmbient, Rgb(scene.AmbientColor));
            SetVec3(locViewPos, eye);
            SetVec3(locFogColor, Rgb(cam.backgroundColor));
            Raylib.SetShaderValue(shader, locFogDensity, fogDensity, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(shader, locTime, time, ShaderUniformDataType.Float);
            ForgetSentMaterial();
        }

        Plan(Matrix4x4.Transpose(view), Matrix4x4.Transpose(projection));
        if (instanceFloats > 0)
        {
            SetInstancedView(lightDir, Rgb(scene.LightColor), Rgb(scene.AmbientColor), eye, Rgb(cam.backgroundColor), fogDensity, time);
            instanced!.Upload(passInFrame, instanceData, instanceFloats);
        }

        passInFrame++;
        int recordedInstances = Recording?.Instances.Count ?? 0;
        if (Recording is { } rec)
        {
            AddRange(rec.Instances, instanceData, instanceFloats);
        }

        Recording?.Views.Add(new BareFrame.View(Matrix4x4.Transpose(projection), Matrix4x4.Transpose(view), lightDir,
            Rgb(scene.LightColor), Rgb(scene.AmbientColor), eye, Rgb(cam.backgroundColor), fogDensity,
            Recording.Items.Count, steps.Count, cam.targetTexture is null, target, DesktopRenderer.ToRaylib(cam.backgroundColor),
            InstanceFirst: recordedInstances, InstanceFloats: instanceFloats));
        // opaque pieces write alpha 1: blending would only read back what they cover
        Rlgl.DisableColorBlend();
        for (int i = 0; i < steps.Count; i++)
        {
            if (i == firstTransparentStep)
            {
                Rlgl.DisableDepthMask();
                Rlgl.EnableColorBlend();
            }

            var step = steps[i];
            if (step.Count == 0)
            {
                DrawItemNow(step.Transparent ? transparent[step.Item] : opaque[step.Item], step.Gpu);
            }
            else
            {
                DrawRun(step);
            }
        }

        EndPass(saved);
    }

    /// <summary>
    /// Flushes the batch and sets the 3D state of a pass (depth test, back faces culled, the view's
    /// matrices in raylib's layout); gives back the matrices it replaced, for <see cref="EndPass"/>.
    /// </summary>
    private static (Matrix4x4 Projection, Matrix4x4 ModelView) BeginPass(in Matrix4x4 projection, in Matrix4x4 modelView)
    {
        Rlgl.DrawRenderBatchActive();
        var saved = (Rlgl.GetMatrixProjection(), Rlgl.GetMatrixModelview());
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        return saved;
    }

    /// <summary>Puts back the 2D state after a pass: blending, depth writes and culling as raylib expects, and the matrices it had.</summary>
    private static void EndPass((Matrix4x4 Projection, Matrix4x4 ModelView) saved)
    {
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(saved.Projection);
        Rlgl.SetMatrixModelView(saved.ModelView);
    }

    private ulong Sign(GameCamera cam, Scene scene, in Matrix4x4 view, in Matrix4x4 projection)
    {
        var d = new Digest();
        d.Add(view);
        d.Add(projection);
        d.Add(cam.backgroundColor);
        d.Add(scene.LightDirection);
        d.Add(scene.LightColor);
        d.Add(scene.AmbientColor);
        d.Add(scene.FogDensity);
        bool moving = false;
        AddItems(ref d, opaque, ref moving);
        d.Add(-1f);
        AddItems(ref d, transparent, ref moving);
        if (moving)
        {
            d.Add(scene.Engine.Time.time);
        }

        return d.Value;
    }

    private static void AddItems(ref Digest d, List<DrawItem> items, ref bool moving)
    {
        foreach (var item in items)
        {
            var r = item.Renderer;
            var mesh = r.mesh!;
            var mat = r.DrawMaterial ?? DefaultMaterial;
            d.Add(mesh.Id);
            d.Add(mesh.Version);
            d.Add(item.World);
            d.Add(mat.color);
            d.Add(mat.emission);
            d.Add(mat.gridColor);
            d.Add(mat.lighting);
            d.Add(mat.rim);
            d.Add(mat.transparent ? 1 : 0);
            var t = mat.tiling;
            d.Add(t);
            moving |= t.X > 0f && t.Z != 0f;
        }
    }

    private void DrawItemNow(in DrawItem item, Raylib_cs.Mesh gpu)
    {
        var r = item.Renderer;
        var mat = r.DrawMaterial ?? DefaultMaterial;
        var m = item.World;
        // The game's meshes wind counter-clockwise about their outward normal in a left-handed
        // space, which appears clockwise on screen: the faces to cull are GL's front faces,
        // unless a mirroring scale turns the winding over.
        Rlgl.SetCullFace(Determinant3(m) < 0f ? CullBack : CullFront);
        if (shaderReady)
        {
            var c = mat.color;
            var baseColor = new Vector4(c.r, c.g, c.b, mat.transparent ? c.a : 1f);
            if (!Same(baseColor, sentBaseColor))
            {
                Raylib.SetShaderValue(shader, locBaseColor, baseColor, ShaderUniformDataType.Vec4);
                sentBaseColor = baseColor;
            }

            // an entrance's pulse glows on top of the surface's own emission
            var g = mat.gridColor;
            var emission = Rgb(mat.emission) + (new Vector3(g.r, g.g, g.b) * g.a);
            if (!Same(emission, sentEmission))
            {
                SetVec3(locEmission, emission);
                sentEmission = emission;
            }

            if (!Same(mat.lighting, sentLighting))
            {
                Raylib.SetShaderValue(shader, locLighting, mat.lighting, ShaderUniformDataType.Float);
                sentLighting = mat.lighting;
            }

            if (!Same(mat.rim, sentRim))
            {
                Raylib.SetShaderValue(shader, locRim, mat.rim, ShaderUniformDataType.Float);
                sentRim = mat.rim;
            }

            var tiling = mat.tiling;
            if (!Same(tiling, sentTiling))
            {
                Raylib.SetShaderValue(shader, locTiling, tiling, ShaderUniformDataType.Vec4);
                sentTiling = tiling;
            }
        }
        else
        {
            var c = mat.color + mat.emission;
            material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(Painter.Byte(c.r), Painter.Byte(c.g), Painter.Byte(c.b), Painter.Byte(mat.color.a));
        }

        Raylib.DrawMesh(gpu, material, Matrix4x4.Transpose(m));
        DrawnLastFrame++;
        DrawCallsLastFrame++;
        if (Recording is { } rec)
        {
            var mc = mat.color;
            rec.Items.Add(new BareFrame.Item(gpu, Matrix4x4.Transpose(m), Determinant3(m) < 0f ? CullBack : CullFront,
                new Vector4(mc.r, mc.g, mc.b, mat.transparent ? mc.a : 1f), Rgb(mat.emission) + (new Vector3(mat.gridColor.r, mat.gridColor.g, mat.gridColor.b) * mat.gridColor.a),
                mat.lighting, mat.rim, mat.transparent, mat.tiling));
        }
    }

    /// <summary>When set, every draw is also written down so that a bare loop can issue the same calls (the benchmark).</summary>
    public BareFrame? Recording { get; set; }

    /// <summary>After this the next piece sends all its material values: each pass starts clean, since the bare loop sets the same uniforms.</summary>
    private void ForgetSentMaterial()
    {
        sentBaseColor = new Vector4(float.NaN);
        sentEmission = new Vector3(float.NaN);
        sentLighting = float.NaN;
        sentRim = float.NaN;
        sentTiling = new Vector4(float.NaN);
    }

    // bitwise, so that a value is sent again unless the very same bits are on the GPU (NaN never matches NaN)
    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b) && !float.IsNaN(a);

    private static bool Same(Vector3 a, Vector3 b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z);

    private static bool Same(Vector4 a, Vector4 b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z) && Same(a.W, b.W);

    private void SetVec3(int loc, Vector3 v) => Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec3);

    private static Vector3 Rgb(Platform.Color c) => new(c.r, c.g, c.b);

    private static Vector3 SafeNormal(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : -Vector3.UnitY;

    private static float MaxScale(in Matrix4x4 m)
    {
        float x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    private static float Determinant3(in Matrix4x4 m) =>
        (m.M11 * ((m.M22 * m.M33) - (m.M23 * m.M32))) -
        (m.M12 * ((m.M21 * m.M33) - (m.M23 * m.M31))) +
        (m.M13 * ((m.M21 * m.M32) - (m.M22 * m.M31)));

    /// <summary>The six planes of the view volume from a row-vector view-projection matrix, inside positive.</summary>
    private void ExtractPlanes(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = c4 + c1;
        planes[1] = c4 - c1;
        planes[2] = c4 + c2;
        planes[3] = c4 - c2;
        planes[4] = c4 + c3;
        planes[5] = c4 - c3;
        for (int i = 0; i < 6; i++)
        {
            float len = new Vector3(planes[i].X, planes[i].Y, planes[i].Z).Length();
            if (len > 1e-12f)
            {
                planes[i] /= len;
            }
        }
    }

    private bool InFrustum(Vector3 c, float radius)
    {
        foreach (var p in planes)
        {
            if ((p.X * c.X) + (p.Y * c.Y) + (p.Z * c.Z) + p.W < -radius)
            {
                return false;
            }
        }

        return true;
    }

    public void Dispose()
    {
        meshes.Dispose();
        instanced?.Dispose();
        Raylib.UnloadMaterial(material);
    }

    /// <summary>A piece to draw; <see cref="Order"/> is its place in the scene walk.</summary>
    private readonly record struct DrawItem(MeshRenderer Renderer, Matrix4x4 World, float DistanceSquared, int Order);
}
