namespace Kickroom.Engine;

/// <summary>
/// Keeps a second running copy of the program off a preferences file: the lock is the file "&lt;name&gt;.lock" beside it,
/// held open with an exclusive lock for as long as the run lasts (the system lets go of it when the process ends,
/// however it ends, so a killed run leaves no stale lock behind).
/// </summary>
public sealed class PreferenceLock : IDisposable
{
    private readonly FileStream? mStream;

    private PreferenceLock(FileStream? pStream, string pPath)
    {
        mStream = pStream;
        LockPath = pPath;
    }

    /// <summary>The lock file.</summary>
    public string LockPath { get; }

    /// <summary>False when the lock could not be made at all (a folder that cannot be written): the run goes on unguarded.</summary>
    public bool IsHeld => mStream is not null;

    /// <summary>The lock file for a preferences file.</summary>
    public static string PathFor(string pPrefsPath) => Path.GetFullPath(pPrefsPath) + ".lock";

    /// <summary>
    /// Takes the lock of <paramref name="pPrefsPath"/>. Null when another running copy holds it. When the lock file cannot
    /// be made at all, a lock that holds nothing, with <paramref name="pWarning"/> saying why.
    /// </summary>
    public static PreferenceLock? TryTake(string pPrefsPath, out string? pWarning)
    {
        var path = PathFor(pPrefsPath);
        pWarning = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            pWarning = $"the lock {path} could not be made ({e.Message}); nothing keeps a second copy of the game off this preferences file";
            return new PreferenceLock(null, path);
        }
        try
        {
            // FileShare.None is an exclusive lock on the open file (flock on Linux): a second opener is refused.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            try
            {
                stream.SetLength(0);
                var pid = System.Text.Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n");
                stream.Write(pid);
                stream.Flush();
            }
            catch (IOException)
            {
                // The lock holds even when the pid cannot be written (a full disk).
            }
            return new PreferenceLock(stream, path);
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            pWarning = $"the lock {path} could not be made ({e.Message}); nothing keeps a second copy of the game off this preferences file";
            return new PreferenceLock(null, path);
        }
    }

    public void Dispose() => mStream?.Dispose();
}
