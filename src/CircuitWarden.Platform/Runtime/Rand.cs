/*
 * Forwards to the RandCore of the calling thread's current engine, so that engine's seed fixes the
 * results; throws when the thread has no engine.
 */
using System.Numerics;

namespace CircuitWarden.Platform;

/// <summary>Static access to the current engine's random source.</summary>
public static class Rand
{
    public static float value => Engine.Current.Random.value;

    public static float Range(float min, float max) => Engine.Current.Random.Range(min, max);

    public static int Range(int min, int max) => Engine.Current.Random.Range(min, max);

    public static Vector3 insideUnitSphere => Engine.Current.Random.insideUnitSphere;
}
