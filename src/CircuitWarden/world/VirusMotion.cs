/*
 * Spins its object about the Y axis and moves it up and down on a sine wave around the local
 * position it had at its first update.
 */
using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.World;

/// <summary>A virus turns and bobs over its node.</summary>
public sealed class VirusMotion : Component
{
    public float DegreesPerSecond = 70f;
    public float BobHeight = 0.18f;

    private Vector3 rest;
    private bool captured;

    protected override void Update()
    {
        if (!captured)
        {
            rest = transform.localPosition;
            captured = true;
        }

        transform.Rotate(new Vector3(0f, DegreesPerSecond * Time.deltaTime, 0f));
        // Offsets from rest, not from the current position, so the bob cannot add up to a drift.
        transform.localPosition = rest + new Vector3(0f, BobHeight * MathF.Sin(Time.time * 2.2f), 0f);
    }
}
