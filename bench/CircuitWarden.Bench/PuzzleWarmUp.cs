using CircuitWarden.Platform;
using CircuitWarden.Puzzles;
using CircuitWarden.Scroll;

namespace CircuitWarden.Bench;

/// <summary>
/// A puzzle screen makes its cards once as its loading ends and its boards once as the first
/// board's intro ends; steady play is the board in play after that. The warm-up of a puzzle scene
/// runs on to there, so that neither one-off build falls in the measured frames or ticks.
/// </summary>
internal static class PuzzleWarmUp
{
    /// <summary>The longest game time the intro may take before the warm-up gives up waiting.</summary>
    private const float MaxIntroSeconds = 60f;

    /// <summary>Whether the running scene is a puzzle screen that has not reached play yet.</summary>
    public static bool BeforePlay(GameHost host)
    {
        var scenes = host.Engine.Scenes;
        PUZZLE_STATE? state = scenes.FindObjectOfType<PuzzleSeriesController>()?.puzzleState;
        return state is not null and not PUZZLE_STATE.NONE and < PUZZLE_STATE.PUZZLE_PLAY
            && host.Engine.Time.time < MaxIntroSeconds;
    }

    /// <summary>
    /// Whether the scene is still in steady play: always for a scene that is not a puzzle screen; for
    /// one, while its board is in play (a scroll board without input is lost when its first line
    /// reaches the bottom, and the screen then hands back to a world, which is a scene build). The
    /// screen is looked up here, once, so that asking in a counted loop allocates nothing.
    /// </summary>
    public static Func<bool> InSteadyPlay(GameHost host)
    {
        var scenes = host.Engine.Scenes;
        var series = scenes.FindObjectOfType<PuzzleSeriesController>();
        if (series is not null)
        {
            return () => series.puzzleState == PUZZLE_STATE.PUZZLE_PLAY;
        }

        return static () => true;
    }

    /// <summary>Runs <paramref name="step"/> while the scene is a puzzle screen before play; then one more second of steps.</summary>
    public static void RunToPlay(GameHost host, Action step, float stepSeconds)
    {
        if (!BeforePlay(host))
        {
            return;
        }

        while (BeforePlay(host))
        {
            step();
        }

        // the first frames of play show the board's texts and draw its pieces for the first time
        for (float t = 0f; t < 1f; t += stepSeconds)
        {
            step();
        }
    }
}
