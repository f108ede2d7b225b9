using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.World;

namespace CircuitWarden.Hardware;

/// <summary>The RAM world's six chips: when every one is solved, the RAM world puzzle is complete.</summary>
public sealed class RAMManager : Component, ITimedMechanism
{
    public WorldManager? worldManager;
    public WorldSound? worldSound;
    public RAMChip[] RAMChips = [];
    public int WorldPuzzleIndex = (int)Types.WORLD_PUZZLE_INDEX.RAM_COMPLETE;

    /// <summary>The avatar is on a chip that is not solved yet, where the blasts run.</summary>
    public bool TimedPartRunning
    {
        get
        {
            if (worldManager is null)
            {
                return false;
            }

            foreach (var c in RAMChips)
            {
                if (!c.GetSolved() && c.Panels.Length > 0 && c.Panels[0].ChipBox is { } box && worldManager.IsPlayerInsideBox(box))
                {
                    return true;
                }
            }

            return false;
        }
    }

    public void CheckComplete()
    {
        foreach (var c in RAMChips)
        {
            if (!c.GetSolved())
            {
                return;
            }
        }

        worldSound?.PlaySoundFX(WorldSound.SoundEffects.WORLDPUZZLE_COMPLETE);
        if (PlayerData.Instance is not { } pd || WorldPuzzleIndex < 0 || WorldPuzzleIndex >= pd.WorldPuzzleComplete.Length)
        {
            return;
        }

        // Reported like every world puzzle, so that the RAM's lock opens at once; before the world
        // has started (a scene start with every chip solved) its own start checks the locks.
        if (worldManager is { HasStarted: true })
        {
            worldManager.ToggleWorldPuzzleComplete(WorldPuzzleIndex);
        }
        else
        {
            pd.WorldPuzzleComplete[WorldPuzzleIndex] = true;
            pd.Save();
        }
    }
}
