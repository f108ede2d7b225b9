using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.World;

/// <summary>Chips that fly up and out from a node as it turns cleared, then the effect switches itself off.</summary>
public sealed class ClearBurst : Component
{
    public const float Duration = 1.2f;

    private Vector3[] starts = [];
    private float timer;

    // the chips' places are taken as the burst is built (its chips are there already), not when it first plays
    protected override void Awake() => TakeStarts();

    protected override void Update()
    {
        var t = transform;
        if (starts.Length != t.childCount)
        {
            TakeStarts();
        }

        timer += Time.deltaTime;
        float f = Mathf.Clamp01(timer / Duration);
        for (int i = 0; i < starts.Length; i++)
        {
            var s = starts[i];
            var c = t.GetChild(i);
            c.localPosition = new Vector3(s.X * (1f + f), s.Y + (MathF.Sin(f * MathF.PI) * 1.2f), s.Z * (1f + f));
            c.localScale = Vector3.One * (0.12f * (1f - f));
        }

        if (timer >= Duration)
        {
            for (int i = 0; i < starts.Length; i++)
            {
                t.GetChild(i).localPosition = starts[i];
            }

            timer = 0f;
            gameObject.SetActive(false);
        }
    }

    private void TakeStarts()
    {
        var t = transform;
        starts = new Vector3[t.childCount];
        for (int i = 0; i < starts.Length; i++)
        {
            starts[i] = t.GetChild(i).localPosition;
        }

        timer = 0f;
    }
}
