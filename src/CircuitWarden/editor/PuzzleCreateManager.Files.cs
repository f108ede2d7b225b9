using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.Editor;

/// <summary>Load, save and test: every file is a plain name in the data folder, never anywhere else.</summary>
public sealed partial class PuzzleCreateManager
{
    public const int EditorBuildIndex = 2;

    public void LoadButton()
    {
        var name = EditorFileName.Normalize(FilenameLoad?.text ?? "", out var problem);
        if (name is null)
        {
            Say("Can't load: " + problem);
            return;
        }

        var list = ReadList(name, out var why);
        if (list is null)
        {
            // The list in view stays: a failed load loses nothing.
            Say("Can't load '" + name + "': " + why + ".");
            return;
        }

        CreatePuzzles?.DeletePuzzles(Puzzles.puzzles);
        Puzzles = list;
        ShowList();
        if (FilenameSave is not null)
        {
            FilenameSave.text = name;
        }

        Log.Info("Loading: " + Engine.Current.Storage.PathOf(name));
        Say("Loaded '" + name + "': " + list.puzzles.Length + (list.puzzles.Length == 1 ? " puzzle." : " puzzles."));
    }

    /// <summary>Saves under the name typed in the save field; a file that exists is replaced only after a question.</summary>
    public void SaveButton()
    {
        var name = EditorFileName.Normalize(FilenameSave?.text ?? "", out var problem);
        if (name is null)
        {
            Say("Can't save: " + problem);
            return;
        }

        if (name.Equals(testPuzzle, StringComparison.OrdinalIgnoreCase))
        {
            Say("Can't save: '" + testPuzzle + "' is the editor's own file for tests.");
            return;
        }

        if (Engine.Current.Storage.Exists(name))
        {
            // the question holds the keys and the pointer: a field being typed in is let go first
            Engine.Current.UI.Focus(null);
            pendingSave = name;
            if (OverwriteText is not null)
            {
                OverwriteText.text = "Replace '" + name + "'?";
            }

            OverwritePanel?.SetActive(true);
            return;
        }

        SavePuzzle(name);
    }

    public void OverwriteYes()
    {
        OverwritePanel?.SetActive(false);
        if (pendingSave.Length > 0)
        {
            SavePuzzle(pendingSave);
            pendingSave = "";
        }
    }

    public void OverwriteNo()
    {
        OverwritePanel?.SetActive(false);
        pendingSave = "";
        Say("Nothing was saved.");
    }

    /// <summary>Writes the list as the whole file <paramref name="filename"/> of the data folder. False when nothing was written.</summary>
    public bool SavePuzzle(string filename)
    {
        var storage = Engine.Current.Storage;
        if (!UpdatePuzzleDefinition())
        {
            return false;
        }

        if (storage.PathOf(filename) is not { } path)
        {
            Say("Can't save: '" + filename + "' is not a plain file name.");
            return false;
        }

        try
        {
            storage.WriteAllText(filename, PuzzleList.SaveToJSON(Puzzles));
        }
        catch (IOException ex)
        {
            Say("Can't save '" + filename + "': " + ex.Message);
            return false;
        }
        catch (UnauthorizedAccessException ex)
        {
            Say("Can't save '" + filename + "': " + ex.Message);
            return false;
        }

        Log.Info("Saving: " + path);
        Say("Saved '" + filename + "'.");
        return true;
    }

    /// <summary>Saves the list as the test file and plays it in the test scene, which comes back here.</summary>
    public void TestButton()
    {
        if (!SavePuzzle(testPuzzle))
        {
            return;
        }

        var pd = PlayerData.Instance;
        if (pd is null)
        {
            return;
        }

        pd.LevelPuzzle = testPuzzle;
        pd.PuzzleType = Types.PuzzleType.TEST;
        pd.CurrentWorld = Types.WORLDS.TEST_PUZZLE;
        pd.ReturnWorld = Types.WORLDS.CREATE_PUZZLE;
        SceneManager.LoadScene(Types.WorldToString(Types.WORLDS.TEST_PUZZLE));
    }

    /// <summary>
    /// Back to the start screen. The editor and its tests never save progress, but they use the
    /// hand-off fields; the progress of the save file is read back so the game goes on where it was.
    /// </summary>
    public void MenuButton()
    {
        var pd = PlayerData.Instance;
        if (pd is not null)
        {
            pd.Load();
            pd.StartType = Types.WORLD_START_TYPE.GAME_LOAD;
        }

        SceneManager.LoadScene(PlayerData.StartSceneIndex);
    }

    /// <summary>The list of the named file when the editor can show it, else null with what is wrong.</summary>
    private static PuzzleList? ReadList(string name, out string? problem)
    {
        var list = PuzzleListLoader.FromPersistentFile(name, out problem);
        if (list is null)
        {
            return null;
        }

        problem = list.puzzles.Length is 0 or > maxPuzzle
            ? "it holds " + list.puzzles.Length + " puzzles, the editor shows 1 to " + maxPuzzle
            : FitsTheEditor(list) ? null : "a board is larger than " + MaxWidthOption + " x " + MaxHeightOption + " bits";
        return problem is null ? list : null;
    }

    private static bool FitsTheEditor(PuzzleList list)
    {
        foreach (var p in list.puzzles)
        {
            if (p.bits.GetLength(0) is < 1 or > MaxWidthOption || p.bits.GetLength(1) is < 1 or > MaxHeightOption)
            {
                return false;
            }
        }

        return true;
    }
}
