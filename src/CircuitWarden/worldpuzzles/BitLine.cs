using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.WorldPuzzles;

/// <summary>
/// One track for bits: its points in travel order (point 0 is where a bit enters), a speed, and
/// its number in the owning manager's list of lines (which must equal its position there).
/// </summary>
public sealed class BitLine : Component
{
    public const float DefaultLineSpeed = 3.5f;

    public int Index;

    /// <summary>The track's points; their world positions are read by <see cref="GetPoints"/>.</summary>
    public Transform[] MovePoints = [];

    /// <summary>Speed of bits on this line, world units per second.</summary>
    public float LineSpeed = DefaultLineSpeed;

    /// <summary>A bit that finishes this line without meeting a device leaves play.</summary>
    public bool EndOfLine;

    private Vector3[] points = [];

    public int PointCount => MovePoints.Length;

    /// <summary>World position of point <paramref name="i"/>.</summary>
    public Vector3 GetPoint(int i) => MovePoints[i].position;

    /// <summary>
    /// The world positions of all points, in a buffer the line keeps and refreshes on each call
    /// (so a moving track is read where it stands now, and a still one costs no allocation).
    /// </summary>
    public Vector3[] GetPoints()
    {
        if (points.Length != MovePoints.Length)
        {
            points = new Vector3[MovePoints.Length];
        }

        for (int i = 0; i < MovePoints.Length; i++)
        {
            points[i] = MovePoints[i].position;
        }

        return points;
    }

    // the buffer is made when the scene starts, not when the first bit reaches the track in play
    protected override void Start() => GetPoints();

    /// <summary>Total length of the track from point 0 to its last point.</summary>
    public float Length()
    {
        float sum = 0f;
        for (int i = 0; i + 1 < MovePoints.Length; i++)
        {
            sum += Vector3.Distance(MovePoints[i].position, MovePoints[i + 1].position);
        }

        return sum;
    }
}
