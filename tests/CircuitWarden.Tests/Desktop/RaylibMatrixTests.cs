/*
 * Checks that RaylibMatrix.Multiply and Invert return the same floats, bit for bit, as
 * Raymath.MatrixMultiply and MatrixInvert. The test builds a list of identity, mirror, projection,
 * view and piece matrices, sends each through both pairs of functions and hands the results to
 * AssertSameBits. Next draws the numbers for the random pieces.
 */
using System.Numerics;
using CircuitWarden.Desktop;
using Raylib_cs;

namespace CircuitWarden.Tests.Desktop;

/// <summary>
/// The instanced pass makes on the CPU the matrices raylib makes inside DrawMesh; a piece lands on
/// the same pixels both ways only when every bit agrees with raylib's own functions.
/// </summary>
public sealed class RaylibMatrixTests
{
    [Fact]
    public void ProductsAndInversesMatchRaylibBitForBit()
    {
        // The fixed seed makes the same pieces on each run, so a case number in a failure message
        // can be looked into again.
        var random = new Random(7);
        var cases = new List<Matrix4x4>
        {
            Matrix4x4.Identity,
            Matrix4x4.CreateScale(-1f, 1f, 1f),
            Matrix4x4.CreatePerspectiveFieldOfView(1.1f, 0.5625f, 0.1f, 500f),
            Matrix4x4.CreateOrthographic(40f, 70f, 0.1f, 200f),
            Matrix4x4.CreateLookAt(new Vector3(0f, 30f, -30f), Vector3.Zero, Vector3.UnitY),
        };
        for (int i = 0; i < 40; i++)
        {
            // placed, turned and scaled pieces (some mirrored), as the scenes make them
            var scale = new Vector3(Next(random, 0.05f, 4f), Next(random, 0.05f, 4f), Next(random, 0.05f, 4f) * (i % 5 == 0 ? -1f : 1f));
            var turn = Quaternion.CreateFromYawPitchRoll(Next(random, -3f, 3f), Next(random, -3f, 3f), Next(random, -3f, 3f));
            var place = new Vector3(Next(random, -80f, 80f), Next(random, -80f, 80f), Next(random, -80f, 80f));
            cases.Add(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(place));
        }

        for (int i = 0; i < cases.Count; i++)
        {
            // System.Numerics keeps the translation in the fourth row, raylib's layout has it in
            // the fourth column, hence the transposes.
            var a = Matrix4x4.Transpose(cases[i]);
            // 7 and the 45 cases share no factor, so no partner repeats: case 0 meets 3, case 1
            // meets 10, case 7 meets itself (52 % 45).
            var b = Matrix4x4.Transpose(cases[(i * 7 + 3) % cases.Count]);
            AssertSameBits(Raymath.MatrixMultiply(a, b), RaylibMatrix.Multiply(a, b), "product " + i);
            AssertSameBits(Raymath.MatrixInvert(a), RaylibMatrix.Invert(a), "inverse " + i);
        }
    }

    private static float Next(Random random, float min, float max) => min + ((max - min) * (float)random.NextDouble());

    private static void AssertSameBits(Matrix4x4 expected, Matrix4x4 actual, string what)
    {
        for (int r = 0; r < 4; r++)
        {
            for (int c = 0; c < 4; c++)
            {
                // Bit patterns tell 0 from -0 and let identical NaNs pass, which == on floats does
                // not.
                Assert.True(
                    BitConverter.SingleToInt32Bits(expected[r, c]) == BitConverter.SingleToInt32Bits(actual[r, c]),
                    what + " [" + r + "," + c + "]: raylib " + expected[r, c].ToString("R") + ", ours " + actual[r, c].ToString("R"));
            }
        }
    }
}
