/*
 * Runs the game against a save folder that cannot be written, for several reasons. Each entry in
 * Faults breaks the folder when Make is called and mends it when the result is disposed. Play
 * takes a good save first, attempts two saves under the fault, lifts it and saves once more,
 * collecting what happened in an Outcome that the theory checks. The good save has to come first,
 * because its bytes are what the file is compared with while the fault lasts.
 */
using Services;
using Utils.Persistence;

namespace Game.Tests.Persistence;

/// Saves that cannot be written: play goes on with the progress in memory, the player hears of it once, and
/// the next save after the fault is gone writes everything.
public class SaveFailureTests
{
    /// <summary>
    /// PlainWords is a fragment that the message shown to the player must contain.
    /// </summary>
    private sealed class Fault(string name, Func<string, IDisposable> make, string plainWords)
    {
        public string Name { get; } = name;
        public string PlainWords { get; } = plainWords;
        public IDisposable Make(string folder) => make(folder);
        public override string ToString() => Name;
    }

    private static readonly Dictionary<string, Fault> Faults = new()
    {
        ["backup is a directory"] = new("backup is a directory", f => InPlace(f + "/TolmSave.dat.bak"), "could not be saved in"),
        ["save is a directory"] = new("save is a directory", f => InPlace(f + "/TolmSave.dat"), "could not be saved in"),
        ["read-only folder"] = new("read-only folder", FileFaults.ReadOnly, "may not write to its folder"),
        ["full disk"] = new("full disk", f => { FileFaults.Fill(f); return new Undo(() => File.Delete(f + "/filler")); }, "is full"),
    };

    public static TheoryData<string> FaultNames => new(Faults.Keys);

    [FileFaultTheory]
    [MemberData(nameof(FaultNames))]
    public void A_save_that_cannot_be_written_keeps_play_going_says_so_once_and_writes_once_it_can(string faultName)
    {
        var fault = Faults[faultName];
        var user = GameTestWorld.NewUserDirectory();
        // Only the full-disk case needs a disk of its own. It has to be there before Play writes
        // and outlast it, so it is disposed with the test.
        using var disk = faultName == "full disk" ? FileFaults.SmallDisk(user) : new NoUndo();
        var result = Play(user, fault);

        Assert.Equal(2, result.FailedSaves);
        Assert.True(result.CallbackRan, "play must go on after a save that failed");
        Assert.Equal(result.SavedBefore, result.FileDuringFault);
        Assert.Contains(fault.PlainWords, Assert.Single(result.ShownMessages));
        Assert.Single(result.Errors);
        Assert.Empty(result.LeftTemporaryFiles);
        Assert.Equal("GoblinPit", result.SavedAfter);
    }

    private sealed record Outcome(int FailedSaves, bool CallbackRan, byte[] SavedBefore, byte[] FileDuringFault, List<string> ShownMessages,
        IReadOnlyList<string> Errors, string[] LeftTemporaryFiles, string? SavedAfter);

    private static Outcome Play(string user, Fault fault)
    {
        using var test = GameTestWorld.ExpectErrors(user);
        test.World.Scenes.LoadScene("StartGame");
        test.Step(180);
        var storage = DataStorage.Instance;
        Assert.True(storage.Save());
        var before = File.ReadAllBytes(user + "/TolmSave.dat");
        var shown = new List<string>();
        int failed;
        var callbackRan = false;
        byte[] during;
        string[] temporary;
        using (fault.Make(user))
        {
            storage.Data!.LastNode = "Drifthollow";
            // First failure: the callback must run although nothing could be written.
            storage.ServerSave(() => callbackRan = true, true);
            test.Step(2);
            shown.AddRange(VisibleErrorTexts());
            storage.Data.LastNode = "GoblinPit";
            storage.Save();
            test.Step(2);
            failed = storage.FailedSaves;
            // A box still open from the first failure has the same text and is left out, so only a
            // different message would make the count two.
            shown.AddRange(VisibleErrorTexts().Except(shown));
            // File.Exists is false for a directory, so where one has taken the save's place the
            // earlier bytes are used.
            during = File.Exists(user + "/TolmSave.dat") ? File.ReadAllBytes(user + "/TolmSave.dat") : before;
            temporary = Directory.GetFiles(user, "*.tmp");
        }
        // The fault is undone by now, so this save must succeed, carry the LastNode set last and
        // bring FailedSaves back from 2 to 0.
        var written = storage.Save();
        var after = written ? GameSavingTool.DecodedData(File.ReadAllText(user + "/TolmSave.dat")).LastNode : null;
        Assert.Equal(0, storage.FailedSaves);
        return new Outcome(failed, callbackRan, before, during, shown, test.Errors.ToList(), temporary, after);
    }

    private static IEnumerable<string> VisibleErrorTexts() =>
        UIManager.Instance.MessageBoxRoot!.MessageBoxes.Values
            .Where(b => b.IsActive && b is UI.ErrorMessageBox)
            .Select(b => b.MessageText!.Content);

    private static IDisposable InPlace(string path)
    {
        // A directory cannot be created where a file of that name exists. The undo deletes without
        // recursion, so it throws if anything was left inside.
        if (File.Exists(path))
            File.Delete(path);
        Directory.CreateDirectory(path);
        return new Undo(() => Directory.Delete(path));
    }

    private sealed class Undo(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    private sealed class NoUndo : IDisposable
    {
        public void Dispose()
        {
        }
    }
}
