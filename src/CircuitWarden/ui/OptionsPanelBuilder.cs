/*
 * Builds the whole options panel in code and returns its OptionsPanel component, hidden and ready
 * for Open. Build makes the canvas, the shade, the box and the shared buttons and texts, while
 * ControlsPage and ComfortPage each make one page and fill the panel's arrays of buttons and
 * labels. Those arrays are parallel: one index means the same row in all arrays of a page, and
 * OptionsPanel relies on that when it refreshes labels or waits for a key. Value cells, message
 * and footer are built empty, and OptionsPanel writes their text once it opens.
 */
using System.Numerics;
using CircuitWarden.Art;
using CircuitWarden.Platform;

namespace CircuitWarden.UI;

/// <summary>Builds the OPTIONS panel on a screen overlay of its own, over the settings that open it.</summary>
public static class OptionsPanelBuilder
{
    private static readonly Color Accent = new(1f, 0.82f, 0.25f, 1f);
    private static readonly Color PanelFill = new(0.02f, 0.05f, 0.1f, 1f);
    /// <summary>
    /// Internal because OptionsPanel.ShowTab puts this fill back on the tab of the page that is not
    /// shown.
    /// </summary>
    internal static readonly Color ButtonFill = new(0.05f, 0.12f, 0.2f, 1f);

    /// <summary>The page shown: its tab filled brighter, its name in the accent (the focus is the yellow outline).</summary>
    internal static readonly Color TabFill = new(0.12f, 0.3f, 0.42f, 1f);

    // the buttons' edge, apart from the focus's yellow outline
    private static readonly Color ButtonEdge = new(0.32f, 0.52f, 0.7f, 1f);

    /// <summary>The panel, built closed; <paramref name="closed"/> is told when it closes.</summary>
    public static OptionsPanel Build(Action? closed = null)
    {
        var canvasObj = new GameObject("OptionsCanvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.ScreenSpaceOverlay;
        // Below the 50 of KeyHelpOverlay, so the key help lies over an open options panel.
        canvas.sortingOrder = 40;
        // The component sits on the canvas object and not on the root below it, so hiding the root
        // closes the panel without switching the component off.
        var options = canvasObj.AddComponent<OptionsPanel>();
        options.Closed = closed;

        var root = UiKit.Node(canvasObj.transform, "Options", Vector2.Zero, Canvas.ReferenceResolution);
        root.StretchToParent();
        options.Root = root.gameObject;

        // the panel holds every press while open: a tap beside it reaches nothing behind
        var shade = UiKit.Image(root.transform, "Shade", Vector2.Zero, Vector2.Zero, new Color(0f, 0.01f, 0.03f, 0.85f));
        shade.rectTransform.StretchToParent();
        UiKit.Button(shade);
        var panel = UiKit.Panel(root.transform, "OptionsBox", Vector2.Zero, new Vector2(1020f, 1800f), PanelFill, 20f, 4f, Accent);
        // The box gets a button without a listener too, so a tap between its controls ends there.
        UiKit.Button(panel);
        var p = panel.transform;
        UiKit.Text(p, "Title", "OPTIONS", new Vector2(0f, 820f), new Vector2(900f, 90f), 64f, Accent, wrap: false);
        // The tab handlers use pages that are only assigned further down; that works because they
        // run on a tap, after Build has returned.
        options.ControlsTab = Button(p, "ControlsTab", "CONTROLS", new Vector2(-240f, 700f), new Vector2(440f, 100f), 44f, () => options.ShowPage(comfort: false));
        options.ComfortTab = Button(p, "ComfortTab", "COMFORT", new Vector2(240f, 700f), new Vector2(440f, 100f), 44f, () => options.ShowPage(comfort: true));

        // Both pages take the same place in the box, and ShowPage keeps just one of them active.
        options.ControlsPage = ControlsPage(p, options);
        options.ComfortPage = ComfortPage(p, options);

        // The message's top edge is at -475 (-540 plus half of 130). Control row 8 ends at -434
        // and still clears it; a row 9 would reach -546 and overlap.
        options.Message = UiKit.Text(p, "Message", "", new Vector2(0f, -540f), new Vector2(940f, 130f), 34f, Palette.Text);
        // One button serves both pages: Defaults looks at which page is shown and resets only that
        // page's options.
        Button(p, "Defaults", "DEFAULTS", new Vector2(-240f, -700f), new Vector2(420f, 110f), 44f, options.Defaults);
        Button(p, "OptionsClose", "CLOSE", new Vector2(240f, -700f), new Vector2(420f, 110f), 44f, options.Close);
        options.Footer = UiKit.Text(p, "Footer", "", new Vector2(0f, -830f), new Vector2(940f, 60f), 32f, Palette.TextDim, wrap: false);

        // Hides the root directly, since Close would call the closed callback for a panel that was
        // never opened.
        root.gameObject.SetActive(false);
        return options;
    }

    private static GameObject ControlsPage(Transform parent, OptionsPanel options)
    {
        var page = UiKit.Node(parent, "ControlsPage", Vector2.Zero, new Vector2(1000f, 1400f)).gameObject;
        var t = page.transform;
        UiKit.Text(t, "ActionHead", "ACTION", new Vector2(-330f, 600f), new Vector2(300f, 60f), 32f, Palette.TextDim, TextAnchor.MiddleLeft, wrap: false);
        UiKit.Text(t, "KeyHead", "KEY", new Vector2(40f, 600f), new Vector2(340f, 60f), 32f, Palette.TextDim, wrap: false);
        UiKit.Text(t, "PadHead", "PAD", new Vector2(355f, 600f), new Vector2(250f, 60f), 32f, Palette.TextDim, wrap: false);
        var rows = OptionsRow.All;
        options.Controls = rows;
        options.KeyButtons = new UIButton[rows.Length];
        options.PadButtons = new UIButton[rows.Length];
        options.KeyLabels = new UIText[rows.Length];
        options.PadLabels = new UIText[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            // The handlers below capture this copy. A for loop has a single i, so capturing it
            // would give every handler the value rows.Length, past the end of Controls.
            int row = i;
            // Rows are 112 apart and cells 96 high, which leaves a gap of 16: row 0 is at 510, row
            // 1 at 398.
            float y = 510f - (i * 112f);
            // The name spans y - 9 to y + 41 and the smaller line below it y - 45 to y - 11, so
            // the pair fits beside one cell.
            UiKit.Text(t, "Name " + rows[i].Name, rows[i].Name, new Vector2(-330f, y + 16f), new Vector2(300f, 50f), 38f, Palette.Text, TextAnchor.MiddleLeft, wrap: false);
            UiKit.Text(t, "Where " + rows[i].Name, rows[i].Where, new Vector2(-330f, y - 28f), new Vector2(300f, 34f), 24f, Palette.TextDim, TextAnchor.MiddleLeft, wrap: false);
            // Key and pad cells start the same wait and differ only in the flag that says which
            // device is listened to.
            options.KeyButtons[i] = Button(t, "Key " + rows[i].Name, "", new Vector2(40f, y), new Vector2(340f, 96f), 34f, () => options.AwaitRow(row, pad: false));
            options.PadButtons[i] = Button(t, "Pad " + rows[i].Name, "", new Vector2(355f, y), new Vector2(250f, 96f), 34f, () => options.AwaitRow(row, pad: true));
            options.KeyLabels[i] = Label(options.KeyButtons[i]);
            options.PadLabels[i] = Label(options.PadButtons[i]);
        }

        return page;
    }

    private static GameObject ComfortPage(Transform parent, OptionsPanel options)
    {
        var page = UiKit.Node(parent, "ComfortPage", Vector2.Zero, new Vector2(1000f, 1400f)).gameObject;
        var t = page.transform;
        // The index into Names is the row number that Step, Value and Explain expect, so the loop
        // must keep their order.
        var names = OptionsComfort.Names;
        options.ComfortButtons = new UIButton[names.Length];
        options.ComfortLabels = new UIText[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            int row = i;
            // Seven rows at 125 apart run from 560 down to -190.
            float y = 560f - (i * 125f);
            UiKit.Text(t, "Name " + names[i], names[i], new Vector2(-230f, y), new Vector2(500f, 90f), 40f, Palette.Text, TextAnchor.MiddleLeft, wrap: false);
            var b = Button(t, "Value " + names[i], "", new Vector2(290f, y), new Vector2(400f, 100f), 38f, () => options.StepComfort(row, 1));
            // A tap steps by 1, while the step listener passes on the direction it is given, so a
            // value can also go back.
            b.SetStepListener(step => options.StepComfort(row, step));
            options.ComfortButtons[i] = b;
            options.ComfortLabels[i] = Label(b);
        }

        // Starts hidden because Open shows the controls page first.
        page.SetActive(false);
        return page;
    }

    /// <summary>
    /// Finds the text by its object name, so it works only for buttons with a child called "Label",
    /// as Button below makes them; without that child it fails on null.
    /// </summary>
    internal static UIText Label(UIButton b) => b.transform.Find("Label")!.gameObject.GetComponent<UIText>()!;

    private static UIButton Button(Transform parent, string name, string label, Vector2 at, Vector2 size, float fontSize, Action onTap)
    {
        var face = UiKit.Panel(parent, name, at, size, ButtonFill, 14f, 3f, ButtonEdge);
        face.glow = 0.2f;
        var b = UiKit.Button(face);
        b.AddListener(onTap);
        UiKit.Label(b, "Label", label, fontSize, Palette.Text);
        return b;
    }
}
