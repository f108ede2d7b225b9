/*
 * Steps through a set of pages, showing one and hiding the rest. InfoStart opens the panel on page
 * 0, IncrementImage and DecrementImage turn the pages, and InfoEnd hides everything. The position
 * is infoIndex, where a value equal to the page count means the reader has gone past the last
 * page; the caller checks that with IsInfoEnd and closes the panel.
 */
using CircuitWarden.Platform;

namespace CircuitWarden.World;

/// <summary>The paged info panel of an info or tutorial node; each page is drawn in code.</summary>
public sealed class WorldInfo : Component
{
    /// <summary>The pages, one object each, shown one at a time inside <see cref="CanvasInfoImage"/>.</summary>
    public GameObject[] InfoSprites = [];
    public GameObject? CanvasInfoImage;
    public UIText? CanvasInfoText;
    public GameObject? CanvasBackground;
    public UIButton? Increment;
    public UIButton? Decrement;
    public GameObject[] OnIndicators = [];
    public GameObject[] OffIndicators = [];

    /// <summary>The label of <see cref="Increment"/>: it reads "DONE" on the last page, where it closes the panel.</summary>
    public UIText? IncrementLabel;

    private int infoIndex;

    public int infoIndexValue => infoIndex;

    public int PageCount => InfoSprites.Length;

    public void InfoStart()
    {
        infoIndex = 0;
        UpdateImage();
        CanvasInfoImage?.SetActive(true);
        CanvasBackground?.SetActive(true);
        Increment?.gameObject.SetActive(true);
        updateIndicators();
    }

    public void IncrementImage()
    {
        infoIndex++;
        // Stepping past the last page skips the redraw, so that page stays visible until InfoEnd
        // hides the panel.
        if (infoIndex < InfoSprites.Length)
        {
            UpdateImage();
        }

        updateIndicators();
        if (infoIndex != 0)
        {
            Decrement?.gameObject.SetActive(true);
        }
    }

    public void DecrementImage()
    {
        if (infoIndex <= 0)
        {
            return;
        }

        infoIndex--;
        UpdateImage();
        updateIndicators();
        if (infoIndex == 0)
        {
            InfoBegin();
        }
    }

    public void InfoBegin() => Decrement?.gameObject.SetActive(false);

    public bool IsInfoBegin() => infoIndex == 0;

    /// <summary>
    /// Tests for equality, so the caller has to check after each step: with three pages, index 3 is
    /// the end and index 4 no longer matches.
    /// </summary>
    public bool IsInfoEnd() => infoIndex == InfoSprites.Length;

    public void InfoEnd()
    {
        CanvasInfoImage?.SetActive(false);
        CanvasBackground?.SetActive(false);
        Increment?.gameObject.SetActive(false);
        // InfoStart does not touch this button, so hiding it here lets the panel reopen on page 0
        // without a way back.
        Decrement?.gameObject.SetActive(false);
        foreach (var o in OnIndicators)
        {
            o.SetActive(false);
        }

        foreach (var o in OffIndicators)
        {
            o.SetActive(false);
        }
    }

    public void UpdateImage()
    {
        for (int i = 0; i < InfoSprites.Length; i++)
        {
            InfoSprites[i].SetActive(i == infoIndex);
        }

        if (IncrementLabel is not null)
        {
            // With three pages the label changes at index 2. The comparison also holds when there
            // are no pages.
            IncrementLabel.text = infoIndex >= InfoSprites.Length - 1 ? "DONE" : "NEXT";
        }
    }

    public void updateIndicators()
    {
        for (int i = 0; i < InfoSprites.Length; i++)
        {
            // Either indicator array may be shorter than the page list; pages beyond its end have
            // no indicator.
            if (i < OnIndicators.Length)
            {
                OnIndicators[i].SetActive(i == infoIndex);
            }

            if (i < OffIndicators.Length)
            {
                OffIndicators[i].SetActive(i != infoIndex);
            }
        }
    }
}
