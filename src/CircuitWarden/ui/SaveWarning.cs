using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.UI;

/// <summary>
/// A banner across the top of every scene while the last save could not be written (a full disk, a
/// read-only folder): it names the cause and stays until a save succeeds again. It takes no input,
/// so nothing under it stops working. It lives on an object that survives scene loads, made when
/// the first scene loads.
/// </summary>
public sealed class SaveWarning : Singleton<SaveWarning>
{
    public const string Heading = "NOT SAVED: ";
    public const string Advice = "PROGRESS SINCE THE LAST SAVE IS ONLY IN MEMORY. THE GAME TRIES AGAIN AT EVERY SAVE POINT.";

    private static readonly Color Warm = new(1f, 0.55f, 0.2f, 1f);

    private GameObject? banner;
    private UIText? text;
    private string? shownProblem;

    /// <summary>True while the banner is on screen.</summary>
    public bool Shown => banner is { activeSelf: true };

    /// <summary>What the banner says, or "" while it is hidden.</summary>
    public string Text => Shown ? text?.text ?? "" : "";

    /// <summary>Makes the banner's object if it is not there yet.</summary>
    public static void Ensure() => _ = Instance;

    protected override void Awake()
    {
        var canvas = gameObject.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = 90;
        var panel = UiKit.Panel(transform, "SaveWarningBanner", Vector2.Zero, new Vector2(1040f, 170f), new Color(0.22f, 0.04f, 0.02f, 0.94f), 16f, 4f, Warm);
        panel.raycastTarget = false;
        panel.rectTransform.anchorMin = new Vector2(0.5f, 1f);
        panel.rectTransform.anchorMax = new Vector2(0.5f, 1f);
        panel.rectTransform.anchoredPosition = new Vector2(0f, -105f);
        text = UiKit.Text(panel.transform, "SaveWarningText", "", Vector2.Zero, new Vector2(1000f, 150f), 32f, Warm);
        text.raycastTarget = false;
        banner = panel.gameObject;
        banner.SetActive(false);
    }

    // Late, so that a save made in this frame's Update is shown (or cleared) on the frame it happened.
    protected override void LateUpdate()
    {
        var problem = PlayerData.Instance?.SaveProblem;
        if (string.Equals(problem, shownProblem, StringComparison.Ordinal))
        {
            return;
        }

        shownProblem = problem;
        if (problem is null)
        {
            banner?.SetActive(false);
            return;
        }

        if (text is not null)
        {
            text.text = Heading + problem.ToUpperInvariant() + ".\n" + Advice;
        }

        banner?.SetActive(true);
    }
}
