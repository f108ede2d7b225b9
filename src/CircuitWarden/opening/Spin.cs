using CircuitWarden.Platform;

namespace CircuitWarden.Opening;

/// <summary>Turns its object about its own Z axis: the busy circle of the upload indicator.</summary>
public sealed class Spin : Component
{
    public float DegreesPerSecond = -240f;

    protected override void Update() => transform.Rotate(new System.Numerics.Vector3(0f, 0f, DegreesPerSecond * Time.deltaTime));
}
