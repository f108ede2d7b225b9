using CircuitWarden.Art;
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Scenes;

namespace CircuitWarden.Puzzles;

/// <summary>
/// Runs the gate gallery: steps the two input bits of every gate through 00, 01, 10, 11, lights each
/// gate while its output is 1 and shows the line "a OP b =" with the result beside it.
/// </summary>
public sealed class GalleryDemo : Component
{
    /// <summary>Seconds each input pair is shown.</summary>
    public const float StepTime = 1.25f;

    /// <summary>How far a gate with output 1 is lit: enough to glow, little enough to keep its hue.</summary>
    public const float LitGlow = 0.7f;

    /// <summary>How fast a gate's glow follows its output, in full blends per second.</summary>
    public const float GlowSpeed = 5f;

    /// <summary>"a OP b =" for every operation and input pair, made once.</summary>
    private static readonly string[] Captions4 = MakeCaptions();

    public scrOperation[] Pieces = [];
    public MeshRenderer[] BitsA = [];
    public MeshRenderer[] BitsB = [];
    public MeshRenderer[] Captions = [];
    public MeshRenderer[] Results = [];

    private float stepTimer;
    private int step = -1;
    private float[] glow = [];

    /// <summary>The input pair shown now: 0 = (0, 0), 1 = (0, 1), 2 = (1, 0), 3 = (1, 1).</summary>
    public int Step => step;

    public bool InputA => (step & 2) != 0;

    public bool InputB => (step & 1) != 0;

    /// <summary>How lit each gate is (0 to <see cref="LitGlow"/>).</summary>
    public float GlowOf(int index) => glow[index];

    protected override void Start()
    {
        glow = new float[Pieces.Length];
        SetStep(0);
    }

    protected override void Update()
    {
        stepTimer += Time.deltaTime;
        if (stepTimer >= StepTime)
        {
            stepTimer -= StepTime;
            SetStep((step + 1) % 4);
        }

        for (int i = 0; i < Pieces.Length; i++)
        {
            float target = Pieces[i].Call_Operation(InputA, InputB) ? LitGlow : 0f;
            float g = Mathf.MoveTowards(glow[i], target, GlowSpeed * Time.deltaTime);
            if (g != glow[i])
            {
                glow[i] = g;
                Pieces[i].Highlight(g);
            }
        }
    }

    private void SetStep(int newStep)
    {
        step = newStep;
        for (int i = 0; i < Pieces.Length; i++)
        {
            var piece = Pieces[i];
            BitsA[i].sharedMaterial = InputA ? Materials.BitOn : Materials.BitOff;
            BitsB[i].sharedMaterial = InputB ? Materials.BitOn : Materials.BitOff;
            bool output = piece.Call_Operation(InputA, InputB);
            Captions[i].mesh = GlyphText.Get(CaptionText(piece, step), GalleryScene.CaptionPixel, 0.01f);
            Results[i].mesh = GlyphText.Get(output ? "1" : "0", GalleryScene.CaptionPixel * 1.4f, 0.02f);
            Results[i].sharedMaterial = output ? Materials.BitOn : GalleryScene.ResultOff.Value;
        }
    }

    /// <summary>"a OP b =" for an input pair; the texts are made once and kept.</summary>
    private static string CaptionText(scrOperation piece, int pair)
    {
        int op = (int)piece.eOperation;
        if (op is < 0 or >= 6)
        {
            return "";
        }

        return Captions4[(op * 4) + pair];
    }

    private static string[] MakeCaptions()
    {
        var list = new string[6 * 4];
        for (int op = 0; op < 6; op++)
        {
            for (int pair = 0; pair < 4; pair++)
            {
                list[(op * 4) + pair] = ((pair & 2) != 0 ? "1 " : "0 ") + Types.OperationsToString(op) + ((pair & 1) != 0 ? " 1 =" : " 0 =");
            }
        }

        return list;
    }
}
