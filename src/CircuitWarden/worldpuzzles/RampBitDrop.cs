using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.WorldPuzzles;

/// <summary>
/// The look of a rolling bit leaving its ramp line: a copy of the bit tips over the edge where the
/// gate gave 0 (or the line ended), falls and shrinks away. Purely visual; the bit itself is parked.
/// </summary>
public sealed class RampBitDrop : Component
{
    public const float dropTime = 0.9f;
    private const float gravity = 9f;

    private Vector3 start;
    private Vector3 velocity;
    private float timer;
    private Vector3 baseScale = Vector3.One;

    public bool IsDropping => gameObject.activeSelf;

    /// <summary>Starts the fall at <paramref name="position"/>, drifting on along <paramref name="direction"/>.</summary>
    public void Drop(Vector3 position, Vector3 direction)
    {
        if (!gameObject.activeSelf)
        {
            baseScale = transform.localScale;
        }

        start = position;
        velocity = direction * 1.6f;
        timer = 0f;
        transform.position = position;
        transform.localScale = baseScale;
        gameObject.SetActive(true);
    }

    protected override void Update()
    {
        timer += Time.deltaTime;
        if (timer >= dropTime)
        {
            transform.localScale = baseScale;
            gameObject.SetActive(false);
            return;
        }

        var fall = new Vector3(0f, -0.5f * gravity * timer * timer, 0f);
        transform.position = start + (velocity * timer) + fall;
        transform.localScale = baseScale * (1f - (0.8f * timer / dropTime));
    }
}
