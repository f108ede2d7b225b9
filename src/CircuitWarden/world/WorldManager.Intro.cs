
using CircuitWarden.Core;

namespace CircuitWarden.World;

/// <summary>
/// The world's intro flight on first arrival.
/// </summary>
public sealed partial class WorldManager
{
    // whether a press may cut the flight short: decided when it starts, from what the player saw before it
    private bool introSkippable;

    /// <summary>True while the arrival flight plays and a press may cut it short (<see cref="IntroSeen.ArrivalFlight"/>).</summary>
    public bool IntroSkippable => worldState == WORLD_STATE.INTRO && introSkippable;

    public void startSceneIntro()
    {
        var pd = Data;
        if (WorldIntro is null || WorldFlag(pd.WorldComplete, (int)pd.CurrentWorld) || WorldIntro.Paths.Length == 0)
        {
            return;
        }

        WorldIntro.IntroIndex = 0;
        introSkippable = IntroSeen.ArrivalFlight(pd);
        DropPendingMoves();
        worldState = WORLD_STATE.INTRO;
        uiState = UI_STATE.NONE;
        uiManager?.DisableUI();
        playSceneIntroIndex();
        if (WorldIntro.PlayNodeLeave)
        {
            worldSound?.PlaySoundFX(WorldSound.SoundEffects.NODE_LEAVE);
            player?.NodeLeave();
        }
    }

    private void playSceneIntroIndex()
    {
        var intro = WorldIntro!;
        var path = intro.Paths[intro.IntroIndex];
        intro.CheckIntroCanvas();
        worldCamera?.ResetCamera(path.EvaluatePosition(path.MinParameter), path.EvaluateOrientation(path.MinParameter));
        player?.LookAtCamera();
        // PathFocus and PathTimes may be shorter than Paths. With three paths and one time, the
        // second and third take 3 seconds each; a missing focus falls back to the avatar.
        var focus = intro.IntroIndex < intro.PathFocus.Length ? intro.PathFocus[intro.IntroIndex] : null;
        focus ??= player?.transform;
        float time = intro.IntroIndex < intro.PathTimes.Length ? intro.PathTimes[intro.IntroIndex] : 3f;
        worldCamera?.StartMove(path, path.EvaluatePosition(path.MaxParameter), path.EvaluateOrientation(path.MaxParameter), time, false, 0f, focus);
    }

    private void IntroStep()
    {
        if (worldCamera is not null && worldCamera.State != CAMERA_STATE.NONE)
        {
            return;
        }

        var intro = WorldIntro!;
        if (intro.IsIntroOnLastPath())
        {
            EndIntro();
        }
        else
        {
            intro.IncrementPath();
            playSceneIntroIndex();
        }
    }

    /// <summary>
    /// Cuts the arrival flight short, as if it had just ended: the camera on the arrival node, the
    /// avatar standing, the interface up, the flight saved as played. Only for a player who has
    /// seen an arrival flight before; returns whether the flight was cut.
    /// </summary>
    public bool SkipIntro()
    {
        if (!IntroSkippable || WorldIntro is null)
        {
            return false;
        }

        worldCamera?.CancelCameraMove();
        WorldIntro.IntroIndex = WorldIntro.Paths.Length - 1;
        player?.FinishNodeLeave();
        EndIntro();
        return true;
    }

    private void EndIntro()
    {
        var pd = Data;
        if ((int)pd.CurrentWorld >= 0 && (int)pd.CurrentWorld < pd.WorldIntroPlayed.Length)
        {
            pd.WorldIntroPlayed[(int)pd.CurrentWorld] = true;
        }

        WorldIntro?.TurnOffIntroCanvas();
        worldState = WORLD_STATE.NONE;
        resetWorldCamera();
        player?.LookAtCamera();
        updateWorldUI();

        // the intro is seen: a game quit right after it does not play it again
        pd.Save();
    }
}
