using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Art;

/// <summary>
/// The shared primitive meshes, each built on first use and then kept. Scale them with the
/// object's transform; never change their data. Unit sizes: a cube of 1, round shapes of diameter 1.
/// </summary>
public static class Meshes
{
    private static readonly Lazy<Mesh> cube = new(() => MeshFactory.Box(Vector3.One, "Cube"));
    private static readonly Lazy<Mesh> roundedCube = new(() => MeshFactory.RoundedBox(Vector3.One, 0.15f, 3, "RoundedCube"));
    private static readonly Lazy<Mesh> cylinder = new(() => MeshFactory.Cylinder(0.5f, 1f, 24, "Cylinder"));
    private static readonly Lazy<Mesh> cone = new(() => MeshFactory.Cone(0.5f, 1f, 24, "Cone"));
    private static readonly Lazy<Mesh> sphere = new(() => MeshFactory.Sphere(0.5f, 14, 24, "Sphere"));
    private static readonly Lazy<Mesh> capsule = new(() => MeshFactory.Capsule(0.5f, 2f, 20, 6, "Capsule"));
    private static readonly Lazy<Mesh> torus = new(() => MeshFactory.Torus(0.5f, 0.08f, 36, 12, "Torus"));
    private static readonly Lazy<Mesh> plane = new(() => MeshFactory.Plane(1f, 1f, 1, "Plane"));
    private static readonly Lazy<Mesh> disc = new(() => MeshFactory.Disc(0.5f, 32, "Disc"));
    private static readonly Lazy<Mesh> gridFloor = new(() => MeshFactory.GridLines(1f, 1f, 20, 20, 0.0025f, "GridFloor"));

    /// <summary>A cube with edges of 1.</summary>
    public static Mesh Cube => cube.Value;

    /// <summary>A cube with edges of 1 and rounded edges.</summary>
    public static Mesh RoundedCube => roundedCube.Value;

    /// <summary>Diameter 1, height 1, standing on Y. Scaled along Y it makes a tube between two points.</summary>
    public static Mesh Cylinder => cylinder.Value;

    /// <summary>Base diameter 1, height 1, tip at +Y.</summary>
    public static Mesh Cone => cone.Value;

    /// <summary>Diameter 1.</summary>
    public static Mesh Sphere => sphere.Value;

    /// <summary>Diameter 1, height 2 (round ends included), standing on Y.</summary>
    public static Mesh Capsule => capsule.Value;

    /// <summary>A ring of diameter 1 lying in the horizontal plane.</summary>
    public static Mesh Torus => torus.Value;

    /// <summary>A 1 × 1 square facing up.</summary>
    public static Mesh Plane => plane.Value;

    /// <summary>A disc of diameter 1 facing up.</summary>
    public static Mesh Disc => disc.Value;

    /// <summary>Floor grid lines in a 1 × 1 square with 20 cells a side; scale it to the floor's size.</summary>
    public static Mesh GridFloor => gridFloor.Value;
}
