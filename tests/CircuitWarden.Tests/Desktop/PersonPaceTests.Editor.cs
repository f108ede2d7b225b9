namespace CircuitWarden.Tests.Desktop;

public sealed partial class PersonPaceTests
{
    /// <summary>
    /// The puzzle editor from the start screen's settings: a bit toggled by a tap and one by the
    /// key cursor, a name typed into the save field, SAVE writes the list; SAVE again asks before
    /// replacing it, and YES replaces it.
    /// </summary>
    [XdotoolFact]
    public void EditorBoardEditedAndSaved() => Play(nameof(EditorBoardEditedAndSaved), PlayEditorBoardEditedAndSaved);

    private static void PlayEditorBoardEditedAndSaved(PaceRun run)
    {
        using var play = run.NewGame("Editor");
        var p = play.P;
        var board = IntoTheEditor(play);

        var tapped = board.Bits.Find(b => !b.Locked)!;
        p.Act("bit " + tapped.Column + "," + tapped.Row + " by mouse", r => p.Click(r.BitAt(tapped.Column, tapped.Row).At), r => r.BitAt(tapped.Column, tapped.Row).On != tapped.On);
        var at = p.Now;
        var under = at.Bits.MinBy(b => (b.At - at.Cursor!.Value).Length())!;
        p.Act("bit " + under.Column + "," + under.Row + " by the key cursor's space", _ => p.Key("space"), r => r.BitAt(under.Column, under.Row).On != under.On);

        var file = SaveAs(p, "Mine");
        p.Picture("saved");
        var first = File.ReadAllText(file);

        // the board changed again, then SAVE asks before it replaces the file, and YES replaces it
        bool was = p.Now.BitAt(tapped.Column, tapped.Row).On;
        p.Act("bit " + tapped.Column + "," + tapped.Row + " again by mouse", r => p.Click(r.BitAt(tapped.Column, tapped.Row).At), r => r.BitAt(tapped.Column, tapped.Row).On != was);
        p.Act("SAVE again by mouse", r => p.Click(r, "SaveButton"), r => r.Shows("OverwriteYes"));
        p.Picture("replace-question");
        Assert.Equal(first, File.ReadAllText(file));
        p.Act("YES by mouse", r => p.Click(r, "OverwriteYes"), r => !r.Shows("OverwriteYes") && File.ReadAllText(file) != first);
    }

    /// <summary>
    /// While the editor asks before replacing a file, the question has the keys and the pointer:
    /// a click on the name field and typing change nothing under it, and Escape (NO) keeps the
    /// file. Asked again after a bit toggled by Return, Return (YES) replaces the file and leaves
    /// the bit under the key cursor as it was.
    /// </summary>
    [XdotoolFact]
    public void EditorReplaceQuestionTakesTheKeys() => Play(nameof(EditorReplaceQuestionTakesTheKeys), PlayEditorReplaceQuestionTakesTheKeys);

    private static void PlayEditorReplaceQuestionTakesTheKeys(PaceRun run)
    {
        using var play = run.NewGame("EditorQuestion");
        var p = play.P;
        IntoTheEditor(play);
        var file = SaveAs(p, "Mine");
        var saved = File.ReadAllText(file);
        p.Act("SAVE again by mouse", r => p.Click(r, "SaveButton"), r => r.Shows("OverwriteNo"));
        var asked = p.Now;
        p.Act("a click on the name field under the question", r => p.Click(r, "FilenameSave"), r => r.Shows("OverwriteNo"));
        p.Type("se");
        var typed = p.Wait(1f);
        Assert.Equal(asked.Fields["FilenameSave"].Text, typed.Fields["FilenameSave"].Text);
        p.Act("NO by Escape", _ => p.Key("Escape"), r => !r.Shows("OverwriteNo"));
        Assert.Equal(saved, File.ReadAllText(file));

        // a bit by the key cursor's Return, then the question answered by Return: the file is
        // replaced, and the Return the question took toggles nothing under the cursor
        var at = p.Now;
        var under = at.Bits.MinBy(b => (b.At - at.Cursor!.Value).Length())!;
        p.Act("bit " + under.Column + "," + under.Row + " by the key cursor's Return", _ => p.Key("Return"), r => r.BitAt(under.Column, under.Row).On != under.On);
        p.Act("SAVE once more by mouse", r => p.Click(r, "SaveButton"), r => r.Shows("OverwriteYes"));
        p.Act("YES by Return", _ => p.Key("Return"), r => !r.Shows("OverwriteYes") && File.ReadAllText(file) != saved);
        Assert.NotEqual(under.On, p.Wait(1f).BitAt(under.Column, under.Row).On);
        var lists = Directory.GetFiles(p.DataDir, "*.json").Select(f => Path.GetFileName(f)).Where(f => f != "SaveFile.json").ToList();
        Assert.True(lists is ["Mine.json"], "the editor wrote other files: " + string.Join(", ", lists));
    }

    // the start screen's SETTINGS, then PUZZLE EDITOR: the editor's board with its key cursor
    private static ProbeReading IntoTheEditor(WindowPlaythrough play)
    {
        var p = play.P;
        play.AtStartScreen();
        p.Act("SETTINGS by mouse", r => p.Click(r, "SettingsButton1"), r => r.Shows("EditorButton"));
        p.Act("PUZZLE EDITOR by mouse", r => p.Click(r, "EditorButton"), r => r.Scene == "CreatePuzzle");
        return p.WaitFor(r => r.EditorBoard >= 0 && r.Bits.Count > 0 && r.Cursor is not null, 10f, "the editor's board and its key cursor");
    }

    // the save field clicked, emptied by Backspace, the name typed, SAVE clicked: the file is on disk
    private static string SaveAs(WindowPlayer p, string name)
    {
        var file = Path.Combine(p.DataDir, name + ".json");
        p.Act("the save field by mouse", r => p.Click(r, "FilenameSave"), r => r.Fields["FilenameSave"].Focused);
        int typed = p.Now.Fields["FilenameSave"].Text.Length;
        p.Act("Backspace over the name in the field", _ => p.Key("BackSpace", typed), r => r.Fields["FilenameSave"].Text.Length == 0, think: false);
        p.Act("typing " + name, _ => p.Type(name), r => r.Fields["FilenameSave"].Text == name, think: false);
        p.Act("SAVE by mouse", r => p.Click(r, "SaveButton"), _ => File.Exists(file));
        return file;
    }
}
