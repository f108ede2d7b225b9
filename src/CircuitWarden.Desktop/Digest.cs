/*
 * Folds ints, floats, vectors, colours and matrices into one running 64-bit hash; every overload
 * ends in Add(int), so the order of the calls changes the result.
 */
using System.Numerics;

namespace CircuitWarden.Desktop;

/// <summary>A 64-bit FNV-1a digest of values fed one by one, by their bits (no allocation).</summary>
internal struct Digest
{
    private const ulong Prime = 1099511628211UL;

    private ulong value;
    /// <summary>
    /// A default struct starts with value 0, so this flag makes the first Add, or Value before it,
    /// use the FNV offset basis.
    /// </summary>
    private bool started;

    public readonly ulong Value => started ? value : 14695981039346656037UL;

    public void Add(int v)
    {
        if (!started)
        {
            value = 14695981039346656037UL;
            started = true;
        }

        uint u = unchecked((uint)v);
        // Low byte first: 0x0102 feeds 02, 01, 00, 00.
        for (int i = 0; i < 4; i++)
        {
            value = unchecked((value ^ (u & 0xFF)) * Prime);
            u >>= 8;
        }
    }

    /// <summary>
    /// Bits count, not numeric equality: from the same state, 0f and -0f give different digests.
    /// </summary>
    public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));

    public void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    public void Add(Vector4 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
        Add(v.W);
    }

    public void Add(Platform.Color c) => Add(new Vector4(c.r, c.g, c.b, c.a));

    public void Add(in Matrix4x4 m)
    {
        Add(new Vector4(m.M11, m.M12, m.M13, m.M14));
        Add(new Vector4(m.M21, m.M22, m.M23, m.M24));
        Add(new Vector4(m.M31, m.M32, m.M33, m.M34));
        Add(new Vector4(m.M41, m.M42, m.M43, m.M44));
    }
}
