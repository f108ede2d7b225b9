/*
 * Tracks which intro path is current and shows the intro canvas once the last one is reached.
 * SetupIntro goes back to the first path and IncrementPath steps on.
 */
using CircuitWarden.Platform;

namespace CircuitWarden.World;

/// <summary>The camera flights played on the first arrival in a world.</summary>
public sealed class SceneIntro : Component
{
    public SplinePath[] Paths = [];
    public float[] PathTimes = [];
    public Transform?[] PathFocus = [];
    public int IntroIndex;
    public GameObject? IntroCanvas;
    public int IntroPipeIndex;
    public bool PlayNodeLeave;

    public void SetupIntro() => IntroIndex = 0;

    public bool IsIntroOnLastPath() => IntroIndex + 1 == Paths.Length;

    public void IncrementPath()
    {
        IntroIndex++;
        if (IsIntroOnLastPath())
        {
            TurnOnIntroCanvas();
        }
    }

    /// <summary>
    /// Covers an intro with a single path, which is on its last path at index 0 without any
    /// IncrementPath call.
    /// </summary>
    public void CheckIntroCanvas()
    {
        if (IsIntroOnLastPath())
        {
            TurnOnIntroCanvas();
        }
    }

    public void TurnOnIntroCanvas() => IntroCanvas?.SetActive(true);

    public void TurnOffIntroCanvas() => IntroCanvas?.SetActive(false);
}
