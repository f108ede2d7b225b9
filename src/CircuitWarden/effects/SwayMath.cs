using System.Numerics;

namespace CircuitWarden.Effects;

/// <summary>Shared maths of the drift effects.</summary>
internal static class SwayMath
{
    /// <summary>
    /// Spherical interpolation of two position vectors about the world origin: the angle between
    /// them and their lengths are both interpolated. t is clamped to [0, 1].
    /// </summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = t < 0f ? 0f : (t > 1f ? 1f : t);
        float la = a.Length();
        float lb = b.Length();
        if (la < 1e-9f || lb < 1e-9f)
        {
            return Vector3.Lerp(a, b, t);
        }

        Vector3 na = a / la;
        Vector3 nb = b / lb;
        float dot = Math.Clamp(Vector3.Dot(na, nb), -1f, 1f);
        float angle = MathF.Acos(dot);
        float length = la + ((lb - la) * t);
        Vector3 dir;
        if (angle < 1e-6f)
        {
            dir = Vector3.Normalize(Vector3.Lerp(na, nb, t));
        }
        else
        {
            float s = MathF.Sin(angle);
            dir = ((MathF.Sin((1f - t) * angle) / s) * na) + ((MathF.Sin(t * angle) / s) * nb);
        }

        return dir * length;
    }

    /// <summary>A fresh drift target near the origin, perpendicular to the origin's position vector.</summary>
    public static Vector3 Target(Vector3 origin, Vector3 randomInUnitSphere, float radius) =>
        origin + Vector3.Cross(origin, randomInUnitSphere * radius);
}
