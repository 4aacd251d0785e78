/*
 * Checks on a real disk that an atomic write either puts the whole new content in place or fails
 * and leaves what was there before. Each test works in its own temporary folder, because xUnit
 * builds a new instance per test and disposes it afterwards.
 */
using Playroom.Engine.Imaging;

namespace Playroom.Engine.Tests.Imaging;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("playroom-atomic-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void WritesAndReplacesWithoutLeavingTheTemporaryFile()
    {
        var path = Path.Combine(folder, "creation0.png");
        AtomicFile.WriteFileAtomically(path, [1, 2, 3]);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));

        AtomicFile.WriteFileAtomically(path, [9]);
        Assert.Equal([9], File.ReadAllBytes(path));
        // Listing the folder, not just reading the file, is what catches a leftover temporary
        // file.
        Assert.Equal([path], Directory.GetFiles(folder));
    }

    [Fact]
    public void AFailedWriteLeavesTheEarlierFileWhole()
    {
        var path = Path.Combine(folder, "creation0.png");
        File.WriteAllBytes(path, [1, 2, 3]);
        // The temporary name is taken by a folder, so the write cannot start.
        Directory.CreateDirectory(path + ".tmp");

        Assert.ThrowsAny<Exception>(() => AtomicFile.WriteFileAtomically(path, [9, 9, 9, 9]));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
    }

    [Fact]
    public void AMissingFolderFailsAndLeavesNothing()
    {
        var path = Path.Combine(folder, "missing", "creation0.png");
        Assert.Throws<DirectoryNotFoundException>(() => AtomicFile.WriteFileAtomically(path, [1]));
        // The folder must still be empty: the writer may not create the missing parent on its way
        // to failing.
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }
}
