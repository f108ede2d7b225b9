/*
 * Builds the avatar's object tree in code and offers it as a Template. Build creates the root with
 * its player component, trigger box and animator, then hangs the body, node rings, sparks and map
 * icon below it. As each part is made, its reference is stored on WorldPlayer, AvatarRig or
 * NodeRings, which are the components that drive the figure later. Names and indices given here,
 * such as animator states and triggers, are therefore a contract with those components. Child
 * makes the empty pivots on which meshes hang.
 */
using System.Numerics;
using CircuitWarden.Platform;
using CircuitWarden.World;

namespace CircuitWarden.Art;

/// <summary>The avatar: a small program figure of generated meshes with its animator, rings, sparks and map marker.</summary>
public static class WorldAvatar
{
    /// <summary>Layer of objects only the minimap camera draws.</summary>
    public const int MinimapLayer = 5;

    private static readonly Color BodyColor = new(0.15f, 0.85f, 1f);
    private static readonly Color VisorColor = new(1f, 0.85f, 0.25f);

    /// <summary>
    /// Passes Build as a delegate. Build reads AvatarMarkerColour, which is declared further down
    /// and so initialised after this property; Build must therefore run only once the class has
    /// finished initialising.
    /// </summary>
    public static Template Template { get; } = new("WorldPlayer", Build);

    private static GameObject Build()
    {
        var root = new GameObject("WorldPlayer");
        // Scales everything below the root, so the sizes and offsets in this method are in units
        // of 1.4. The antenna tip, for example, sits at 0.98 + 0.4 = 1.38 inside the root, which
        // is 1.93 above the avatar's origin.
        root.transform.localScale = new Vector3(1.4f, 1.4f, 1.4f);
        var player = root.AddComponent<WorldPlayer>();

        // The body as a trigger volume: world mechanisms (RAM panels, goal pads) notice the avatar
        // entering and leaving them; taps on nodes pass through it.
        var volume = root.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        // Half of the height 0.6 on either side of 0.35 makes the box reach from 0.05 to 0.65,
        // just clear of the ground plane at the avatar's origin.
        volume.center = new Vector3(0f, 0.35f, 0f);
        volume.size = new Vector3(0.3f, 0.6f, 0.3f);
        var animator = root.AddComponent<Animator>();
        // A looping state stays until a trigger leaves it; a state that doesn't loop names the
        // state that follows when its time is up, such as moveStart, which passes to moveActive
        // after 0.12.
        animator.AddState("idle", 2f, loop: true);
        animator.AddState("moveStart", 0.12f, false, "moveActive");
        animator.AddState("moveActive", 1f, loop: true);
        animator.AddState("moveEnd", 0.3f, false, "idle");
        animator.AddState("idleAction1", 1.2f, false, "idle");
        animator.AddState("idleAction2", 1.0f, false, "idle");
        // The lengths of nodeEnter and nodeLeave come from WorldPlayer, so that the animation and
        // the player's own timing can't drift apart.
        animator.AddState("nodeEnter", WorldPlayer.nodeEnterTime, false, "inside");
        animator.AddState("inside", 1f, loop: true);
        animator.AddState("nodeLeave", WorldPlayer.nodeLeaveTime, false, "idle");
        // Lets a move begin from these states without waiting for them to finish, so a tap during
        // an idle action or at the tail of the previous move takes effect at once.
        foreach (var from in new[] { "idleAction1", "idleAction2", "moveEnd", "nodeLeave", "inside" })
        {
            animator.AddTransition(from, "moveStart", "moveStart");
        }

        animator.AddTransition("idle", "moveStart", "moveStart");
        // The moveEnd trigger is accepted in moveStart as well as in moveActive; without this a
        // move shorter than the 0.12 of moveStart would have no way to end from there.
        animator.AddTransition("moveStart", "moveEnd", "moveEnd");
        animator.AddTransition("moveActive", "moveEnd", "moveEnd");
        animator.AddTransition("idle", "idleAction1", "idleAction1");
        animator.AddTransition("idle", "idleAction2", "idleAction2");
        // The source "*" stands for any state, so these three triggers work whatever is playing.
        // Here the trigger and its target differ in name: idleInterrupt leads to idle.
        animator.AddTransition("*", "idleInterrupt", "idle");
        animator.AddTransition("*", "nodeEnter", "nodeEnter");
        animator.AddTransition("*", "nodeLeave", "nodeLeave");
        player.PlayerAnimator = animator;

        // Size the trigger set once, so that firing triggers during play allocates nothing.
        foreach (var trigger in new[] { "moveStart", "moveEnd", "idleAction1", "idleAction2", "idleInterrupt", "nodeEnter", "nodeLeave" })
        {
            animator.SetTrigger(trigger);
        }

        // Clears what the loop above set, so that the avatar doesn't start with transitions
        // pending. Both lists must hold the same names: a trigger set above but missing here would
        // stay set and could fire in play.
        foreach (var trigger in new[] { "moveStart", "moveEnd", "idleAction1", "idleAction2", "idleInterrupt", "nodeEnter", "nodeLeave" })
        {
            animator.ResetTrigger(trigger);
        }

        var bodyMat = Materials.Glow("AvatarBody", BodyColor, 0.21f);
        var darkMat = Materials.Glow("AvatarDark", new Color(0.05f, 0.1f, 0.2f), 0.03f);
        var visorMat = Materials.Glow("AvatarVisor", VisorColor, 0.49f);

        // Body, Head, ArmL and ArmR are empty pivots with the meshes below them. AvatarRig gets
        // the pivots, so it can move a limb without touching the scale or offset of its meshes.
        var body = Child(root.transform, "Body", Vector3.Zero);
        var meshes = new List<MeshRenderer>
        {
            MeshPart.Add(body, "Torso", Meshes.Capsule, bodyMat, new Vector3(0f, 0.55f, 0f), new Vector3(0.42f, 0.2f, 0.34f)),
            MeshPart.Add(body, "Belt", Meshes.Torus, visorMat, new Vector3(0f, 0.45f, 0f), new Vector3(0.5f, 0.6f, 0.42f)),
            MeshPart.Add(body, "FootL", Meshes.RoundedCube, darkMat, new Vector3(-0.12f, 0.06f, 0.02f), new Vector3(0.14f, 0.12f, 0.22f)),
            MeshPart.Add(body, "FootR", Meshes.RoundedCube, darkMat, new Vector3(0.12f, 0.06f, 0.02f), new Vector3(0.14f, 0.12f, 0.22f)),
        };
        // A child of the body, so the head follows when the body moves; the head pieces below are
        // placed relative to this point and not to the feet.
        var head = Child(body, "Head", new Vector3(0f, 0.98f, 0f));
        meshes.Add(MeshPart.Add(head, "Skull", Meshes.RoundedCube, bodyMat, Vector3.Zero, new Vector3(0.44f, 0.36f, 0.38f)));

        // The visor faces -Z: the avatar turns its back to where it travels and faces the camera at rest.
        meshes.Add(MeshPart.Add(head, "Visor", Meshes.RoundedCube, visorMat, new Vector3(0f, 0.02f, -0.17f), new Vector3(0.34f, 0.12f, 0.08f)));
        meshes.Add(MeshPart.Add(head, "Antenna", Meshes.Cylinder, darkMat, new Vector3(0f, 0.28f, 0f), new Vector3(0.03f, 0.2f, 0.03f)));
        meshes.Add(MeshPart.Add(head, "AntennaTip", Meshes.Sphere, visorMat, new Vector3(0f, 0.4f, 0f), new Vector3(0.09f, 0.09f, 0.09f)));
        // The arm pivots sit at shoulder height, 0.72, and the arm meshes hang 0.18 below them.
        // Turning a pivot thus swings the arm from the shoulder instead of spinning it about its
        // middle.
        var armL = Child(body, "ArmL", new Vector3(-0.26f, 0.72f, 0f));
        var armR = Child(body, "ArmR", new Vector3(0.26f, 0.72f, 0f));
        meshes.Add(MeshPart.Add(armL, "Arm", Meshes.Capsule, bodyMat, new Vector3(0f, -0.18f, 0f), new Vector3(0.09f, 0.1f, 0.09f)));
        meshes.Add(MeshPart.Add(armR, "Arm", Meshes.Capsule, bodyMat, new Vector3(0f, -0.18f, 0f), new Vector3(0.09f, 0.1f, 0.09f)));
        // Takes a copy of the list as it is now: the ten meshes of the figure itself. A mesh added
        // after this line would not be in the array; the rings, sparks and map icon are left out.
        player.PlayerMeshes = [.. meshes];

        var rig = root.AddComponent<AvatarRig>();
        rig.Player = player;
        rig.PlayerAnimator = animator;
        rig.Body = body;
        rig.Head = head;
        rig.LeftArm = armL;
        rig.RightArm = armR;

        var ringsObj = new GameObject("NodeRings");
        ringsObj.transform.SetParent(root.transform, false);
        var rings = ringsObj.AddComponent<NodeRings>();
        var ringMat = Materials.Glow("AvatarRing", new Color(0.3f, 1f, 0.8f), 0.56f);
        rings.Rings = new GameObject[3];
        // The three rings share one mesh and one material and start inactive, so nothing shows
        // until NodeRings or its caller activates them. Their scale of 1.3 multiplies with the
        // root's to 1.82.
        for (int i = 0; i < 3; i++)
        {
            var r = new GameObject("Ring" + i);
            r.transform.SetParent(ringsObj.transform, false);
            r.transform.localScale = new Vector3(1.3f, 1.3f, 1.3f);
            var mr = r.AddComponent<MeshRenderer>();
            mr.mesh = Meshes.Torus;
            mr.sharedMaterial = ringMat;
            r.SetActive(false);
            rings.Rings[i] = r;
        }

        player.PlayerNodeRings = rings;

        var sparks = new GameObject("Sparks");
        sparks.transform.SetParent(root.transform, false);
        var sparkMat = Materials.Glow("AvatarSpark", new Color(1f, 0.9f, 0.4f), 0.70f);
        for (int i = 0; i < 4; i++)
        {
            // Spaces the four sparks 90° apart on a circle of radius 0.3 near the feet; i = 1, for
            // example, gives x = 0 and z = 0.3.
            float a = i * MathF.PI / 2f;
            MeshPart.Add(sparks.transform, "Spark" + i, Meshes.Sphere, sparkMat, new Vector3(MathF.Cos(a) * 0.3f, 0.05f, MathF.Sin(a) * 0.3f), new Vector3(0.07f, 0.07f, 0.07f));
        }

        // Only the parent is switched off, which hides all four sparks; activating this one object
        // through player.Sparks shows them together.
        sparks.SetActive(false);
        player.Sparks = sparks;

        // The layer is set on the icon alone, so the figure itself stays on its default layer.
        var icon = new GameObject("MapIcon") { layer = MinimapLayer };
        icon.transform.SetParent(root.transform, false);
        // Raised 4 above the root, 5.6 after the root's scale, so the flat disc lies over the
        // figure when seen from above.
        icon.transform.localPosition = new Vector3(0f, 4f, 0f);
        icon.transform.localScale = new Vector3(1.6f, 0.2f, 1.6f);
        var ir = icon.AddComponent<MeshRenderer>();
        ir.mesh = Meshes.Cylinder;
        // a colour no node has (the info node is gold): the player finds themselves at a glance
        ir.sharedMaterial = Materials.Glow("MapIcon", AvatarMarkerColour, 0.70f);
        player.MapIcon = icon;
        return root;
    }

    /// <summary>The avatar's marker on the minimap and the big map.</summary>
    public static readonly Color AvatarMarkerColour = new(1f, 0.3f, 0.85f);

    /// <summary>
    /// Parenting with false keeps the local values instead of the world ones, so the new object
    /// takes on the parent's position and scale, and the given point is then read in the parent's
    /// space.
    /// </summary>
    private static Transform Child(Transform parent, string name, Vector3 at)
    {
        var o = new GameObject(name);
        o.transform.SetParent(parent, false);
        o.transform.localPosition = at;
        return o.transform;
    }
}
