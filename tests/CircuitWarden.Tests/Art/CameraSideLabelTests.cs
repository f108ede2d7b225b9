using System.Numerics;
using CircuitWarden.Art;

namespace CircuitWarden.Tests.Art;

public sealed class CameraSideLabelTests
{
    // the node at the origin, the camera up and toward -z; "toward" the camera is -z, the sides are ±x
    [Theory]
    [InlineData(new float[0], 0f, -1f)] // alone: toward the camera
    [InlineData(new[] { 0f, -6f }, -1f, 0f)] // the tube to a node further toward the camera: beside
    [InlineData(new[] { 0f, -6f, -6f, 0f }, 1f, 0f)] // that side holds a tube too: the other side
    [InlineData(new[] { 0f, 6f }, 0f, -1f)] // a tube away from the camera leaves the name where it was
    [InlineData(new[] { 0.5f, -1.8f }, -1f, 0f)] // a lock where the name would hang: beside
    public void ANameHangsTowardTheCameraUnlessANeighbourOrItsTubeIsThere(float[] neighbours, float wayX, float wayZ)
    {
        var label = new CameraSideLabel { Centre = Vector3.Zero, Distance = 1.6f, Lift = 0f };
        var list = new Vector3[neighbours.Length / 2];
        for (int i = 0; i < list.Length; i++)
        {
            list[i] = new Vector3(neighbours[2 * i], 0f, neighbours[(2 * i) + 1]);
        }

        label.Neighbours = list;
        var at = label.PlaceFor(new Vector3(0f, 10f, -10f));
        Assert.Equal(wayX * label.Distance, at.X, 3);
        Assert.Equal(wayZ * label.Distance, at.Z, 3);
    }
}
