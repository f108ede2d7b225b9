/*
 * Folds a line of bits and gates into one result bit and plays three timed effects over the same
 * pieces. Start sizes the timer arrays from bitEquation, so the equation must be filled in before
 * then and keep its length. Update then recomputes the result first and advances the reaction wave
 * and the flash after it. The held highlight runs outside Update: it moves on only when
 * HighlightEquation is called, and stays until ResetEquation. The effects blend the bits, the
 * gates, floatingAnd and this piece's own body, with no record of which effect wrote a look last.
 */
using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.Puzzles;

/// <summary>
/// The end of a row or column: evaluates the line's equation into its own bit every frame, and
/// animates the line (the reaction wave after a toggle, the held equation highlight, the solve flash).
/// </summary>
public sealed class scrTransistor : Component
{
    public const float highlightLerpTime = 0.5f;
    /// <summary>
    /// Share of a slot's blend that opens the next slot: 0.75 of 0.5 s, so a new slot starts about
    /// every 0.375 s.
    /// </summary>
    public const float highlightIndexThreshold = 0.75f;
    public const float reactLerpTime = 0.2f;
    /// <summary>
    /// The wave moves on at 0.9 of 0.2 s, about every 0.18 s, so neighbouring slots overlap
    /// slightly.
    /// </summary>
    public const float reactIndexThreshold = 0.9f;
    public const float flashTime = 1.0f;

    public scrBit? bit;
    public scrOperation? floatingAnd;
    public scrBit[] bitEquation = [];
    /// <summary>
    /// Gate k joins bits k and k+1, so n bits need at least n-1 gates.
    /// </summary>
    public scrOperation[] operationEquation = [];
    public MeshRenderer? baseMesh;
    public Material? baseMat;
    public Material? baseHighlight;
    public bool initState;
    public Types.PuzzleType puzzleType;

    private bool highlighting;
    private float[] highlightTime = [];
    /// <summary>
    /// Count of slots opened so far, not the last slot's index; it runs from 1 to n.
    /// </summary>
    private int highlightIndex;
    private bool reacting;
    private float[] reactTime = [];
    private bool[] reactClear = [];
    private int reactStartIndex;
    private int reactIndex;
    private bool flashing;
    private float flashTimer;

    // The body draws with its own material so that blends allocate nothing.
    private Material? bodyLook;

    public bool IsHighlighting => highlighting;

    /// <summary>The material the body draws with now.</summary>
    public Material? BodyLook => bodyLook;

    protected override void Awake()
    {
        bodyLook = new Material("Transistor look", Color.white);
    }

    protected override void Start()
    {
        if (PlayerData.Instance is { } pd)
        {
            puzzleType = pd.PuzzleType;
        }

        int n = bitEquation.Length;
        highlightTime = new float[n];
        // One slot more than there are bits: slot n is the transistor's body.
        reactTime = new float[n + 1];
        reactClear = new bool[n + 1];
        if (baseMesh is not null)
        {
            baseMesh.sharedMaterial = bodyLook;
        }

        ShowBody(baseMat);
        // Replaces any bit assigned earlier; if the object has none, Update does nothing.
        bit = GetComponent<scrBit>();
        bit?.Toggle_Material();
    }

    protected override void Update()
    {
        if (bitEquation.Length == 0 || bit is null)
        {
            return;
        }

        // Comes before the effects, so that a wave reaching the body this frame finds the new
        // state already stored.
        bit.bState = Calc_State_Bit();
        if (initState)
        {
            bit.Toggle_Material();
            initState = false;
        }

        if (reacting)
        {
            ReactStep();
        }

        if (flashing)
        {
            FlashStep();
        }
    }

    /// <summary>The line folded from the far end: v = op[k-1](bit[k], v).</summary>
    public bool Calc_State_Bit()
    {
        if (bitEquation.Length == 0)
        {
            return false;
        }

        // With bits 1, 0, 1 and gates AND, OR: v starts as 1, AND(0, 1) gives 0, then OR(1, 0)
        // gives 1. A single bit passes through unchanged.
        bool v = bitEquation[0].bState;
        for (int k = 1; k < bitEquation.Length; k++)
        {
            v = operationEquation[k - 1].Call_Operation(bitEquation[k].bState, v);
        }

        return v;
    }

    public void StartReact(int bitIndex)
    {
        // The timer array is empty until Start has run, and a locked bit starts no wave. A call
        // during a wave restarts it from the new index.
        if (bit is null || bit.bLocked || reactTime.Length == 0)
        {
            return;
        }

        reacting = true;
        Array.Clear(reactTime);
        Array.Clear(reactClear);
        reactStartIndex = bitIndex;
        reactIndex = bitIndex;
    }

    public bool IsReacting() => reacting;

    /// <summary>
    /// Advances the highlight by one frame's time, so the caller repeats it for as long as the
    /// highlight is held. For three bits, slot 0 lights bits 0 and 1 with gate 0, slot 1 lights
    /// gate 1 and bit 2, and slot 2 lights the body.
    /// </summary>
    public bool HighlightEquation()
    {
        int n = bitEquation.Length;
        if (n == 0 || highlightTime.Length != n)
        {
            return true;
        }

        if (!highlighting)
        {
            highlighting = true;
            highlightIndex = 1;
            Array.Clear(highlightTime);
        }

        for (int j = 0; j < highlightIndex; j++)
        {
            // A finished slot is skipped and its pieces keep their full highlight.
            if (highlightTime[j] >= highlightLerpTime)
            {
                continue;
            }

            highlightTime[j] += Time.deltaTime;
            float perc = Mathf.Clamp01(highlightTime[j] / highlightLerpTime);
            if (j == 0)
            {
                bitEquation[0].Highlight(perc);
                if (n > 1)
                {
                    operationEquation[0].Highlight(perc);
                    bitEquation[1].Highlight(perc);
                }
            }

            // Tested apart from slot 0 because with a single bit slot 0 is also the last, and must
            // light both the bit and the body.
            if (j == n - 1)
            {
                Highlight(perc);
                floatingAnd?.Highlight(perc);
            }
            else if (j > 0)
            {
                operationEquation[j].Highlight(perc);
                bitEquation[j + 1].Highlight(perc);
            }

            // Only the newest slot may open another. Raising the index inside the loop lets the
            // new slot take its first step in this same frame.
            if (perc >= highlightIndexThreshold && j == highlightIndex - 1 && highlightIndex < n)
            {
                highlightIndex++;
            }
        }

        return true;
    }

    public void ResetEquation()
    {
        // Without a held highlight this leaves every look alone, so a running wave or flash is not
        // wiped.
        if (!highlighting)
        {
            return;
        }

        highlighting = false;
        highlightIndex = 1;
        Array.Clear(highlightTime);
        ShowBody(baseMat);
        floatingAnd?.ResetHighlight();
        foreach (var b in bitEquation)
        {
            b.ResetHighlight();
        }

        foreach (var o in operationEquation)
        {
            o.ResetHighlight();
        }
    }

    public void Highlight(float perc)
    {
        // Blends into the body's own material, leaving the two source materials unchanged.
        if (bodyLook is not null && baseMat is not null && baseHighlight is not null)
        {
            bodyLook.Lerp(baseMat, baseHighlight, perc);
        }
    }

    public void ResetHighlight() => ShowBody(baseMat);

    public void SetFlash()
    {
        flashing = true;
        flashTimer = 0f;
    }

    public bool IsFlashing() => flashing;

    private void ReactStep()
    {
        int n = bitEquation.Length;
        float dt = Time.deltaTime;

        // reactIndex is read again on every pass, so a slot reached in this frame runs in this frame.
        for (int i = reactStartIndex; i <= reactIndex && i <= n; i++)
        {
            // The time is tested before it grows, so even a very long frame gives a slot one
            // highlighted step before it is cleared on a later frame.
            if (reactTime[i] < reactLerpTime)
            {
                reactTime[i] += dt;
                float perc = reactTime[i] / reactLerpTime;
                if (i == n)
                {
                    Highlight(perc);
                    floatingAnd?.Highlight(perc);
                    if (perc > reactIndexThreshold)
                    {
                        bit?.Toggle_Material();
                    }
                }
                else
                {
                    bitEquation[i].Highlight(perc);
                    // The gate before the starting bit lies behind the wave and is left out; later
                    // slots light the gate leading into their bit.
                    if (i != reactStartIndex)
                    {
                        operationEquation[i - 1].Highlight(perc);
                    }
                }

                if (perc >= reactIndexThreshold && i == reactIndex && i < n)
                {
                    reactIndex = i + 1;
                }
            }
            else if (!reactClear[i])
            {
                if (i == n)
                {
                    ShowBody(baseMat);
                    floatingAnd?.ResetHighlight();
                }
                else
                {
                    bitEquation[i].ResetHighlight();
                    if (i != reactStartIndex)
                    {
                        operationEquation[i - 1].ResetHighlight();
                    }
                }

                reactClear[i] = true;
            }
        }

        // The body's slot opens last and is visited last, so by the time it is cleared the slots
        // before it have been cleared too.
        if (reactClear[n])
        {
            reacting = false;
        }
    }

    private void FlashStep()
    {
        // The blend fades from 1 towards 0 over one second: at 0.25 s it is 0.75.
        flashTimer += Time.deltaTime;
        if (flashTimer >= flashTime)
        {
            flashing = false;
            return;
        }

        // with the player's flashes off the win shows in the lit transistors alone
        float perc = Options.Current.Flashes ? 1f - flashTimer : 0f;
        foreach (var b in bitEquation)
        {
            b.Highlight(perc);
        }

        foreach (var o in operationEquation)
        {
            o.Highlight(perc);
        }

        Highlight(perc);
        floatingAnd?.Highlight(perc);
    }

    private void ShowBody(Material? m)
    {
        // Copies into the body's material instead of swapping it, so the mesh keeps its reference;
        // a null source leaves the look as it is.
        if (bodyLook is not null && m is not null)
        {
            bodyLook.CopyPropertiesFromMaterial(m);
        }
    }
}
