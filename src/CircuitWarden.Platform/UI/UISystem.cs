using System.Numerics;

namespace CircuitWarden.Platform;

/// <summary>
/// The canvases of the loaded scenes, in draw order, and the pointer: which selectable a touch began
/// on, drags, clicks and keyboard focus.
/// </summary>
public sealed class UISystem
{
    private readonly Engine engine;
    // room made ahead: a panel with more buttons than any before allocates nothing when the pointer meets it
    private readonly List<Canvas> canvases = new(32);
    private readonly List<Canvas> ordered = new(32);
    private readonly List<UISelectable> hitList = new(128);
    private readonly List<UIDropdown> dropdowns = new(16);
    private UISelectable? pressed;
    private UISelectable? hovered;
    private UIInputField? focused;

    internal UISystem(Engine engine) => this.engine = engine;

    /// <summary>True when this frame's touch began on a UI part that takes the pointer (game input may ignore it).</summary>
    public bool PointerCapturedThisFrame { get; private set; }

    /// <summary>The input field that takes the keyboard, if any.</summary>
    public UIInputField? FocusedField => focused;

    internal void AddCanvas(Canvas c) => canvases.Add(c);

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    internal void Clear()
    {
        // Canvases that are not destroyed stay registered. The references below are dropped
        // without PointerUp or SetFocused, so no click or end-edit listener runs here.
        canvases.RemoveAll(static c => c.IsDestroyed);
        pressed = null;
        hovered = null;
        focused = null;
    }

    /// <summary>Active canvases, lowest sorting order first (the draw order).</summary>
    public IReadOnlyList<Canvas> OrderedCanvases()
    {
        // The same list is refilled on each call, so a result holds only until the next call,
        // which SelectableAt and IsPointerOverUI also make.
        ordered.Clear();
        foreach (var c in canvases)
        {
            if (c.isActiveAndEnabled)
            {
                ordered.Add(c);
            }
        }

        // insertion sort keeps creation order among equal sorting orders and allocates nothing
        for (int i = 1; i < ordered.Count; i++)
        {
            var x = ordered[i];
            int j = i - 1;
            // The strict comparison stops at an equal order, which keeps ties in place. With
            // orders 2, 0, 2, 1 the final 1 moves past both 2s and lands after the 0.
            while (j >= 0 && ordered[j].sortingOrder > x.sortingOrder)
            {
                ordered[j + 1] = ordered[j];
                j--;
            }

            ordered[j + 1] = x;
        }

        return ordered;
    }

    public void Focus(UIInputField? field)
    {
        if (focused == field)
        {
            return;
        }

        // The field is switched before the callbacks run, so an end-edit listener already sees the
        // new FocusedField, and a nested call to Focus with that same field returns at once.
        var old = focused;
        focused = field;
        old?.SetFocused(false);
        field?.SetFocused(true);
    }

    /// <summary>The topmost selectable under a screen point, or null.</summary>
    public UISelectable? SelectableAt(Vector2 screen)
    {
        var list = OrderedCanvases();
        for (int ci = list.Count - 1; ci >= 0; ci--)
        {
            hitList.Clear();
            // Parents are listed before children and earlier siblings before later ones, so the
            // backward loops meet the topmost part first: a button wins over the panel that holds
            // it. A hit in a higher canvas also wins over an open drop-down in a lower one.
            Collect(list[ci].transform, hitList);

            // An open drop-down's list lies over whatever was made after it.
            for (int i = hitList.Count - 1; i >= 0; i--)
            {
                if (hitList[i] is UIDropdown { IsOpen: true } open && open.HitTest(screen))
                {
                    return open;
                }
            }

            for (int i = hitList.Count - 1; i >= 0; i--)
            {
                if (hitList[i].HitTest(screen))
                {
                    return hitList[i];
                }
            }
        }

        return null;
    }

    /// <summary>True when a UI graphic that stops the pointer, or a selectable, lies under the point.</summary>
    public bool IsPointerOverUI(Vector2 screen)
    {
        // This skips parts that are not interactable; the graphic pass below can still find their
        // images.
        if (SelectableAt(screen) is not null)
        {
            return true;
        }

        var list = OrderedCanvases();
        for (int i = 0; i < list.Count; i++)
        {
            if (AnyGraphicAt(list[i].transform, screen))
            {
                return true;
            }
        }

        return false;
    }

    private static bool AnyGraphicAt(Transform t, Vector2 screen)
    {
        if (!t.gameObject.activeSelf)
        {
            return false;
        }

        // indexed: enumerating the read-only list would allocate on every frame
        var components = t.gameObject.Components;
        for (int c = 0; c < components.Count; c++)
        {
            // A graphic on the same object as a Canvas does not count, so a background placed
            // there does not block the pointer.
            if (components[c] is UIGraphic g && g.enabled && g.raycastTarget && g.GetComponent<Canvas>() is null && g.rectTransform.ContainsScreenPoint(screen))
            {
                return true;
            }
        }

        for (int i = 0; i < t.childCount; i++)
        {
            if (AnyGraphicAt(t.GetChild(i), screen))
            {
                return true;
            }
        }

        return false;
    }

    private static void Collect(Transform t, List<UISelectable> into)
    {
        // An inactive object hides its whole subtree, while a disabled or non-interactable part is
        // left out alone and its children are still searched.
        if (!t.gameObject.activeSelf || t.gameObject.IsDestroyed)
        {
            return;
        }

        var components = t.gameObject.Components;
        for (int c = 0; c < components.Count; c++)
        {
            if (components[c] is UISelectable s && s.enabled && s.interactable)
            {
                into.Add(s);
            }
        }

        for (int i = 0; i < t.childCount; i++)
        {
            Collect(t.GetChild(i), into);
        }
    }

    /// <summary>Runs at the start of a frame, after input has been fed.</summary>
    internal void ProcessPointer()
    {
        var input = engine.Input;
        PointerCapturedThisFrame = false;
        var mouse = input.mousePosition;
        var over = SelectableAt(mouse);
        if (hovered != over)
        {
            if (hovered is not null)
            {
                hovered.IsHovered = false;
            }

            hovered = over;
            if (over is not null)
            {
                over.IsHovered = true;
            }
        }

        if (input.touchCount > 0)
        {
            var touch = input.GetTouch(0);
            switch (touch.phase)
            {
                case TouchPhase.Began:
                    pressed = SelectableAt(touch.position);
                    if (pressed is not null)
                    {
                        PointerCapturedThisFrame = true;
                        pressed.IsPressed = true;
                        pressed.PointerDown(this, touch.position);
                    }

                    // A press on nothing passes null, which spares no drop-down.
                    CloseOtherDropdowns(pressed);
                    // Pressing the focused field again keeps its edit going; a press anywhere else
                    // ends it.
                    if (focused is not null && pressed != focused)
                    {
                        Focus(null);
                    }

                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (pressed is not null)
                    {
                        PointerCapturedThisFrame = true;
                        pressed.PointerDrag(this, touch.position);
                    }

                    break;
                default:
                    if (pressed is not null)
                    {
                        PointerCapturedThisFrame = true;
                        var p = pressed;
                        // Cleared before PointerUp, so a click handler that calls back into this
                        // system finds no press in progress.
                        pressed = null;
                        p.IsPressed = false;
                        // The checks run left to right, so HitTest is not reached for a part
                        // destroyed or switched off during the touch; that part still gets its
                        // PointerUp, with inside false.
                        p.PointerUp(this, touch.position, !p.IsDestroyed && p.isActiveAndEnabled && p.HitTest(touch.position));
                    }

                    break;
            }
        }

        // Keys come after the pointer, so a field focused by this frame's release also takes this
        // frame's text, and one that lost the focus to a press takes none.
        if (focused is not null)
        {
            if (!focused.isActiveAndEnabled)
            {
                Focus(null);
            }
            else
            {
                focused.TakeKeys(input);
            }
        }
    }

    private void CloseOtherDropdowns(UISelectable? keep)
    {
        // into a list kept for it: a touch allocates nothing
        for (int i = 0; i < canvases.Count; i++)
        {
            dropdowns.Clear();
            canvases[i].gameObject.GetComponentsInChildren(dropdowns);
            for (int j = 0; j < dropdowns.Count; j++)
            {
                if (dropdowns[j] != keep)
                {
                    dropdowns[j].Close();
                }
            }
        }

        dropdowns.Clear();
    }
}
