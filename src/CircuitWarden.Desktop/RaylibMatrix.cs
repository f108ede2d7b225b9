/*
 * Multiplies and inverts 4x4 matrices entry by entry in single precision. Float rounding depends
 * on the order of operations, so the grouping and order of the terms are part of the result and
 * must not be rearranged or swapped for the System.Numerics operators. Both methods depend only on
 * their arguments and share no state. SceneRenderer.WriteInstance transposes a piece's world
 * matrix into this layout, chains Multiply to get its model and model-view-projection matrices,
 * and transposes Invert of the model for its normals.
 */
using System.Numerics;

namespace CircuitWarden.Desktop;

/// <summary>
/// raylib's own matrix products, step for step, on matrices in raylib's layout (field M_rc is row r,
/// column c of a matrix that multiplies column vectors). The instanced pass computes on the CPU the
/// matrices raylib computes inside <c>DrawMesh</c>, so that both ways of drawing a piece hand the GPU
/// the very same bits and put it on the same pixels.
/// </summary>
internal static class RaylibMatrix
{
    /// <summary>raylib's <c>MatrixMultiply(left, right)</c>: <paramref name="left"/> applied first.</summary>
    public static Matrix4x4 Multiply(in Matrix4x4 left, in Matrix4x4 right)
    {
        // raylib names the entries m0..m15 down the columns: m0 = M11, m1 = M21, m4 = M12 ...
        float l0 = left.M11, l1 = left.M21, l2 = left.M31, l3 = left.M41;
        float l4 = left.M12, l5 = left.M22, l6 = left.M32, l7 = left.M42;
        float l8 = left.M13, l9 = left.M23, l10 = left.M33, l11 = left.M43;
        float l12 = left.M14, l13 = left.M24, l14 = left.M34, l15 = left.M44;
        float r0 = right.M11, r1 = right.M21, r2 = right.M31, r3 = right.M41;
        float r4 = right.M12, r5 = right.M22, r6 = right.M32, r7 = right.M42;
        float r8 = right.M13, r9 = right.M23, r10 = right.M33, r11 = right.M43;
        float r12 = right.M14, r13 = right.M24, r14 = right.M34, r15 = right.M44;
        Matrix4x4 result = default;
        // Each entry is a row of right times a column of left, which is right × left in
        // column-vector notation; that is why left acts first.
        result.M11 = (l0 * r0) + (l1 * r4) + (l2 * r8) + (l3 * r12);
        result.M21 = (l0 * r1) + (l1 * r5) + (l2 * r9) + (l3 * r13);
        result.M31 = (l0 * r2) + (l1 * r6) + (l2 * r10) + (l3 * r14);
        result.M41 = (l0 * r3) + (l1 * r7) + (l2 * r11) + (l3 * r15);
        result.M12 = (l4 * r0) + (l5 * r4) + (l6 * r8) + (l7 * r12);
        result.M22 = (l4 * r1) + (l5 * r5) + (l6 * r9) + (l7 * r13);
        result.M32 = (l4 * r2) + (l5 * r6) + (l6 * r10) + (l7 * r14);
        result.M42 = (l4 * r3) + (l5 * r7) + (l6 * r11) + (l7 * r15);
        result.M13 = (l8 * r0) + (l9 * r4) + (l10 * r8) + (l11 * r12);
        result.M23 = (l8 * r1) + (l9 * r5) + (l10 * r9) + (l11 * r13);
        result.M33 = (l8 * r2) + (l9 * r6) + (l10 * r10) + (l11 * r14);
        result.M43 = (l8 * r3) + (l9 * r7) + (l10 * r11) + (l11 * r15);
        // The fourth column shows the order: left scaling by 2 and right moving x by 5 give M14 =
        // 0 * 1 + 1 * 5 = 5, so x becomes 2x + 5; swapped, M14 = 5 * 2 = 10.
        result.M14 = (l12 * r0) + (l13 * r4) + (l14 * r8) + (l15 * r12);
        result.M24 = (l12 * r1) + (l13 * r5) + (l14 * r9) + (l15 * r13);
        result.M34 = (l12 * r2) + (l13 * r6) + (l14 * r10) + (l15 * r14);
        result.M44 = (l12 * r3) + (l13 * r7) + (l14 * r11) + (l15 * r15);
        return result;
    }

    /// <summary>raylib's <c>MatrixInvert</c>.</summary>
    public static Matrix4x4 Invert(in Matrix4x4 m)
    {
        // The first digit of each name is the column and the second the row, both from zero, so
        // a01 is M21.
        float a00 = m.M11, a01 = m.M21, a02 = m.M31, a03 = m.M41;
        float a10 = m.M12, a11 = m.M22, a12 = m.M32, a13 = m.M42;
        float a20 = m.M13, a21 = m.M23, a22 = m.M33, a23 = m.M43;
        float a30 = m.M14, a31 = m.M24, a32 = m.M34, a33 = m.M44;

        // b00 to b05 are the 2x2 determinants of the first two columns, for row pairs 01, 02, 03,
        // 12, 13, 23.
        float b00 = (a00 * a11) - (a01 * a10);
        float b01 = (a00 * a12) - (a02 * a10);
        float b02 = (a00 * a13) - (a03 * a10);
        float b03 = (a01 * a12) - (a02 * a11);
        float b04 = (a01 * a13) - (a03 * a11);
        float b05 = (a02 * a13) - (a03 * a12);
        // The same row pairs in the same order, taken from the last two columns.
        float b06 = (a20 * a31) - (a21 * a30);
        float b07 = (a20 * a32) - (a22 * a30);
        float b08 = (a20 * a33) - (a23 * a30);
        float b09 = (a21 * a32) - (a22 * a31);
        float b10 = (a21 * a33) - (a23 * a31);
        float b11 = (a22 * a33) - (a23 * a32);

        // Each product pairs determinants of complementary rows, such as b00 (rows 0, 1) with b11
        // (rows 2, 3). The matrix must be invertible: a zero determinant does not throw but makes
        // every entry infinite or NaN.
        float invDet = 1.0f / ((b00 * b11) - (b01 * b10) + (b02 * b09) + (b03 * b08) - (b04 * b07) + (b05 * b06));

        Matrix4x4 result = default;
        // Entries are signed cofactors, already transposed, times the reciprocal; dividing each by
        // the determinant could round differently. For a scale of 2, 4, 8 the determinant is 8 * 8
        // = 64 and M11 = 4 * 8 / 64 = 0.5.
        result.M11 = ((a11 * b11) - (a12 * b10) + (a13 * b09)) * invDet;
        result.M21 = ((-a01 * b11) + (a02 * b10) - (a03 * b09)) * invDet;
        result.M31 = ((a31 * b05) - (a32 * b04) + (a33 * b03)) * invDet;
        result.M41 = ((-a21 * b05) + (a22 * b04) - (a23 * b03)) * invDet;
        result.M12 = ((-a10 * b11) + (a12 * b08) - (a13 * b07)) * invDet;
        result.M22 = ((a00 * b11) - (a02 * b08) + (a03 * b07)) * invDet;
        result.M32 = ((-a30 * b05) + (a32 * b02) - (a33 * b01)) * invDet;
        result.M42 = ((a20 * b05) - (a22 * b02) + (a23 * b01)) * invDet;
        result.M13 = ((a10 * b10) - (a11 * b08) + (a13 * b06)) * invDet;
        result.M23 = ((-a00 * b10) + (a01 * b08) - (a03 * b06)) * invDet;
        result.M33 = ((a30 * b04) - (a31 * b02) + (a33 * b00)) * invDet;
        result.M43 = ((-a20 * b04) + (a21 * b02) - (a23 * b00)) * invDet;
        // For a plain move of x by 5, b07 is -5 and M14 becomes -5, undoing the move.
        result.M14 = ((-a10 * b09) + (a11 * b07) - (a12 * b06)) * invDet;
        result.M24 = ((a00 * b09) - (a01 * b07) + (a02 * b06)) * invDet;
        result.M34 = ((-a30 * b03) + (a31 * b01) - (a32 * b00)) * invDet;
        result.M44 = ((a20 * b03) - (a21 * b01) + (a22 * b00)) * invDet;
        return result;
    }
}
