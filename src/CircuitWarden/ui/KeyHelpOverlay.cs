using CircuitWarden.Art;
using CircuitWarden.Platform;

namespace CircuitWarden.UI;

/// <summary>
/// The key help: the help key (F1, or ? while help has its default key) shows the keys of the
/// screen in view over it, with the player's own keys; the help key, ? or Escape hide them again
/// ('?' typed into a text field is only text). Nothing else on the screen reacts while it is shown, since it only lists keys.
/// </summary>
public sealed class KeyHelpOverlay : Component, IKeyModal
{
    public GameObject? Panel;

    public bool Shown => Panel is not null && Panel.activeSelf;

    protected override void Awake() => Engine.Current.Input.Modal = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Engine.Current.Input.Modal, this))
        {
            Engine.Current.Input.Modal = null;
        }
    }

    /// <summary>
    /// F1 or '?' opens and closes the help, Escape closes it. The press that opens or closes it,
    /// and every key while it is open, reach nothing under it.
    /// </summary>
    public bool TakeKeys(InputCore input)
    {
        if (Panel is null || !gameObject.activeInHierarchy)
        {
            return false;
        }

        // a '?' typed into a text field is a character of the text, not the help key
        bool typing = Engine.Current.UI.FocusedField is not null;
        bool toggle = input.GetKeyDown(KeyCode.F1) || (!typing && input.Bindings.KeyIsDefault(InputAction.Help) && input.WasTyped('?'));
        if (toggle)
        {
            Panel.SetActive(!Panel.activeSelf);
            return true;
        }

        if (Panel.activeSelf && input.GetKeyDown(KeyCode.Escape))
        {
            Panel.SetActive(false);
            return true;
        }

        return Panel.activeSelf;
    }

    /// <summary>Adds the overlay to the scene being built, listing <paramref name="lines"/>.</summary>
    public static KeyHelpOverlay Add(string title, string lines)
    {
        var canvasObj = new GameObject("KeyHelpCanvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = 50;
        var panel = UiKit.Panel(canvasObj.transform, "KeyHelp", new System.Numerics.Vector2(0f, 0f), new System.Numerics.Vector2(1000f, 1300f), new Color(0.02f, 0.05f, 0.1f, 1f), 20f, 4f, new Color(1f, 0.82f, 0.25f, 1f));
        panel.raycastTarget = false;
        UiKit.Text(panel.transform, "Title", title, new System.Numerics.Vector2(0f, 560f), new System.Numerics.Vector2(940f, 90f), 60f, new Color(1f, 0.82f, 0.25f, 1f));
        var keys = UiKit.Text(panel.transform, "Keys", "", new System.Numerics.Vector2(0f, -40f), new System.Numerics.Vector2(940f, 1080f), 34f, Palette.Text, TextAnchor.UpperLeft);
        keys.keepRows = true;
        var close = UiKit.Text(panel.transform, "Close", "", new System.Numerics.Vector2(0f, -600f), new System.Numerics.Vector2(940f, 60f), 34f, Palette.TextDim);

        // the player's own keys, kept by the canvas, which stays active while the panel is hidden
        KeyLineText.On(keys, lines, canvasObj);
        bool world = Engine.Current.Scenes.ActiveScene.InputContext == InputContext.World;
        KeyLineText.On(close, world ? "{help} or {settings} closes" : "{help} or {back} closes", canvasObj);
        panel.gameObject.SetActive(false);
        var help = canvasObj.AddComponent<KeyHelpOverlay>();
        help.Panel = panel.gameObject;
        return help;
    }
}
