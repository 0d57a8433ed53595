using System.Text;

namespace Kickroom.Engine;

/// <summary>
/// A file that lines are appended to, each written through as it comes (a killed run keeps all it wrote). Past its
/// size limit the file is renamed to "&lt;name&gt;.1&lt;ext&gt;" (replacing the one before) and a new one is started, so the
/// newest lines are always in the file of the plain name and at most two files are kept. A write that fails (a full
/// disk, a folder that went away) never throws: the caller hears of it once through <see cref="Failed"/>, the next
/// writes are retried, and the first one that succeeds again is told through <see cref="Recovered"/>. Not thread-safe:
/// one writer at a time.
/// </summary>
public sealed class RotatingFile : IDisposable
{
    private readonly long mMaxBytes;
    private FileStream? mStream;
    private long mSize;
    private bool mFailing;
    private long mLost;

    public RotatingFile(string pPath, long pMaxBytes)
    {
        FilePath = Path.GetFullPath(pPath);
        mMaxBytes = pMaxBytes;
    }

    public string FilePath { get; }

    /// <summary>The older file, "&lt;name&gt;.1&lt;ext&gt;".</summary>
    public string OlderPath => OlderOf(FilePath);

    /// <summary>Told once per run of failures: the reason.</summary>
    public Action<string>? Failed { get; set; }

    /// <summary>Told when a write succeeds after failures: how many writes were lost.</summary>
    public Action<long>? Recovered { get; set; }

    public static string OlderOf(string pPath)
        => Path.Combine(Path.GetDirectoryName(pPath) ?? "", Path.GetFileNameWithoutExtension(pPath) + ".1" + Path.GetExtension(pPath));

    /// <summary>Opens (or creates) the file now; null when it can be written, else the reason.</summary>
    public string? TryOpen()
    {
        try
        {
            Open();
            return null;
        }
        catch (Exception e) when (IsIoFault(e))
        {
            Close();
            return e.Message;
        }
    }

    /// <summary>Appends <paramref name="pText"/> (UTF-8); false when it could not be written.</summary>
    public bool Append(string pText)
    {
        var bytes = Encoding.UTF8.GetBytes(pText);
        try
        {
            if (mStream is null) Open();
            if (mSize > 0 && mSize + bytes.Length > mMaxBytes) Rotate();
            mStream!.Write(bytes);
            mStream.Flush();
            mSize += bytes.Length;
        }
        catch (Exception e) when (IsIoFault(e))
        {
            // What was half written stays; the next write starts on a fresh handle.
            Close();
            mLost++;
            if (!mFailing) Failed?.Invoke(e.Message);
            mFailing = true;
            return false;
        }
        if (mFailing)
        {
            mFailing = false;
            Recovered?.Invoke(mLost);
            mLost = 0;
        }
        return true;
    }

    private void Open()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        mStream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        // Not the stream's length: a device (a test's /dev/full) has none.
        mSize = mStream.CanSeek ? mStream.Length : 0;
    }

    private void Rotate()
    {
        Close();
        File.Move(FilePath, OlderPath, true);
        Open();
    }

    private void Close()
    {
        var stream = mStream;
        mStream = null;
        if (stream is null) return;
        try
        {
            stream.Dispose();
        }
        catch (Exception e) when (IsIoFault(e))
        {
            // Closing flushes nothing (every write is flushed); a fault here loses nothing more.
        }
    }

    private static bool IsIoFault(Exception pException)
        => pException is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or ObjectDisposedException;

    public void Dispose() => Close();
}
