using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.Scenes;

/// <summary>Colours, materials and meshes of the bit-puzzle screen, all made in code.</summary>
public static class BitPuzzleLook
{
    public static readonly Color Background = new(0.015f, 0.025f, 0.06f);
    public static readonly Color On = new(0.25f, 1f, 0.6f);
    public static readonly Color OffFill = new(0.12f, 0.2f, 0.3f);
    public static readonly Color OffText = new(0.45f, 0.55f, 0.68f);
    public static readonly Color Ink = new(0.02f, 0.05f, 0.08f);
    public static readonly Color Text = new(0.75f, 0.95f, 1f);
    public static readonly Color Accent = new(0.2f, 0.85f, 1f);
    public static readonly Color Panel = new(0.03f, 0.07f, 0.14f, 0.94f);

    public static Material BitOn() => new("Bit on", new Color(0.2f, 0.9f, 0.5f)) { emission = new Color(0.15f, 0.85f, 0.45f), lighting = 0.4f, rim = 0.5f };

    public static Material BitOff() => new("Bit off", new Color(0.1f, 0.16f, 0.24f)) { emission = new Color(0.02f, 0.05f, 0.09f), lighting = 0.8f, rim = 0.3f };

    public static Material BitOnHighlight() => new("Bit on lit", new Color(0.75f, 1f, 0.85f)) { emission = new Color(0.6f, 1f, 0.75f), lighting = 0.2f, rim = 0.8f };

    public static Material BitOffHighlight() => new("Bit off lit", new Color(0.35f, 0.55f, 0.85f)) { emission = new Color(0.25f, 0.45f, 0.8f), lighting = 0.4f, rim = 0.8f };

    public static Material TransistorBase() => new("Transistor", new Color(0.14f, 0.2f, 0.32f)) { emission = new Color(0.03f, 0.06f, 0.12f), lighting = 0.9f, rim = 0.4f };

    public static Material TransistorHighlight() => new("Transistor lit", new Color(0.45f, 0.85f, 1f)) { emission = new Color(0.3f, 0.75f, 1f), lighting = 0.4f, rim = 0.9f };

    public static Material TransistorOn() => new("Transistor on", new Color(0.3f, 1f, 0.55f)) { emission = new Color(0.25f, 1f, 0.5f), lighting = 0.3f, rim = 0.6f };

    public static Material TransistorOff() => new("Transistor off", new Color(0.6f, 0.12f, 0.12f)) { emission = new Color(0.35f, 0.04f, 0.05f), lighting = 0.6f, rim = 0.4f };

    public static Material Operation(Types.OPERATIONS op)
    {
        var c = GateSymbols.ColorOf(op);
        return new Material("Gate " + op, c * 0.55f) { emission = c * 0.25f, lighting = 0.7f, rim = 0.4f };
    }

    public static Material OperationHighlight(Types.OPERATIONS op)
    {
        var c = GateSymbols.ColorOf(op);
        return new Material("Gate lit " + op, Color.Lerp(c, Color.white, 0.4f)) { emission = c * 1.1f, lighting = 0.3f, rim = 0.9f };
    }

    public static Material Lock() => new("Lock", new Color(1f, 0.75f, 0.2f)) { emission = new Color(0.8f, 0.5f, 0.1f), lighting = 0.4f };

    public static Material Floor() => new("Floor", new Color(0.02f, 0.035f, 0.07f)) { lighting = 0.3f, rim = 0f };

    public static Material Grid() => new("Grid", new Color(0.05f, 0.2f, 0.3f)) { emission = new Color(0.03f, 0.14f, 0.22f), lighting = 0f, rim = 0f };

    /// <summary>An axis-aligned box centred on <paramref name="center"/>.</summary>
    public static Mesh Box(string name, Vector3 size, Vector3 center = default)
    {
        var h = size * 0.5f;
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var t = new List<int>();
        void Face(Vector3 normal, Vector3 u, Vector3 w)
        {
            int b = v.Count;
            var c = center + (normal * Vector3.Dot(h, Abs(normal)));
            var hu = u * Vector3.Dot(h, Abs(u));
            var hw = w * Vector3.Dot(h, Abs(w));
            v.Add(c - hu - hw);
            v.Add(c + hu - hw);
            v.Add(c + hu + hw);
            v.Add(c - hu + hw);
            for (int k = 0; k < 4; k++)
            {
                n.Add(normal);
            }

            t.AddRange([b, b + 2, b + 1, b, b + 3, b + 2]);
        }

        Face(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        return new Mesh(name, [.. v], [.. n], [.. t]);
    }

    /// <summary>A flat grid of thin lines in the plane y = 0, <paramref name="cells"/> cells of <paramref name="step"/> each way.</summary>
    public static Mesh GridLines(int cells, float step, float width)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var t = new List<int>();
        float half = cells * step / 2f;
        void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            int i = v.Count;
            v.AddRange([a, b, c, d]);
            n.AddRange([Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY]);
            t.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
        }

        for (int k = 0; k <= cells; k++)
        {
            float p = -half + (k * step);
            Quad(new Vector3(p - width, 0f, -half), new Vector3(p - width, 0f, half), new Vector3(p + width, 0f, half), new Vector3(p + width, 0f, -half));
            Quad(new Vector3(-half, 0f, p - width), new Vector3(-half, 0f, p + width), new Vector3(half, 0f, p + width), new Vector3(half, 0f, p - width));
        }

        return new Mesh("Grid", [.. v], [.. n], [.. t]);
    }

    private static Vector3 Abs(Vector3 a) => new(MathF.Abs(a.X), MathF.Abs(a.Y), MathF.Abs(a.Z));
}
