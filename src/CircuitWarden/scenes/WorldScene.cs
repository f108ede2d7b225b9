/*
 * Turns a world's scene file into live game objects. Register gives the engine one builder per
 * world; when that runs, Build gets the file through Load and Read, and BuildFrom assembles the
 * scene. The order in BuildFrom matters, because later pieces take earlier ones: connectors and
 * locks come before the nodes that refer to them, nodes before the ramps and interface, and the
 * mechanisms last, from a WorldBuild record of the finished pieces. The file's sections refer to
 * one another by index, which the builders resolve through dictionaries. A file that can't be used
 * still yields a scene, built from empty data.
 */
using System.Numerics;
using CircuitWarden.Art;
using CircuitWarden.Core;
using CircuitWarden.Effects;
using CircuitWarden.Platform;
using CircuitWarden.SceneData;
using CircuitWarden.Sound;
using CircuitWarden.World;

namespace CircuitWarden.Scenes;

/// <summary>
/// Builds a world scene from its content file content/scenes/&lt;SceneName&gt;.json: the camera with
/// its sway and sounds, the grid floor, glowing node pads joined by light tubes, locks, pipes, the
/// intro flights, the interface and the world manager with its input.
/// </summary>
public static partial class WorldScene
{
    /// <summary>Build indices of the world scenes; 0 is the start screen, 2 the editor, 4 the bit puzzle.</summary>
    public static int BuildIndexOf(Types.WORLDS world) => world == Types.WORLDS.ETHERNET_PORT ? 1 : 10 + (int)world;

    /// <summary>The worlds of the running game's world list, in journey order; each has a scene file.</summary>
    public static IReadOnlyList<Types.WORLDS> Worlds => WorldList.Current.Worlds;

    /// <summary>Registers a scene for each world of <paramref name="worlds"/>, named by its scene name.</summary>
    public static void Register(Engine engine, WorldList worlds)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(worlds);
        foreach (var w in worlds.Entries)
        {
            var name = w.SceneName;
            // Nothing is read at registration: the lambda keeps only the name, and the file is
            // loaded when the engine runs the builder.
            engine.Scenes.Register(name, BuildIndexOf(w.World), scene => Build(scene, name));
        }
    }

    /// <summary>
    /// The scene file read and checked, or null (with one log line naming the file and its fault)
    /// when it is missing, is not a scene in JSON, or breaks the limits of <see cref="WorldSceneCheck"/>.
    /// </summary>
    public static WorldSceneData? Load(string sceneName)
    {
        // The path has neither the content folder nor the .json ending, and it also serves as the
        // file's name in the log lines.
        var path = "scenes/" + sceneName;
        var text = Resources.LoadText(path);
        if (text is null)
        {
            Log.Warning("World scene '" + path + "' is missing from the game's content; the world is built empty.");
            return null;
        }

        return Read(text, path);
    }

    /// <summary>A scene file's text read and checked; null with one log line naming <paramref name="path"/> and the fault.</summary>
    public static WorldSceneData? Read(string text, string path)
    {
        // A null problem is the only sign of success. Text that parses to null, data refused by
        // WorldSceneCheck and malformed JSON each set it, so all three end in the same single
        // warning. Exceptions other than JsonException pass through to the caller.
        string? problem;
        WorldSceneData? data = null;
        try
        {
            data = Json.FromJson(text, WorldJsonContext.Default.WorldSceneData);
            problem = data is null ? "it holds no scene" : WorldSceneCheck.Problem(data);
        }
        catch (System.Text.Json.JsonException e)
        {
            problem = "it is not a world scene in JSON: " + e.Message;
        }

        if (problem is not null)
        {
            Log.Warning("World scene '" + path + "' is unusable (" + problem + "); the world is built empty.");
            return null;
        }

        return data;
    }

    /// <summary>
    /// Replaces a null from Load with a fresh WorldSceneData, so a missing or refused file still
    /// gives a scene with camera, floor, interface and manager instead of an exception.
    /// </summary>
    public static void Build(Scene scene, string sceneName)
    {
        ArgumentNullException.ThrowIfNull(scene);
        BuildFrom(scene, Load(sceneName) ?? new WorldSceneData());
    }

    /// <summary>Builds a world scene from content already read.</summary>
    public static void BuildFrom(Scene scene, WorldSceneData data) => BuildFrom(scene, data, null);

    /// <summary>Builds a world scene from content already read; <paramref name="moreMechanisms"/> builds further mechanisms after the world's own (a test's fixture).</summary>
    internal static void BuildFrom(Scene scene, WorldSceneData data, Action<WorldBuild>? moreMechanisms)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(data);
        scene.AmbientColor = new Color(0.25f, 0.3f, 0.45f);
        scene.LightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));
        scene.Bloom = 0.6f;
        scene.InputContext = InputContext.World;

        var camObj = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 55f;
        cam.backgroundColor = Palette.Background;
        cam.farClipPlane = 300f;
        // The mask has one bit per layer, and this leaves all set but the minimap's. For a layer
        // 3, 1 << 3 is 8, and ~8 clears just that bit.
        cam.cullingMask = ~(1 << WorldAvatar.MinimapLayer);
        camObj.AddComponent<CameraSway>();
        camObj.AddComponent<WorldCamera>();
        // Made early because the ramps, the interface and the mechanisms are all handed this
        // sound. It has to stay a child of the camera object, since BuildCPU finds the camera
        // through the sound's parent.
        var sound = BuildSound(camObj, data.world);

        // These are the bounds of the node positions, not of the floor, which is wider or set by
        // the file.
        var bounds = BuildFloor(data);
        var materials = new NodeMaterials();
        // Connectors and locks exist before the nodes because BuildNodes looks both up by index
        // while it links nodes and fills in pipes.
        var connectors = BuildConnectors(data, materials);
        var locks = BuildLocks(data);
        var nodes = BuildNodes(data, connectors, locks, materials);
        var ramps = RampBuilder.Build(data.ramps, nodes, sound);
        BuildDecor(data);
        BitPathBuilder.Build(data.bitPaths, data.tuners, data.switches, nodes, locks.Values);

        // Interface and manager need each other: the manager takes ui.UI as it is set up, so the
        // interface is built first and gets its manager afterwards through ui.Wire.
        var ui = WorldUIBuilder.Build(data, nodes, sound, bounds);
        var managerObj = new GameObject("WorldManager");
        var manager = managerObj.AddComponent<WorldManager>();
        manager.uiManager = ui.UI;
        manager.PlayerTemplate = WorldAvatar.Template;
        manager.WorldIntro = BuildIntro(data, ui.UI);
        var input = managerObj.AddComponent<WorldTouchInput>();
        input.WorldManager = manager;
        // The ramps were built before there was a manager, so they are joined to it in this second
        // step.
        RampBuilder.Wire(ramps, manager);

        ui.Wire(manager);
        var focus = managerObj.AddComponent<DynamicDOF>();
        focus.DOFVolume = scene.DepthOfField;
        focus.WorldManagerRef = manager;
        // By now each piece in the record is complete and the manager is wired, so a mechanism can
        // attach its part and add buttons at once.
        var build = new WorldBuild(data, nodes, connectors, locks, materials, sound, ui, manager);
        BuildMechanisms(build);
        moreMechanisms?.Invoke(build);
    }

    /// <summary>Each world mechanism builds its own pieces from its own section of the scene file.</summary>
    private static void BuildMechanisms(WorldBuild build)
    {
        // No world is singled out here. The builders look for their own section or node types in
        // the data, so a world gets a mechanism by what its file holds.
        BuildRamAndGpu(build);
        BuildHardDrive(build);
        BuildROM(build);
        BuildCPU(build);
        BuildBitPathControls(build);
        BuildElevatorRides(build);
    }

    /// <summary>
    /// Hangs one object under the camera with a looping music source and a separate source per
    /// effect, so that effects can overlap each other and the music.
    /// </summary>
    private static WorldSound BuildSound(GameObject camObj, Types.WORLDS world)
    {
        var soundObj = new GameObject("WorldSound");
        soundObj.transform.SetParent(camObj.transform, false);
        var sound = soundObj.AddComponent<WorldSound>();
        var music = soundObj.AddComponent<AudioSource>();
        music.loop = true;
        music.clip = SoundBank.WorldMusic(world);
        sound.BackgroundMusic = music;
        // The enum's last value serves as the count, and i is at once the effect's number, its
        // clip and its slot in SoundFX. A new effect therefore has to come before
        // NUM_SOUND_EFFECTS in the enum.
        for (int i = 0; i < (int)WorldSound.SoundEffects.NUM_SOUND_EFFECTS; i++)
        {
            var s = soundObj.AddComponent<AudioSource>();
            s.clip = SoundBank.WorldEffect(i);
            s.loop = WorldSoundRecipes.IsLoop(i);
            sound.SoundFX[i] = s;
        }

        return sound;
    }

    // The rim of a pipe's mouth breathes, so that a way on catches the eye.
    private static void Pulse(Transform node)
    {
        // The wall is found by its object name, so renaming "PipeWall" where the mouth is built
        // would silently end the pulse.
        if (node.Find("PipeWall")?.gameObject.GetComponent<MeshRenderer>() is not { } wall)
        {
            return;
        }

        var pulse = wall.gameObject.AddComponent<EntrancePulse>();
        pulse.EntranceMat = wall.material;
        // The two colours differ mainly in alpha, 0 against 0.55, so the rim goes between
        // invisible and a little over half opaque.
        pulse.StartColor = new Color(1f, 0.45f, 0.1f, 0f);
        pulse.PulseColor = new Color(1f, 0.55f, 0.15f, 0.55f);
    }

    /// <summary>The most grid cells along a side of the floor; the largest world needs some sixty.</summary>
    public const int MaxGridCells = 1024;

    /// <summary>Height of the floor of every world.</summary>
    public const float FloorY = -0.6f;

    /// <summary>
    /// Reads a vector from the file's number array. Null or fewer than three numbers gives the zero
    /// vector, so [4, 2] becomes (0, 0, 0); numbers after the third are ignored.
    /// </summary>
    internal static Vector3 V(float[]? a) => a is { Length: >= 3 } ? new Vector3(a[0], a[1], a[2]) : Vector3.Zero;

    /// <summary>
    /// Lays the floor and its grid lines under the nodes, or over the file's floorArea if it gives
    /// one. The returned corners are those of the node positions in either case.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) BuildFloor(WorldSceneData data)
    {
        // Starting from the opposite extremes lets the first node set both corners.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var n in data.nodes)
        {
            min = Vector3.Min(min, V(n.position));
            max = Vector3.Max(max, V(n.position));
        }

        // Without nodes the corners would keep their inverted extremes, and the size would be
        // meaningless. Zero for both gives a floor of 40 by 40 around the origin.
        if (data.nodes.Length == 0)
        {
            min = max = Vector3.Zero;
        }

        var center = (min + max) * 0.5f;
        // A square on the longer side with 20 units to spare at each end: nodes spanning 30 by 10
        // get a floor of 70 by 70.
        float size = MathF.Max(max.X - min.X, max.Z - min.Z) + 40f;
        var extent = new Vector2(size, size);
        // The four numbers are X and Z of one corner, then X and Z of the opposite one, in either
        // order thanks to Abs. Each side is at least 2.5, the size of one tile.
        if (data.floorArea is { Length: >= 4 } area)
        {
            center = new Vector3((area[0] + area[2]) * 0.5f, 0f, (area[1] + area[3]) * 0.5f);
            extent = new Vector2(MathF.Max(2.5f, MathF.Abs(area[2] - area[0])), MathF.Max(2.5f, MathF.Abs(area[3] - area[1])));
        }

        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(center.X, FloorY, center.Z);
        floor.transform.localScale = new Vector3(extent.X, 1f, extent.Y);
        var fr = floor.AddComponent<MeshRenderer>();
        fr.mesh = Meshes.Plane;
        fr.sharedMaterial = Materials.Floor;
        var tiles = floor.AddComponent<FloorResize>();
        tiles.floorTileX = tiles.floorTileY = 2.5f;
        var grid = new GameObject("Grid");
        // Raised slightly above the floor, since lines in the same plane would flicker against it.
        grid.transform.position = new Vector3(center.X, FloorY + 0.02f, center.Z);
        var gr = grid.AddComponent<MeshRenderer>();
        // Whole cells of 2.5 units only, so the fraction is dropped: a side of 41 gives 16 cells
        // and a grid 40 wide. Past MaxGridCells the grid stops at 2560 units while the floor goes
        // on.
        int cellsX = Math.Clamp((int)(extent.X / 2.5f), 1, MaxGridCells);
        int cellsZ = Math.Clamp((int)(extent.Y / 2.5f), 1, MaxGridCells);
        gr.mesh = MeshFactory.GridLines(cellsX * 2.5f, cellsZ * 2.5f, cellsX, cellsZ, 0.05f, "WorldGrid");
        gr.sharedMaterial = Materials.Glow("WorldGridLine", new Color(0.05f, 0.2f, 0.45f), 0.45f, 0f, 0f);
        return (min, max);
    }

    /// <summary>
    /// Makes an object per connector, with its jump points, camera points and optional camera path,
    /// and returns them keyed by the file's index. Indices have to be distinct, as a later
    /// connector replaces an earlier one under the same key.
    /// </summary>
    private static Dictionary<int, Connector> BuildConnectors(WorldSceneData data, NodeMaterials mats)
    {
        var result = new Dictionary<int, Connector>();
        var root = new GameObject("Connectors");
        foreach (var cd in data.connectors)
        {
            var o = new GameObject("Connector " + cd.index);
            o.transform.SetParent(root.transform, false);
            var c = o.AddComponent<Connector>();
            c.Index = cd.index;
            c.matOn = mats.TubeOn;
            c.matOff = mats.TubeOff;
            // A speed of zero or less in the file means no override; the 5 stored then only fills
            // the field.
            c.OverridePlayerSpeed = cd.playerSpeed > 0f;
            c.PlayerSpeed = cd.playerSpeed > 0f ? cd.playerSpeed : 5f;
            c.OverrideCameraSpeed = cd.cameraSpeed > 0f;
            c.CameraSpeed = cd.cameraSpeed > 0f ? cd.cameraSpeed : 5f;
            c.PlayerVisible = cd.playerVisible;
            c.IgnoreAnimation = cd.ignoreAnimation;
            c.MovePoints = new Transform[cd.movePoints.Length];
            for (int i = 0; i < cd.movePoints.Length; i++)
            {
                var p = new GameObject("MovePoint" + i);
                p.transform.SetParent(o.transform, false);
                // The file gives world coordinates, so the world position is set after parenting.
                p.transform.position = V(cd.movePoints[i]);
                c.MovePoints[i] = p.transform;
            }

            c.CameraPoints = new Transform[cd.cameraPoints.Length];
            for (int i = 0; i < cd.cameraPoints.Length; i++)
            {
                c.CameraPoints[i] = Pose(o.transform, "CameraPoint" + i, cd.cameraPoints[i]);
            }

            // A path needs two points to lead anywhere; with fewer, no spline is made and
            // CameraPath is left unset.
            if (cd.cameraPath.Length >= 2)
            {
                var sp = new GameObject("CameraPath");
                sp.transform.SetParent(o.transform, false);
                var spline = sp.AddComponent<SplinePath>();
                var pts = new Vector3[cd.cameraPath.Length];
                for (int i = 0; i < pts.Length; i++)
                {
                    pts[i] = V(cd.cameraPath[i]);
                }

                spline.SetPoints(pts);
                c.CameraPath = spline;
            }

            result[cd.index] = c;
        }

        return result;
    }

    /// <summary>
    /// Makes a child transform standing at the pose's position and turned towards its lookAt point,
    /// both in world coordinates. Nodes, locks and connectors use it for their camera points.
    /// </summary>
    internal static Transform Pose(Transform parent, string name, WorldCameraPoseData pose)
    {
        var p = new GameObject(name);
        p.transform.SetParent(parent, false);
        p.transform.position = V(pose.position);
        var dir = V(pose.lookAt) - V(pose.position);
        // When the two points are within about 0.001 of each other there is no direction to
        // normalize, and the result would be NaN, so the rotation stays identity.
        p.transform.rotation = dir.LengthSquared() > 1e-6f ? Quat.LookRotation(Vector3.Normalize(dir)) : Quaternion.Identity;
        return p.transform;
    }

    /// <summary>The default rest pose of the camera over a node: raised and in front, far enough that the narrow portrait view holds the neighbouring nodes.</summary>
    public static WorldCameraPoseData DefaultCamera(Vector3 node) => new()
    {
        position = [node.X, node.Y + 14.5f, node.Z - 12.5f],
        lookAt = [node.X, node.Y, node.Z + 1.6f],
    };

    /// <summary>
    /// Builds the padlocks and returns them keyed by worldLockIndex, the number by which a pipe in
    /// the file names its locks.
    /// </summary>
    private static Dictionary<int, WorldLock> BuildLocks(WorldSceneData data)
    {
        var result = new Dictionary<int, WorldLock>();
        // One set of looks is passed to each padlock of the world.
        var looks = new PadlockArt.Looks();
        foreach (var ld in data.locks)
        {
            var o = new GameObject("WorldLock " + ld.worldLockIndex);
            o.transform.position = V(ld.position);
            var l = o.AddComponent<WorldLock>();
            l.WorldLockIndex = ld.worldLockIndex;
            l.UnlockType = ld.unlockType;
            l.WorldPuzzleIndex = ld.worldPuzzleIndex;
            l.WorldNodeIndex = ld.worldNodeIndex;
            l.WorldComplete = ld.worldComplete;
            l.WorldCompleteIndex = ld.worldCompleteIndex;
            PadlockArt.Build(l, looks, FloorY);
            l.CameraPoint = Pose(o.transform, "CameraPoint", ld.camera);
            result[ld.worldLockIndex] = l;
        }

        return result;
    }

    /// <summary>How near its node (on the flat) a lock stands for the node's name to keep clear of it.</summary>
    private const float LockNearName = 3f;

    /// <summary>
    /// Works in passes over the nodes: create them all, link neighbours, place the name labels,
    /// then draw the tubes. Each pass relies on the one before being finished for the whole world.
    /// The result keeps the file's order.
    /// </summary>
    private static WorldNode[] BuildNodes(WorldSceneData data, Dictionary<int, Connector> connectors, Dictionary<int, WorldLock> locks, NodeMaterials mats)
    {
        var root = new GameObject("Nodes");
        // One pulse on the root drives the PadPuzzle material itself, not single pads.
        root.AddComponent<MaterialPulse>().Target = mats.PadPuzzle;
        var byIndex = new Dictionary<int, WorldNode>();
        var list = new List<WorldNode>();
        foreach (var nd in data.nodes)
        {
            var type = nd.type;
            var pos = V(nd.position);
            var o = new GameObject("Node " + nd.index);
            o.transform.SetParent(root.transform, false);
            o.transform.position = pos;
            // Tilts the node so that its up axis follows nodeUp. For (0, 1, 0) the cross product
            // with X gives (0, 0, 1), the untilted pose. The vector must be neither zero nor
            // parallel to X, or there is no forward direction to normalize.
            if (nd.nodeUp is { Length: >= 3 })
            {
                var up = Vector3.Normalize(V(nd.nodeUp));
                var fwd = Vector3.Normalize(Vector3.Cross(Vector3.UnitX, up));
                o.transform.rotation = Quat.LookRotation(fwd, up);
            }

            var n = o.AddComponent<WorldNode>();
            n.Index = nd.index;
            n.NodeType = type;
            n.cleared = nd.cleared;
            n.AllowMoveThrough = nd.allowMoveThrough;
            n.PlayerVisible = nd.playerVisible;
            n.TiltPad = nd.tiltPad;
            n.WorldLockIndex = nd.worldLockIndex;
            n.OverrideRotation = nd.overrideRotation;
            n.KeepAxisAlignment = nd.keepAxisAlignment;
            var pp = new GameObject("PlayerPoint");
            pp.transform.SetParent(o.transform, false);
            pp.transform.localPosition = new Vector3(0f, 0.12f, 0f);
            n.PlayerPoint = pp;
            // The camera point has to come before the art, as NodeArt.Build takes its position.
            n.CameraPoint = Pose(o.transform, "CameraPoint", nd.camera ?? DefaultCamera(pos));
            var (pad, ring) = NodeArt.Build(o.transform, type, nd.label, mats, n.CameraPoint.position);
            n.ObjectRenderer = [pad, ring];
            n.matOff = type is Types.WORLD_NODE_TYPE.LOCKED_BIT_PUZZLE or Types.WORLD_NODE_TYPE.CPU_PUZZLE ? mats.PadLocked : mats.PadOff(type);
            n.matOn = mats.PadOn;
            n.SetCleared(nd.cleared);
            NodeArt.StatusMark(n, mats);
            n.ClearParticles = NodeArt.ClearBurst(o.transform);
            if (type == Types.WORLD_NODE_TYPE.PIPE && nd.pipe is not null)
            {
                var pipe = o.AddComponent<WorldPipe>();
                pipe.ToWorld = nd.pipe.toWorld;
                pipe.ToIndex = nd.pipe.toIndex;
                var pl = new List<WorldLock>();
                // Lock numbers without a built lock are dropped: with [1, 9] and only lock 1 in
                // the world, the pipe holds one lock.
                foreach (var li in nd.pipe.locks)
                {
                    if (locks.TryGetValue(li, out var l))
                    {
                        pl.Add(l);
                    }
                }

                pipe.WorldLocks = [.. pl];
                pipe.Highlight = NodeArt.PipeMouth(o.transform, mats.PipeShut);
                pipe.HighlightMat = mats.PipeOpen;
                Pulse(o.transform);
            }

            // A local pipe keeps its target node in WorldLocalPipe. The WorldPipe beside it is
            // there for the mouth and its highlight, and gets neither a target world nor locks.
            if (type == Types.WORLD_NODE_TYPE.LOCAL_PIPE)
            {
                o.AddComponent<WorldLocalPipe>().ToIndex = nd.localPipeTo;
                var pipe = o.AddComponent<WorldPipe>();
                pipe.Highlight = NodeArt.PipeMouth(o.transform, mats.PipeShut);
                pipe.HighlightMat = mats.PipeOpen;
            }

            // Node indices have to be distinct: a repeat would take the first node's place in
            // byIndex, and the passes below would no longer reach that first node.
            byIndex[nd.index] = n;
            list.Add(n);
        }

        // Links wait for this second pass because a node may name a neighbour that stands later in
        // the file.
        foreach (var nd in data.nodes)
        {
            var n = byIndex[nd.index];
            (n.LeftNode, n.LeftConnector) = Link(nd.left, byIndex, connectors);
            (n.RightNode, n.RightConnector) = Link(nd.right, byIndex, connectors);
            (n.UpNode, n.UpConnector) = Link(nd.up, byIndex, connectors);
            (n.DownNode, n.DownConnector) = Link(nd.down, byIndex, connectors);
        }

        // A node's name keeps clear of the nodes next to it, the tubes to them and the locks beside it.
        foreach (var n in byIndex.Values)
        {
            // Nodes without a "Label" child, or whose label has no CameraSideLabel, are passed
            // over.
            if (n.transform.Find("Label")?.gameObject.GetComponent<CameraSideLabel>() is { } side)
            {
                var near = new List<Vector3>();
                foreach (var m in new[] { n.LeftNode, n.RightNode, n.UpNode, n.DownNode })
                {
                    if (m is not null)
                    {
                        near.Add(m.transform.position);
                    }
                }

                foreach (var l in locks.Values)
                {
                    var d = l.transform.position - n.transform.position;
                    // Compares squared distances in X and Z, leaving height out. A lock 2 and 2
                    // away gives 8, under 9, and counts as near; one exactly 3 away does not.
                    if ((d.X * d.X) + (d.Z * d.Z) < LockNearName * LockNearName)
                    {
                        // The lock is brought to the node's height, so only its place on the flat
                        // matters to the label.
                        near.Add(l.transform.position with { Y = n.transform.position.Y });
                    }
                }

                // Neighbours is filled before PlaceFor is called, so that the label already has
                // them when its place is worked out.
                side.Neighbours = [.. near];
                side.transform.position = side.PlaceFor(n.CameraPoint!.position);
            }
        }

        // A light tube along each connector, from one end node through its jump points to the other.
        foreach (var nd in data.nodes)
        {
            var n = byIndex[nd.index];
            // Only right and down links draw a tube. If A has B on its right and B has A on its
            // left, both name the same stretch, and drawing from each side would lay two tubes
            // over each other.
            if (n.RightNode is not null && n.RightConnector is not null)
            {
                NodeArt.Tube(n.RightConnector, n.transform.position, n.RightNode.transform.position, mats.TubeOff);
            }

            if (n.DownNode is not null && n.DownConnector is not null)
            {
                NodeArt.Tube(n.DownConnector, n.transform.position, n.DownNode.transform.position, mats.TubeOff);
            }
        }

        return [.. list];
    }

    /// <summary>
    /// Resolves one direction of a node. No link, or a link to an unknown node, gives two nulls; a
    /// known node with an unknown connector keeps the node and a null connector, and the tube pass
    /// then skips it.
    /// </summary>
    private static (WorldNode?, Connector?) Link(WorldLinkData? link, Dictionary<int, WorldNode> nodes, Dictionary<int, Connector> connectors)
    {
        if (link is null || !nodes.TryGetValue(link.node, out var n))
        {
            return (null, null);
        }

        connectors.TryGetValue(link.connector, out var c);
        return (n, c);
    }

    private static void BuildDecor(WorldSceneData data)
    {
        var root = new GameObject("Decor");
        foreach (var d in data.decor)
        {
            DecorArt.Build(root.transform, d);
        }
    }

    /// <summary>
    /// Builds the camera flights shown on entering the world. Null when the file has no intro, and
    /// the manager's WorldIntro is then null too.
    /// </summary>
    private static SceneIntro? BuildIntro(WorldSceneData data, WorldUI ui)
    {
        if (data.intro is null)
        {
            return null;
        }

        var o = new GameObject("SceneIntro");
        var intro = o.AddComponent<SceneIntro>();
        intro.IntroPipeIndex = data.intro.pipeIndex;
        intro.PlayNodeLeave = data.intro.playNodeLeave;
        intro.IntroCanvas = ui.IntroCanvas;
        int count = data.intro.paths.Length;
        // The three arrays run in step: entry i of each belongs to flight i.
        intro.Paths = new SplinePath[count];
        intro.PathTimes = new float[count];
        intro.PathFocus = new Transform?[count];
        for (int i = 0; i < count; i++)
        {
            var pd = data.intro.paths[i];
            var sp = new GameObject("IntroPath" + i);
            sp.transform.SetParent(o.transform, false);
            var spline = sp.AddComponent<SplinePath>();
            var pts = new Vector3[pd.points.Length];
            for (int k = 0; k < pts.Length; k++)
            {
                pts[k] = V(pd.points[k]);
            }

            spline.SetPoints(pts);
            intro.Paths[i] = spline;
            intro.PathTimes[i] = pd.time;
            // A flight without a full focus point keeps null in its PathFocus slot, so readers of
            // that array have to expect it.
            if (pd.focus is { Length: >= 3 })
            {
                var f = new GameObject("IntroFocus" + i);
                f.transform.SetParent(o.transform, false);
                f.transform.position = V(pd.focus);
                intro.PathFocus[i] = f.transform;
            }
        }

        return intro;
    }
}
