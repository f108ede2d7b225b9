
/*
 * Flies the camera along a chain of paths in a world that is not yet complete. startSceneIntro
 * sets the INTRO state and starts path 0; IntroStep then waits for the camera to come to rest and
 * starts the next path or, after the last, marks the intro as played and returns control.
 * IntroIndex on WorldIntro holds the place in the chain.
 */
namespace CircuitWarden.World;

/// <summary>
/// The world's intro flight on first arrival.
/// </summary>
public sealed partial class WorldManager
{
    public void startSceneIntro()
    {
        var pd = Data;
        // The test for empty Paths is needed because playSceneIntroIndex reads the first path
        // unchecked.
        if (WorldIntro is null || WorldFlag(pd.WorldComplete, (int)pd.CurrentWorld) || WorldIntro.Paths.Length == 0)
        {
            return;
        }

        WorldIntro.IntroIndex = 0;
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
        // Without a camera there is nothing to wait for, so each call moves on by one path.
        if (worldCamera is not null && worldCamera.State != CAMERA_STATE.NONE)
        {
            return;
        }

        var intro = WorldIntro!;
        if (intro.IsIntroOnLastPath())
        {
            var pd = Data;
            if ((int)pd.CurrentWorld >= 0 && (int)pd.CurrentWorld < pd.WorldIntroPlayed.Length)
            {
                pd.WorldIntroPlayed[(int)pd.CurrentWorld] = true;
            }

            intro.TurnOffIntroCanvas();
            worldState = WORLD_STATE.NONE;
            resetWorldCamera();
            player?.LookAtCamera();
            updateWorldUI();

            // the intro is seen: a game quit right after it does not play it again
            pd.Save();
        }
        else
        {
            intro.IncrementPath();
            playSceneIntroIndex();
        }
    }
}
