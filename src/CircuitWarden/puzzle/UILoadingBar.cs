using CircuitWarden.Platform;

namespace CircuitWarden.Puzzles;

/// <summary>A bar of segments that show one after the other as loading progresses.</summary>
public sealed class UILoadingBar : Component
{
    public GameObject[] BarSegments = [];
    public int[] SegmentsProgress = [];

    private bool started;

    protected override void Start() => HideAll();

    /// <summary>Shows every segment whose threshold the percent (0 to 1) has reached; never hides one again.</summary>
    public void SetLoadingBarPercent(float percent)
    {
        if (!started)
        {
            HideAll();
        }

        int p = (int)MathF.Floor(percent * 100f);
        for (int i = 0; i < BarSegments.Length && i < SegmentsProgress.Length; i++)
        {
            if (p >= SegmentsProgress[i])
            {
                BarSegments[i].SetActive(true);
            }
        }
    }

    private void HideAll()
    {
        if (started)
        {
            return;
        }

        started = true;
        foreach (var s in BarSegments)
        {
            s.SetActive(false);
        }
    }
}
