/*
 * Runs an endless column of rings between StartRings and StopRings. Starting stacks them hidden
 * below the origin, and each update lifts them, shows those above zero and sends any that pass the
 * top back beneath their predecessor.
 */
using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.World;

/// <summary>Rings that rise one after another under the avatar while it enters or leaves a node.</summary>
public sealed class NodeRings : Component
{
    public GameObject[] Rings = [];

    private readonly float ringSpeed = 2.0f;
    private readonly float ringDistance = 0.6f;
    private readonly float ringSpace = 0.2f;
    private bool animate;

    public bool IsAnimating => animate;

    public void StartRings()
    {
        animate = true;
        for (int i = 0; i < Rings.Length; i++)
        {
            // Ring 2 starts at -0.4, so at speed 2 it appears after 0.2 seconds.
            Rings[i].transform.localPosition = new Vector3(0f, -ringSpace * i, 0f);
            Rings[i].SetActive(false);
        }
    }

    public void StopRings()
    {
        animate = false;
        foreach (var r in Rings)
        {
            r.transform.position = Vector3.Zero;
            r.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (!animate)
        {
            return;
        }

        float dt = Time.deltaTime;
        for (int i = 0; i < Rings.Length; i++)
        {
            var t = Rings[i].transform;
            var p = t.localPosition;
            p.Y += ringSpeed * dt;
            if (p.Y > ringDistance)
            {
                // Ring 0 follows the last ring, which has not yet moved this frame; other rings
                // follow one that has.
                var prev = Rings[i == 0 ? Rings.Length - 1 : i - 1].transform.localPosition;
                p = new Vector3(0f, prev.Y - ringSpace, 0f);
            }

            t.localPosition = p;
            Rings[i].SetActive(p.Y > 0f);
        }
    }
}
