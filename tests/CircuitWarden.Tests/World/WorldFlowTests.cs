/*
 * Plays the world scene through key presses and taps, and checks state, screen and save file at
 * each step. The long test walks one whole world: WinNodePuzzle carries each node from its enter
 * animation through the puzzle scene and back, and the last win opens the lock to the next world.
 * The shorter tests start from prepared progress and use HandBack to return a result without
 * playing the puzzle. Loading a scene replaces its objects, so they ask the driver for the manager
 * and nodes again after a return. The Saved helpers read the file on disk, which shows that
 * progress was written and not only held in memory.
 */
using System.Text.Json;
using CircuitWarden.Art;
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;
using CircuitWarden.World;

namespace CircuitWarden.Tests.World;

/// <summary>The game's flow played through input only: world, bit puzzle, world, lock, pipe, next world.</summary>
public sealed class WorldFlowTests
{
    /// <summary>
    /// The progress arrays are indexed by number, so the enum value is cast once here.
    /// </summary>
    private const int EP = (int)Types.WORLDS.ETHERNET_PORT;

    [Fact]
    public void EthernetPortIsPlayedThroughToTheEthernetCard()
    {
        using var w = WorldDriver.Start(Types.WORLDS.ETHERNET_PORT, Types.WORLD_START_TYPE.GAME_LOAD);
        Assert.Equal(WORLD_STATE.NONE, w.State);
        Assert.True(w.UI.WorldText!.IsDisplaying);
        Assert.Equal("Ethernet Port", w.UI.WorldText.DisplayText!.text);

        // The arrival node is cleared; the tutorial node beside it is not, so only the way back leads on from there.
        w.Travel(KeyCode.RightArrow);
        Assert.Equal(1, w.Data.CurrentIndex);
        // Read from disk right after the travel: arriving on a node already saves the position.
        Assert.Equal(1, SavedInt(w, "CurrentIndex"));
        Assert.True(w.Active(w.UI.LeftArrow));
        Assert.False(w.Active(w.UI.RightArrow));
        Assert.True(w.Active(w.UI.EnterLevel));

        // Tutorial: the prompt, then the pages turned with Return, then the puzzle.
        w.Press(KeyCode.Return);
        Assert.Equal(WORLD_STATE.TUTORIAL_PRE_LEVEL, w.State);
        Assert.Equal(UI_STATE.PRELEVEL, w.UI.uiState);
        w.UntilState(WORLD_STATE.INFO, 3f);
        var info = w.Manager.CurrentNode!.GetComponent<WorldInfo>()!;
        Assert.Equal(5, info.PageCount);
        // Until the first page has stood this long a Return does not turn it, so the loop below
        // would be one page behind without the wait.
        w.Host.Wait(WorldManager.FirstPageSettleTime);
        Assert.True(w.Active(info.InfoSprites[0]));
        Assert.Equal("NEXT", info.IncrementLabel!.text);
        // With five pages, four presses show pages 1 to 4; the fifth Return, after the loop,
        // leaves the panel and enters the node.
        for (int page = 1; page < info.PageCount; page++)
        {
            w.Press(KeyCode.Return);
            Assert.True(w.Active(info.InfoSprites[page]));
        }

        // The last page's button closes the panel, and says so.
        Assert.Equal("DONE", info.IncrementLabel.text);

        w.Press(KeyCode.Return);
        Assert.Equal(WORLD_STATE.NODE_ENTER, w.State);
        WinNodePuzzle(w, 1);

        // The bit puzzles, in an order the travel rules allow.
        (KeyCode Key, int Node)[] route =
        [
            (KeyCode.RightArrow, 2), (KeyCode.RightArrow, 3), (KeyCode.DownArrow, 4), (KeyCode.RightArrow, 5),
            (KeyCode.UpArrow, 8), (KeyCode.LeftArrow, 7), (KeyCode.LeftArrow, 6),
        ];
        // Each pass needs the win of the pass before: the node being left must be cleared, or the
        // travel onward would not start. Node 1 was won above, so the first step to node 2 is
        // open.
        foreach (var (key, node) in route)
        {
            Assert.True(w.Manager.CurrentNode!.cleared);
            w.Travel(key);
            Assert.Equal(node, w.Data.CurrentIndex);
            w.Press(KeyCode.Return);
            Assert.Equal(WORLD_STATE.BIT_PRE_LEVEL, w.State);
            var typed = w.UI.PreLevelNodeText!.GetComponent<PreLevelType>()!;
            // The command is typed out over time, so its full text is read only after this wait.
            // No second Return follows: the prompt runs out and enters the node by itself.
            w.Host.Wait(1.2f);
            Assert.Equal("./enter_node", typed.uiText!.text);
            w.UntilState(WORLD_STATE.NODE_ENTER, 1f);
            // Node 6 is the last one uncleared, so only its win leads to the lock opening instead
            // of back to NONE.
            bool last = node == 6;
            WinNodePuzzle(w, node, expectLockOpening: last);
        }

        // The last level opened the lock: the camera flies to it, the padlock opens, the pipe opens.
        var worldLock = w.Manager.WorldLocks[0];
        Assert.Equal(WORLD_STATE.WORLD_LOCK_UNLOCK, w.State);
        // The camera must have arrived while the lock is still shut, so that the player sees it
        // open; the asserts below check both at that moment.
        w.Host.TickUntil(() => w.Manager.Camera!.IsReady(), 2f);
        Assert.Equal(worldLock.CameraPoint!.position, w.Manager.Camera!.transform.position);
        Assert.False(worldLock.GetUnlockState());
        w.UntilState(WORLD_STATE.NONE, 5f);
        Assert.True(worldLock.GetUnlockState());
        Assert.True(w.Active(worldLock.Unlock));
        Assert.False(w.Active(worldLock.Lock));
        Assert.True(w.Data.WorldLockCleared[(int)Types.WORLD_LOCK_INDEX.ETHERNET_PORT_ALL_LEVELS]);
        Assert.True(w.Data.WorldComplete[EP]);
        // Node 11 holds the pipe. Opening the lock clears it and also the first node of the next
        // world, so the avatar can travel on after arriving there.
        Assert.True(w.Manager.GetNode(11)!.cleared);
        Assert.True(w.Data.LevelState[(int)Types.WORLDS.ETHERNET_CARD, 0]);
        Assert.True(SavedLevel(w, EP, 11));

        // Through the pipe into the Ethernet Card, whose first arrival plays the intro flight.
        w.Travel(KeyCode.RightArrow).Travel(KeyCode.RightArrow).Travel(KeyCode.UpArrow);
        Assert.Equal(11, w.Data.CurrentIndex);
        w.Press(KeyCode.Return);
        Assert.Equal(WORLD_STATE.PIPE_PRE_LEVEL, w.State);
        w.Host.TickUntil(() => w.Host.Scene.name == "EthernetCard", 5f, "the Ethernet Card loads");
        Assert.Equal(Types.WORLDS.ETHERNET_CARD, w.Data.CurrentWorld);
        Assert.Equal(0, w.Data.CurrentIndex);
        // The new scene needs a frame to run before its state can be read.
        w.Host.Tick();
        Assert.Equal(WORLD_STATE.INTRO, w.State);
        w.UntilState(WORLD_STATE.NONE, 12f);
        Assert.True(w.Data.WorldIntroPlayed[(int)Types.WORLDS.ETHERNET_CARD]);
        Assert.True(w.Manager.CurrentNode!.cleared);
        w.Travel(KeyCode.RightArrow);
        Assert.Equal(10, w.Data.CurrentIndex); // the info node that teaches the bit trains
    }

    [Fact]
    public void ALostPuzzleRetriedFromTheSameNodeGetsTheFastIntroAndTheMusicResumes()
    {
        using var w = WorldDriver.Start(Types.WORLDS.ETHERNET_PORT, Types.WORLD_START_TYPE.PIPE, pd =>
        {
            // Clearing node 1 lets the avatar pass it to node 2, and marking the intro as played
            // keeps the flight from running first.
            pd.LevelState[EP, 1] = true;
            pd.WorldIntroPlayed[EP] = true;
        });
        Assert.Equal(WORLD_STATE.NODE_LEAVE, w.State);
        w.UntilState(WORLD_STATE.NONE, 3f);

        w.Travel(KeyCode.RightArrow).Travel(KeyCode.RightArrow);
        Assert.Equal(2, w.Data.CurrentIndex);
        w.Host.Wait(0.5f);
        // The first Return opens the prompt and the second cuts it short, so NODE_ENTER is reached
        // at once.
        w.Press(KeyCode.Return).Press(KeyCode.Return);
        Assert.Equal(WORLD_STATE.NODE_ENTER, w.State);
        int before = w.Manager.Sound!.GetBackgroundMusicOffset();
        w.Host.TickUntil(() => w.Host.Scene.name == "BitPuzzle", 3f);
        Assert.False(w.Data.FastIntro);
        int stored = w.Data.BackgroundMusicOffset;
        // The music plays on through the enter animation, so the offset stored at the scene change
        // cannot lie before the one read above.
        Assert.True(stored >= before && stored > 0);

        // The puzzle is left as lost: the controller hands back to the world.
        HandBack(w, Types.LEVEL_RESULT.LEVEL_LOST);
        var music = w.Manager.Sound!.BackgroundMusic!;
        // The music takes up at the stored offset. The upper bound leaves 735 samples for each of
        // the two frames that HandBack ticks, 1470 in all.
        Assert.InRange(music.timeSamples, stored, stored + 2 * 735);
        Assert.Equal(Types.WORLDS.ETHERNET_PORT, w.Data.LastWorld);
        Assert.Equal(2, w.Data.LastIndex);
        Assert.False(w.Manager.CurrentNode!.cleared);
        w.UntilState(WORLD_STATE.NONE, 3f);

        w.Press(KeyCode.Return).Press(KeyCode.Return);
        w.Host.TickUntil(() => w.Host.Scene.name == "BitPuzzle", 3f);
        // The first entry gave false here. Now LastWorld and LastIndex already name this node, and
        // the same two presses give true.
        Assert.True(w.Data.FastIntro);
        Assert.Equal("2", w.Data.LevelPuzzle);
    }

    [Fact]
    public void TwoQuickReturnsOnTheTutorialSkipItsPromptWithoutTurningAFirstPageNeverRead()
    {
        using var w = WorldDriver.AtEthernetPort(1, []);
        var info = w.Manager.CurrentNode!.GetComponent<WorldInfo>()!;
        w.Press(KeyCode.Return);
        w.Host.Wait(0.1f);
        w.Press(KeyCode.Return);
        Assert.Equal(WORLD_STATE.INFO, w.State);
        w.Host.Wait(0.1f);
        w.Press(KeyCode.Return);
        // The third Return came 0.1 seconds after the page appeared, within the settle time, and
        // was ignored.
        Assert.Equal(0, info.infoIndexValue);
        Assert.True(w.Active(info.InfoSprites[0]));

        // once the page has stood a moment, Return turns it
        w.Host.Wait(WorldManager.FirstPageSettleTime);
        w.Press(KeyCode.Return);
        Assert.Equal(1, info.infoIndexValue);
        // Only the first page has to settle: this press follows the last one directly and still
        // turns the page.
        w.Press(KeyCode.Return);
        Assert.Equal(2, info.infoIndexValue);
    }

    [Fact]
    public void BackFromALostListTheWorldSaysSoAndTheNodeOffersARetryUntilItIsWon()
    {
        using var w = WorldDriver.Start(Types.WORLDS.ETHERNET_PORT, Types.WORLD_START_TYPE.PUZZLE_RETURN, pd =>
        {
            pd.CurrentIndex = 2;
            pd.ReturnWorld = Types.WORLDS.ETHERNET_PORT;
            pd.LevelState[EP, 1] = true;
            pd.LevelState[EP, 2] = false;
            pd.WorldIntroPlayed[EP] = true;
            pd.LevelResult = Types.LEVEL_RESULT.LEVEL_LOST;
        });
        Assert.Equal(1, w.Manager.Sound!.PlayCount[(int)WorldSound.SoundEffects.LIST_LOST]);
        var words = w.UI.WorldText!.DisplayText!;
        Assert.True(words.gameObject.activeInHierarchy, "the world says nothing after a loss");
        Assert.Equal(WorldUI.ListLostText, words.text);
        Assert.Equal(Palette.Lost, words.color);

        // on a dark plate round the words, so that a piece of the world behind them cannot swallow them
        var plate = w.UI.WorldText.Backdrop!;
        Assert.True(plate.gameObject.activeInHierarchy, "the words have no plate");
        float wordsWide = w.Host.Engine.TextMeasurer.MeasureWidth(words.text, words.DrawnFontSize);
        // The plate must stand out beyond the text by 20 to 120 in all, measured at the font size
        // really drawn, so both a plate that cuts the words and an oversized one fail.
        Assert.InRange(plate.rectTransform.sizeDelta.X, wordsWide + 20f, wordsWide + 120f);
        Assert.InRange(plate.rectTransform.sizeDelta.Y, words.DrawnFontSize, words.DrawnFontSize * 1.8f);

        w.UntilState(WORLD_STATE.NONE, 3f);
        w.Host.Tick();
        var lost = w.Manager.GetNode(2)!.GetComponent<NodeStatusMark>()!;
        Assert.True(lost.LostMark!.activeInHierarchy, "the node does not show its list was lost");
        Assert.True(w.Active(w.UI.EnterLevel));
        Assert.Equal(WorldUI.RetryCaption, w.UI.EnterLabel!.text);

        // the node before it was not lost: plain ENTER, no mark; back on the lost node, RETRY again
        w.Travel(KeyCode.LeftArrow);
        w.Host.Tick();
        Assert.Equal(WorldUI.EnterCaption, w.UI.EnterLabel.text);
        Assert.False(w.Manager.GetNode(1)!.GetComponent<NodeStatusMark>()!.LostMark!.activeSelf);
        w.Travel(KeyCode.RightArrow);
        w.Host.Tick();
        Assert.Equal(WorldUI.RetryCaption, w.UI.EnterLabel.text);

        // a win there takes the mark off and puts the tick in its place
        w.Press(KeyCode.Return).Press(KeyCode.Return);
        w.Host.TickUntil(() => w.Host.Scene.name == "BitPuzzle", 3f);
        HandBack(w, Types.LEVEL_RESULT.LEVEL_WON);
        // The count was 1 after the loss; it is 0 now because the reloaded scene counts afresh and
        // a win does not play this sound.
        Assert.Equal(0, w.Manager.Sound!.PlayCount[(int)WorldSound.SoundEffects.LIST_LOST]);
        w.UntilState(WORLD_STATE.NONE, 6f);
        w.Host.Tick();
        // Fetched again, since the mark held in lost belongs to the scene before the puzzle.
        var mark = w.Manager.GetNode(2)!.GetComponent<NodeStatusMark>()!;
        Assert.False(mark.LostMark!.activeSelf);
        Assert.True(mark.Mark!.activeSelf);
    }

    /// <summary>From the node-enter animation on: the puzzle loads with the node's hand-off, is won by taps, and the world takes it back.</summary>
    private static void WinNodePuzzle(WorldDriver w, int node, bool expectLockOpening = false)
    {
        Assert.Equal(WORLD_STATE.NODE_ENTER, w.State);
        Assert.Equal(PLAYER_STATE.NODE_ENTER, w.Manager.Player!.State);
        w.Host.TickUntil(() => w.Host.Scene.name == "BitPuzzle", 2f, "the puzzle scene loads");
        var pd = w.Data;
        Assert.Equal(node.ToString(System.Globalization.CultureInfo.InvariantCulture), pd.LevelPuzzle);
        Assert.Equal(Types.WORLDS.ETHERNET_PORT, pd.PuzzleWorld);
        Assert.Equal(Types.WORLDS.ETHERNET_PORT, pd.ReturnWorld);
        // While the puzzle runs, CurrentWorld names the puzzle itself; ReturnWorld is what keeps
        // the way back.
        Assert.Equal(Types.WORLDS.BIT_PUZZLE, pd.CurrentWorld);

        // The scene name is tested first, so LogicManager is looked up only while the puzzle scene
        // is loaded.
        w.Host.TickUntil(() => w.Host.Scene.name != "BitPuzzle" || w.Host.Find<LogicManager>().puzzleState == PUZZLE_STATE.PUZZLE_PLAY, 30f);
        w.SolveBitPuzzleByTaps(60 * 60);

        Assert.Equal("EthernetPort", w.Host.Scene.name);
        w.Host.Tick();
        Assert.Equal(WORLD_STATE.NODE_LEAVE, w.State);
        var n = w.Manager.CurrentNode!;
        // The win is already in memory and on disk while the clearing animation still runs, so
        // quitting during it loses nothing; the node's own cleared flag is checked only once it
        // ends.
        Assert.True(n.IsClearing());
        Assert.True(w.Data.LevelState[EP, node]);
        Assert.True(SavedLevel(w, EP, node));
        w.Host.TickUntil(() => !n.IsClearing(), 3f, "the clearing sequence");
        Assert.True(n.cleared);
        var expected = expectLockOpening ? WORLD_STATE.WORLD_LOCK_UNLOCK : WORLD_STATE.NONE;
        w.Host.TickUntil(() => w.State == expected, 3f, "state " + expected);
    }

    /// <summary>What the puzzle controller does when it hands back to the world.</summary>
    private static void HandBack(WorldDriver w, Types.LEVEL_RESULT result)
    {
        var pd = w.Data;
        pd.LevelResult = result;
        pd.StartType = Types.WORLD_START_TYPE.PUZZLE_RETURN;
        // CurrentWorld still names the puzzle here, so it is set back from ReturnWorld, and all
        // these fields are set before the load because the world reads them as it starts.
        pd.CurrentWorld = pd.ReturnWorld;
        w.Host.Engine.Scenes.LoadScene(Types.WorldToString(pd.ReturnWorld));
        w.Host.Tick(2);
    }

    /// <summary>
    /// Parsed anew on every call, so each assert sees the file as it is at that moment; a save must
    /// have been written before.
    /// </summary>
    private static JsonElement Save(WorldDriver w) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(w.Host.DataDir, "SaveFile.json"))).RootElement;

    internal static int SavedInt(WorldDriver w, string field) => Save(w).GetProperty(field).GetInt32();

    internal static float SavedFloat(WorldDriver w, string field) => Save(w).GetProperty(field).GetSingle();

    /// <summary>
    /// The save holds the world-by-node table as one flat array, row after row: node 11 of world 2
    /// lies at 2 * WORLD_NODE_MAX + 11.
    /// </summary>
    internal static bool SavedLevel(WorldDriver w, int world, int node) =>
        Save(w).GetProperty("serializableLevelState")[(world * Types.WORLD_NODE_MAX) + node].GetBoolean();
}
