using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.UI;

/// <summary>
/// A banner across the top of every scene while the last save could not be written (a full disk, a
/// read-only folder): it names the cause and stays until a save succeeds again. When a start had to
/// do without the save file (it played from the backup), the banner says so for
/// <see cref="NoticeSeconds"/> seconds. It takes no input,
/// so nothing under it stops working. It lives on an object that survives scene loads, made when
/// the first scene loads.
/// </summary>
public sealed class SaveWarning : Singleton<SaveWarning>
{
    public const string Heading = "NOT SAVED: ";
    public const string Advice = "PROGRESS SINCE THE LAST SAVE IS ONLY IN MEMORY. THE GAME TRIES AGAIN AT EVERY SAVE POINT.";

    /// <summary>How long a load's notice stays on screen.</summary>
    public const float NoticeSeconds = 10f;

    private static readonly Color Warm = new(1f, 0.55f, 0.2f, 1f);
    private string? shownNotice;
    private float noticeLeft;
    private bool shownNoticeOn;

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
        var data = PlayerData.Instance;
        var problem = data?.SaveProblem;
        var notice = data?.LoadNotice;
        if (!ReferenceEquals(notice, shownNotice))
        {
            shownNotice = notice;
            noticeLeft = notice is null ? 0f : NoticeSeconds;
        }
        else if (noticeLeft > 0f)
        {
            noticeLeft -= Time.unscaledDeltaTime;
        }

        // a failed save first; else a load's notice while its time lasts; the text is made only when that changes
        bool noticeOn = problem is null && noticeLeft > 0f;
        if (ReferenceEquals(problem, shownProblem) && noticeOn == shownNoticeOn)
        {
            return;
        }

        (shownProblem, shownNoticeOn) = (problem, noticeOn);
        if (problem is null && !noticeOn)
        {
            banner?.SetActive(false);
            return;
        }

        if (text is not null)
        {
            text.text = problem is not null ? Heading + problem.ToUpperInvariant() + ".\n" + Advice : notice + ".";
        }

        banner?.SetActive(true);
    }
}
