
/*
 * Moves puzzleState between PUZZLE_PLAY and DISPLAY_LEGEND, ignoring calls made from a state other
 * than the expected one. Tabs and page turns both go through ShowPage, which stores legendIndex
 * and has toggleInfos redraw from it. Closing keeps legendIndex, so the legend reopens on the page
 * last shown.
 */
namespace CircuitWarden.Puzzles;

/// <summary>
/// The legend: the gate pages the player opens from the board, one tab per gate.
/// </summary>
public sealed partial class LogicManager
{
    public void TurnOnLegend()
    {
        if (puzzleState != PUZZLE_STATE.PUZZLE_PLAY)
        {
            return;
        }

        puzzleState = PUZZLE_STATE.DISPLAY_LEGEND;
        toggleInfos();
        LegendUI?.SetActive(true);
        LegendButton?.SetActive(false);
    }

    public void TurnOffLegend()
    {
        if (puzzleState != PUZZLE_STATE.DISPLAY_LEGEND)
        {
            return;
        }

        puzzleState = PUZZLE_STATE.PUZZLE_PLAY;
        LegendUI?.SetActive(false);
        LegendButton?.SetActive(true);
    }

    public void ANDPressed() => ShowPage(0);

    public void ORPressed() => ShowPage(1);

    public void XORPressed() => ShowPage(2);

    public void NANDPressed() => ShowPage(3);

    public void NORPressed() => ShowPage(4);

    public void NXORPressed() => ShowPage(5);

    /// <summary>Turns the open legend a page on or back (the arrow keys), wrapping at its ends.</summary>
    public void PageLegend(int delta)
    {
        if (puzzleState != PUZZLE_STATE.DISPLAY_LEGEND)
        {
            return;
        }

        int n = InfoImages.Length;
        // C#'s % keeps the sign of a negative left side, so n is added before the second %: with
        // six pages, back from 0 gives -1, then 5.
        ShowPage((((legendIndex + delta) % n) + n) % n);
    }

    private void ShowPage(int index)
    {
        legendIndex = index;
        toggleInfos();
    }

    /// <summary>
    /// Resets all pages and tabs first, so the previous choice need not be known; an out-of-range
    /// legendIndex leaves no page shown.
    /// </summary>
    private void toggleInfos()
    {
        foreach (var img in InfoImages)
        {
            img?.SetActive(false);
        }

        foreach (var b in InfoButtons)
        {
            if (b is not null)
            {
                b.interactable = true;
            }
        }

        if (legendIndex >= 0 && legendIndex < InfoImages.Length)
        {
            InfoImages[legendIndex]?.SetActive(true);
        }

        if (legendIndex >= 0 && legendIndex < InfoButtons.Length && InfoButtons[legendIndex] is { } tab)
        {
            // The open page's tab cannot be pressed again until another page is chosen.
            tab.interactable = false;
        }
    }
}
