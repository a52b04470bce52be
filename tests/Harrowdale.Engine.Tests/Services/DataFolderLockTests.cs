/*
 * Checks that a data folder can be held by one lock at a time and that taking the lock does not
 * write through a symbolic link. Both tests work in temporary folders that are removed afterwards.
 */
using Harrowdale.Engine.Storage;

namespace Harrowdale.Engine.Tests.Services;

public sealed class DataFolderLockTests
{
    [Fact]
    public void A_held_folder_refuses_a_second_lock_until_it_is_let_go()
    {
        using var dir = new TempDir();
        // Not a using variable, because the lock has to be let go in the middle of the test so
        // that a second Acquire can succeed.
        var first = DataFolderLock.Acquire(dir.Path);
        var refused = Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(dir.Path));
        Assert.StartsWith(DataFolderLock.InUseMessage, refused.Message);
        Assert.Contains(dir.Path, refused.Message);
        first.Dispose();
        using var again = DataFolderLock.Acquire(dir.Path);
        Assert.Equal(dir.File(DataFolderLock.FileName), again.FilePath);
    }

    [Fact]
    public void A_link_planted_at_the_lock_name_is_removed_and_its_target_left_alone()
    {
        using var dir = new TempDir();
        using var elsewhere = new TempDir();
        string target = elsewhere.File("important.txt");
        File.WriteAllText(target, "keep me");
        File.CreateSymbolicLink(dir.File(DataFolderLock.FileName), target);
        using (new CapturedLog())
        using (DataFolderLock.Acquire(dir.Path))
        {
            // Links must not be followed here: the link's target is a regular file too, so
            // following it would pass even with the link still in place.
            Assert.Equal(FileKind.Regular, StoredFile.Inspect(dir.File(DataFolderLock.FileName), followLinks: false, out _));
        }
        Assert.Equal("keep me", File.ReadAllText(target));
    }
}
