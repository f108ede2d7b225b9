/*
 * Plays the ending as three stages, each advanced once per call by its own update method and
 * handing over by changing state: the tunnel, the camera pull-back, then the text. gameEndingSetup
 * has to run first, because it fills endingIndex and builds the strings that the text stage only
 * looks up. Each stage does its one-time work behind an initiate flag and keeps its own timer,
 * which nothing here rewinds. The last stage ends by loading the monitor scene.
 */
using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.Opening;

/// <summary>The ending: the tunnel backwards, the camera back out of the screen, and the ending text.</summary>
public sealed partial class COMManager
{
    public const float reverseHoleTime = 4.97f;
    public const float reverseMoveTime = 7f;
    public const float endingTextTime = 10f;
    public const float reverseStartSpeed = -2f;
    public const float reverseMaxSpeed = -3.3000002f;

    public Transform ReverseMoveTarget = null!;
    public AudioSource? ReverseBackgroundMusic;

    private readonly string[] endingText = ["\nAnti-Hack complete", OperatorPrompt];
    /// <summary>
    /// Seconds to wait after the ending line at the same index. endingText, endingIndex and this
    /// array are read with one shared index, so a new line needs an entry in each.
    /// </summary>
    private readonly float[] endingPause = [5f, 10f];
    private int[] endingIndex = [];
    private bool reverseHoleInitiate;
    private bool reverseMoveInitiate;
    private bool endingTextInitiate;
    private float reverseHoleTimer;
    private float reverseMoveTimer;
    private float endingTextTimer;
    private float typingTimer;
    private bool typingActive;
    /// <summary>
    /// The text on screen without the cursor, kept so that the blink can add the block and take it
    /// away again.
    /// </summary>
    private string endingShown = "";
    private bool endingReloadRequested;

    /// <summary>Set up at scene start when the CPU has been won: straight into the tunnel, backwards.</summary>
    private void gameEndingSetup()
    {
        // Characters of each line that appear without typing. These are the full lengths, so
        // nothing is left to type and each line shows whole in one step. MakeEndingTexts reads
        // them, so they must be set before it is called.
        endingIndex = [endingText[0].Length, endingText[1].Length];
        Show(StartCanvas, false);
        Show(StartBackground, false);
        Show(COMCanvas, true);
        Show(UIText, false);
        Show(UploadingText, false);
        Show(UploadingCircle, false);
        Show(COMBackground, false);
        Show(Tunnel, true);
        UIText.text = BuildText(LineCount);
        MakeEndingTexts();
        for (int i = 0; i < dotMax - 1; i++)
        {
            UploadingText.text += dotString;
        }

        // ReverseMoveUpdate takes its starting point from wherever the camera is, so this is where
        // the pull-back begins.
        COMCamera.transform.position = MoveTarget.position;
    }

    private void ReverseHoleUpdate()
    {
        if (!reverseHoleInitiate)
        {
            reverseHoleInitiate = true;
            tunnelMat = TunnelMeshRend.material;
            ReverseBackgroundMusic?.Play();
        }

        // Squaring k makes the speed change gather pace: halfway through, k * k is 0.25 and the
        // speed is about -2.33, a quarter of the way from -2 to -3.3.
        float k = reverseHoleTimer / reverseHoleTime;
        tunnelMat!.SetFloat(TunnelRings.SpeedProperty, Mathf.Lerp(reverseStartSpeed, reverseMaxSpeed, k * k));
        reverseHoleTimer += Time.deltaTime;
        if (reverseHoleTimer >= reverseHoleTime)
        {
            state = COM_STATE.REVERSE_MOVE;
        }
    }

    private void ReverseMoveUpdate()
    {
        if (!reverseMoveInitiate)
        {
            reverseMoveInitiate = true;
            Show(UIText, true);
            Show(COMCanvas2, true);
            Show(UploadingText, true);
            Show(UploadingCircle, true);
            Show(COMBackground, true);
            Show(Tunnel, false);
            // Captured once, since interpolating from the moving camera's current position would
            // compound the movement each frame.
            moveStart = COMCamera.transform.position;
        }

        float k = reverseMoveTimer / reverseMoveTime;
        COMCamera.transform.position = Vector3.Lerp(moveStart, ReverseMoveTarget.position, Mathf.Clamp01(k * k));
        reverseMoveTimer += Time.deltaTime;
        if (reverseMoveTimer >= reverseMoveTime)
        {
            // cleared before the text starts, so that quitting during it never replays the ending
            data.Show_ending = false;
            data.Save();
            state = COM_STATE.ENDING_TEXT;
        }
    }

    private void EndingTextUpdate()
    {
        if (endingTextTimer >= endingTextTime)
        {
            // Updates can keep arriving after the time is up, so the flag lets the load be
            // requested only once.
            if (!endingReloadRequested)
            {
                endingReloadRequested = true;
                SceneManager.LoadScene(Types.WorldToString(Types.WORLDS.COMPUTER_MONITOR));
            }

            return;
        }

        if (!endingTextInitiate)
        {
            endingTextInitiate = true;
            lineIndex = 0;
            textIndex = 0;
            lineDone = false;
            currWaitTime = 0f;
            // Runs after currWaitTime is cleared, so the first line also waits before it appears.
            selectNewTime();
        }

        endingTextTimer += Time.deltaTime;
        if (lineIndex < endingText.Length)
        {
            if (currWaitTime < waitTime)
            {
                currWaitTime += Time.deltaTime;
                return;
            }

            // A finished line spends one step here, swapping the typing wait for its own pause;
            // the next line starts only when that has passed.
            if (lineDone)
            {
                currWaitTime = 0f;
                waitTime = endingPause[lineIndex];
                lineIndex++;
                textIndex = 0;
                lineDone = false;
            }
            else
            {
                incrementEndingText();
            }

            return;
        }

        updateTyping();
    }

    // One typing step of the ending: the whole terminal, the completed ending lines, the current one's visible part.
    // the ending's texts, each line as it is typed and the blinking prompt, made as the scene starts
    private string[][] endingTexts = [];
    private string endingBlink = "";

    private void MakeEndingTexts()
    {
        endingTexts = new string[endingText.Length][];
        for (int line = 0; line < endingText.Length; line++)
        {
            // Zero typed characters is a state too, hence the extra slot: a line with nothing left
            // to type still gets one text, at index 0.
            int typable = Math.Max(0, endingText[line].Length - endingIndex[line]);
            var texts = new string[typable + 1];
            for (int k = 0; k <= typable; k++)
            {
                texts[k] = EndingText(line, k);
                UIText.PrepareLines(texts[k]);
            }

            endingTexts[line] = texts;
        }

        var last = endingTexts[^1];
        endingBlink = last[^1] + typingBlock;
        UIText.PrepareLines(endingBlink);
        UIText.sizeSample = endingBlink;
    }

    private string EndingText(int line, int typed)
    {
        // The builder is reused between calls, so leftovers must go before the terminal text, the
        // earlier ending lines and the visible part of this one are added.
        textBuilder.Clear();
        AppendCompleted(textBuilder, LineCount);
        for (int i = 0; i < line; i++)
        {
            textBuilder.Append(endingText[i]).Append('\n');
        }

        var text = endingText[line];
        textBuilder.Append(text, 0, Math.Min(text.Length, endingIndex[line] + typed));
        return textBuilder.ToString();
    }

    private void incrementEndingText()
    {
        // Subtracting keeps the overshoot: 0.12 s waited against 0.10 s leaves 0.02 s towards the
        // next step. It has to use the old wait, so it comes before selectNewTime.
        currWaitTime -= waitTime;
        selectNewTime();
        var line = endingText[lineIndex];
        int typable = line.Length - endingIndex[lineIndex];
        if (textIndex < typable)
        {
            textIndex++;
        }

        var texts = endingTexts[lineIndex];
        endingShown = texts[Math.Min(textIndex, texts.Length - 1)];
        UIText.text = endingShown;
        // Tested after the increment, so a line with nothing to type is shown and marked done in
        // the same call.
        if (textIndex >= typable)
        {
            lineDone = true;
        }
    }

    // After the last ending line the block cursor blinks at the prompt.
    private void updateTyping()
    {
        typingTimer += Time.deltaTime;
        if (typingTimer < typingTime)
        {
            return;
        }

        typingTimer = 0f;
        typingActive = !typingActive;
        if (typingActive)
        {
            // When the shown text is the very string built last, the ready-made cursor version is
            // used and no new string is joined on each blink.
            UIText.text = ReferenceEquals(endingShown, endingTexts[^1][^1]) ? endingBlink : endingShown + typingBlock;
        }
        else
        {
            UIText.text = endingShown;
        }
    }
}
