using Moto.Engine.Saving;
using static Moto.Engine.Tests.Support.SaveTestFolder;
using Moto.Engine.Tests.Support;

namespace Moto.Engine.Tests.Saving;

/// <summary>One copy of the game per data folder, with the other copy a real process.</summary>
public class SaveFolderLockTests : IDisposable
{
    private readonly SaveTestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private Dictionary<string, string> Snapshot() =>
        Directory.GetFileSystemEntries(_folder.Root).ToDictionary(f => Path.GetFileName(f),
            // The lock file is locked against reading too; it is empty and only its lock counts.
            f => f.EndsWith("moto.lock") ? "lock" : File.Exists(f) ? Convert.ToHexString(File.ReadAllBytes(f)) : "folder");

    [Fact]
    public void A_folder_held_by_another_process_is_refused_and_left_as_it_is()
    {
        using var other = new SecondCopy("hold", _folder.Root);
        Assert.True(other.WaitFor("held"), string.Join("\n", other.Lines));
        // What a save of the other copy has on disk mid-way: a temporary file and a committed journal.
        File.WriteAllText(_folder.PathOf("gold.saving"), "the other copy's new gold");
        File.WriteAllText(_folder.PathOf(SaveStore.JournalName), "moto save journal 1\ngold\nend 1\n");
        var before = Snapshot();

        var store = SaveGroupTests.NewStore(_folder.Root);
        var e = Assert.Throws<SaveFolderInUseException>(store.HoldFolder);
        Assert.Equal(_folder.Root, e.Folder);
        Assert.False(store.HoldsFolder);
        Assert.Throws<SaveFolderInUseException>(store.Recover);
        Assert.Equal(before, Snapshot());

        Assert.Equal(0, other.Close());
        store.HoldFolder();
        Assert.True(store.HoldsFolder);
        store.ReleaseFolder();
    }

    [Fact]
    public void A_killed_copy_leaves_no_hold_behind()
    {
        using (var other = new SecondCopy("hold", _folder.Root))
        {
            Assert.True(other.WaitFor("held"));
            other.Kill();
        }
        var store = new SaveStore(_folder.Root, Salt);
        store.HoldFolder();
        Assert.True(store.HoldsFolder);

        // While this one holds it, a new copy is the one refused.
        using var late = new SecondCopy("hold", _folder.Root);
        Assert.True(late.WaitFor("in use: " + _folder.Root), string.Join("\n", late.Lines));
        store.ReleaseFolder();
    }

    [Fact]
    public void Starts_beside_a_copy_that_is_saving_never_tear_its_groups()
    {
        using var saving = new SecondCopy("save", _folder.Root);
        Assert.True(saving.WaitFor("saved 20"), string.Join("\n", saving.Lines));
        for (int start = 0; start < 40; start++)
        {
            // A start as the game makes it: the folder first, then the load's recovery.
            var store = SaveGroupTests.NewStore(_folder.Root);
            Assert.Throws<SaveFolderInUseException>(store.HoldFolder);
            Assert.Throws<SaveFolderInUseException>(store.Recover);
            Thread.Sleep(5);
        }
        Assert.True(saving.WaitFor("saved 40"), string.Join("\n", saving.Lines));
        Assert.Equal(0, saving.Close());
        Assert.DoesNotContain(saving.Lines, l => l.StartsWith("torn"));
        Assert.Contains("done, 0 torn", saving.Lines);
    }
}
