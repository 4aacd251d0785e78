namespace Playroom.Engine.Storage;

/// <summary>
/// Keeps one copy of the game per data folder: an exclusive OS lock on <c>playroom.lock</c> in the folder,
/// held for the life of the process (flock on Linux, a share-none handle on Windows). The OS drops it when the
/// process ends, however it ends, so a crashed copy never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name in the data folder.</summary>
    public const string FileName = "playroom.lock";

    private readonly FileStream? stream;

    private DataFolderLock(string path, FileStream? stream, string? warning)
    {
        FilePath = path;
        this.stream = stream;
        Warning = warning;
    }

    public string FilePath { get; }

    /// <summary>Why the folder could not be locked although no other copy holds it (a read-only folder), or null.</summary>
    public string? Warning { get; }

    /// <summary>
    /// Takes the lock, or returns null when another process holds it. A folder where the lock file can be
    /// neither made nor opened (read-only, with no lock file yet) gives an unlocked handle with a
    /// <see cref="Warning"/>: nothing can be written there by anyone, so there is nothing to guard.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var path = Path.Combine(Path.GetFullPath(folder), FileName);
        try
        {
            return new DataFolderLock(path, Open(path, FileMode.OpenOrCreate, FileAccess.ReadWrite), null);
        }
        catch (UnauthorizedAccessException)
        {
            // A read-only folder or file: a lock taken through a read-only handle guards just as well.
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }
        catch (IOException)
        {
            // Read-only file system, full disk: try the read-only way below.
        }

        try
        {
            return new DataFolderLock(path, Open(path, FileMode.Open, FileAccess.Read), null);
        }
        catch (FileNotFoundException)
        {
            return new DataFolderLock(path, null, $"the lock file {path} cannot be made (the folder cannot be written)");
        }
        catch (UnauthorizedAccessException e)
        {
            return new DataFolderLock(path, null, $"the lock file {path} cannot be opened ({e.Message})");
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }
        catch (IOException e)
        {
            return new DataFolderLock(path, null, $"the lock file {path} cannot be opened ({e.Message})");
        }
    }

    public void Dispose() => stream?.Dispose();

    // FileShare.None is the exclusive lock: .NET takes flock(LOCK_EX | LOCK_NB) on Unix.
    private static FileStream Open(string path, FileMode mode, FileAccess access) =>
        new(path, mode, access, FileShare.None, bufferSize: 1, FileOptions.None);

    /// <summary>True when an open failed only because another handle holds the lock.</summary>
    private static bool IsHeldElsewhere(IOException e) => e.HResult == (OperatingSystem.IsWindows()
        ? unchecked((int)0x80070020) // ERROR_SHARING_VIOLATION
        : OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD() ? 35 : 11); // EWOULDBLOCK from flock
}
