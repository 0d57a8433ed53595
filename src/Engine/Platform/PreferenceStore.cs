using System.Text.Json;

namespace Kickroom.Engine;

/// <summary>
/// Integer, float and string values by key, kept in one JSON file (or only in memory).
/// A key holds one kind of value at a time; asking for another kind yields the caller's default.
/// Changes are written by <see cref="Save"/>: a temporary file in the same folder, flushed to disk, then renamed over the
/// old one, so a crash leaves either the old or the new file. A file that cannot be parsed is moved aside as
/// "&lt;name&gt;.corrupt-&lt;UTC time&gt;" and play goes on with defaults; a file with some bad entries is copied there and its
/// sound entries are kept; a file that cannot be read or kept aside is never overwritten in that run. Whatever bytes
/// the file holds (invalid UTF-8, a lone surrogate escape in a key or a string, deep nesting) the store opens: what it
/// cannot take as text is a corrupt file. A file reached through a symbolic link is saved at the link's target, so
/// the link stays. Main thread only.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>Least real time between two automatic writes.</summary>
    public const float SaveIntervalSeconds = 0.5f;

    /// <summary>The largest file read: far beyond what the game's stored values, each within its range, can fill.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    private const string INTS = "ints";
    private const string FLOATS = "floats";
    private const string STRINGS = "strings";

    private readonly Dictionary<string, int> mInts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> mFloats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> mStrings = new(StringComparer.Ordinal);
    private readonly string? mPath;
    private bool mWriteBlocked;
    private bool mLastSaveFailed;
    private double mLastSaveRealTime = double.NegativeInfinity;

    private PreferenceStore(string? pPath) => mPath = pPath;

    /// <summary>A store that lives only as long as the program (tests, tools).</summary>
    public static PreferenceStore InMemory() => new(null);

    /// <summary>Opens the store kept in <paramref name="pPath"/>; a missing file is an empty store. Never throws.</summary>
    public static PreferenceStore Open(string pPath)
    {
        var store = new PreferenceStore(Path.GetFullPath(pPath));
        store.Load();
        return store;
    }

    /// <summary>
    /// An in-memory store holding what <see cref="ToJson"/> wrote (a replay's starting preferences), never saved;
    /// null when the text is not such an object.
    /// </summary>
    public static PreferenceStore? FromJson(string pJson)
    {
        try
        {
            using var doc = JsonDocument.Parse(pJson);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            var store = new PreferenceStore(null);
            store.ReadSections(doc.RootElement);
            return store;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The values as the file holds them.</summary>
    public string ToJson()
    {
        using var stream = new MemoryStream();
        WriteJson(stream);
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>The file behind the store; null for an in-memory store.</summary>
    public string? FilePath => mPath;

    /// <summary>True while changes wait for <see cref="Save"/>.</summary>
    public bool IsDirty { get; private set; }

    public bool HasKey(string pKey) => mInts.ContainsKey(pKey) || mFloats.ContainsKey(pKey) || mStrings.ContainsKey(pKey);

    public int GetInt(string pKey, int pDefault = 0) => mInts.TryGetValue(pKey, out var v) ? v : pDefault;
    public float GetFloat(string pKey, float pDefault = 0f) => mFloats.TryGetValue(pKey, out var v) ? v : pDefault;
    public string GetString(string pKey, string pDefault = "") => mStrings.TryGetValue(pKey, out var v) ? v : pDefault;

    public void SetInt(string pKey, int pValue)
    {
        if (mInts.TryGetValue(pKey, out var old) && old == pValue) return;
        RemoveFromOthers(pKey, mInts);
        mInts[pKey] = pValue;
        IsDirty = true;
    }

    /// <summary>Stores a float; NaN and infinities have no JSON form and are refused with a warning.</summary>
    public void SetFloat(string pKey, float pValue)
    {
        if (!float.IsFinite(pValue))
        {
            Log.Warning($"preference \"{pKey}\" not set: {pValue} is not a finite number");
            return;
        }
        if (mFloats.TryGetValue(pKey, out var old) && old.Equals(pValue)) return;
        RemoveFromOthers(pKey, mFloats);
        mFloats[pKey] = pValue;
        IsDirty = true;
    }

    public void SetString(string pKey, string pValue)
    {
        if (mStrings.TryGetValue(pKey, out var old) && old == pValue) return;
        RemoveFromOthers(pKey, mStrings);
        mStrings[pKey] = pValue;
        IsDirty = true;
    }

    public void DeleteKey(string pKey)
    {
        if (mInts.Remove(pKey) | mFloats.Remove(pKey) | mStrings.Remove(pKey)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (mInts.Count + mFloats.Count + mStrings.Count == 0) return;
        mInts.Clear();
        mFloats.Clear();
        mStrings.Clear();
        IsDirty = true;
    }

    private void RemoveFromOthers<T>(string pKey, Dictionary<string, T> pKeep)
    {
        if (!ReferenceEquals(pKeep, mInts)) mInts.Remove(pKey);
        if (!ReferenceEquals(pKeep, mFloats)) mFloats.Remove(pKey);
        if (!ReferenceEquals(pKeep, mStrings)) mStrings.Remove(pKey);
    }

    /// <summary>Writes pending changes at the end of a frame, at most once every <see cref="SaveIntervalSeconds"/> of the host's real time (a paused game still saves).</summary>
    public void SaveAtFrameEnds(GameEngine pEngine)
    {
        pEngine.FrameEnded += () =>
        {
            var now = pEngine.Clock.RealTime;
            if (!IsDirty || now - mLastSaveRealTime < SaveIntervalSeconds) return;
            mLastSaveRealTime = now;
            Save();
        };
    }

    /// <summary>Writes pending changes now. Returns false when the file could not be written (logged); the changes stay pending.</summary>
    public bool Save()
    {
        if (!IsDirty || mPath is null) return true;
        if (mWriteBlocked) return false;
        // Through a symbolic link: the temporary file is written beside the link's target and renamed there, so the
        // link (to a synced or backed-up folder) stays and its target sees every save.
        var target = SaveTarget(mPath);
        var dir = Path.GetDirectoryName(target)!;
        var temp = Path.Combine(dir, $"{Path.GetFileName(target)}.tmp-{Environment.ProcessId}");
        try
        {
            Directory.CreateDirectory(dir);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                WriteJson(stream);
                stream.Flush(true);
            }
            File.Move(temp, target, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            // One line per run of failures, not one per attempt.
            if (!mLastSaveFailed) Log.Error($"preferences file {mPath} could not be written: {e.Message}; changes are kept in memory and retried");
            mLastSaveFailed = true;
            return false;
        }
        if (mLastSaveFailed) Log.Info($"preferences file {mPath} written again");
        mLastSaveFailed = false;
        IsDirty = false;
        return true;
    }

    /// <summary>The file a save replaces: the final target of a symbolic link (even a dangling one), else the path itself.</summary>
    internal static string SaveTarget(string pPath)
    {
        try
        {
            var path = pPath;
            // A link to a link: follow each step, relative targets against the folder of the link.
            for (var hops = 0; hops < 40; hops++)
            {
                var info = new FileInfo(path);
                if (info.LinkTarget is not { } next) return path;
                path = Path.GetFullPath(next, Path.GetDirectoryName(path)!);
            }
            return pPath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return pPath;
        }
    }

    private void WriteJson(Stream pStream)
    {
        using var w = new Utf8JsonWriter(pStream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteStartObject(INTS);
        foreach (var (k, v) in mInts.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteNumber(k, v);
        w.WriteEndObject();
        w.WriteStartObject(FLOATS);
        foreach (var (k, v) in mFloats.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteNumber(k, v);
        w.WriteEndObject();
        w.WriteStartObject(STRINGS);
        foreach (var (k, v) in mStrings.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteString(k, v);
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private void Load()
    {
        var path = mPath!;
        byte[] bytes;
        try
        {
            if (new FileInfo(path) is { Exists: true, Length: > MaxFileBytes } big)
            {
                MoveAside(path, $"{big.Length} bytes, more than the {MaxFileBytes} a preferences file can hold");
                return;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            CheckFolderIsWritable();
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            mWriteBlocked = true;
            Log.Error($"preferences file {path} could not be read: {e.Message}; playing with defaults and leaving the file untouched this run");
            return;
        }
        if (!StrictUtf8.TryDecode(bytes, out _, out var badByte))
        {
            MoveAside(path, $"not UTF-8 text: byte {badByte} is not part of a valid character");
            return;
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            MoveAside(path, e.Message);
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                MoveAside(path, "the top level is not an object");
                return;
            }
            // One bad entry costs only itself: the rest of the progress is kept, and the file as it was is kept aside
            // before anything rewrites it.
            int bad;
            try
            {
                bad = ReadSections(doc.RootElement);
            }
            catch (InvalidOperationException e)
            {
                // A key or a string that is no text (a lone surrogate escape such as \uD800): which entry it spoils
                // cannot be named, so the file as a whole is taken for corrupt.
                mInts.Clear();
                mFloats.Clear();
                mStrings.Clear();
                MoveAside(path, $"a key or a string is not text ({e.Message})");
                return;
            }
            if (bad > 0) CopyAside(path);
        }
        if (!mWriteBlocked) CheckFolderIsWritable();
    }

    /// <summary>Reads every sound entry; returns how many were left out, each with one warning naming it.</summary>
    private int ReadSections(JsonElement pRoot)
    {
        var bad = 0;
        var twice = new HashSet<string>(StringComparer.Ordinal);
        foreach (var section in pRoot.EnumerateObject())
        {
            if (section.Name is not (INTS or FLOATS or STRINGS) || section.Value.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"preferences file {mPath}: section \"{section.Name}\" is not one of \"{INTS}\", \"{FLOATS}\", \"{STRINGS}\" holding an object; left out");
                bad++;
                continue;
            }
            foreach (var entry in section.Value.EnumerateObject())
            {
                if (HasKey(entry.Name) || twice.Contains(entry.Name))
                {
                    // Which of the two is meant cannot be told: neither is used.
                    if (twice.Add(entry.Name)) Log.Warning($"preference \"{entry.Name}\" appears twice in {mPath}; it reads as its default");
                    bad++;
                    continue;
                }
                if (!TryRead(section.Name, entry))
                {
                    Log.Warning($"preference \"{entry.Name}\" in {mPath} is not {KindOf(section.Name)} (found {Describe(entry.Value)}); it reads as its default");
                    bad++;
                }
            }
        }
        foreach (var key in twice)
        {
            mInts.Remove(key);
            mFloats.Remove(key);
            mStrings.Remove(key);
        }
        return bad;
    }

    private bool TryRead(string pSection, JsonProperty pEntry)
    {
        var value = pEntry.Value;
        switch (pSection)
        {
            case INTS when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i):
                mInts[pEntry.Name] = i;
                return true;
            case FLOATS when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f) && float.IsFinite(f):
                mFloats[pEntry.Name] = f;
                return true;
            case STRINGS when value.ValueKind == JsonValueKind.String:
                mStrings[pEntry.Name] = value.GetString()!;
                return true;
            default:
                return false;
        }
    }

    private static string KindOf(string pSection) => pSection switch { INTS => "a whole number", FLOATS => "a finite number", _ => "a string" };

    /// <summary>What a bad value looks like: its JSON kind, and the number itself, cut short like any logged value.</summary>
    private static string Describe(JsonElement pValue)
        => pValue.ValueKind == JsonValueKind.Number ? $"the number {pValue.GetRawText()}" : pValue.ValueKind.ToString().ToLowerInvariant();

    /// <summary>Says once, at start-up, that progress cannot be saved; saving is still retried, quietly.</summary>
    private void CheckFolderIsWritable()
    {
        var dir = Path.GetDirectoryName(mPath)!;
        try
        {
            Directory.CreateDirectory(dir);
            new FileStream(Path.Combine(dir, $"{Path.GetFileName(mPath)}.probe-{Environment.ProcessId}"), FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose).Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            mLastSaveFailed = true;
            Log.Error($"preferences folder {dir} is not writable ({e.Message}): progress is kept in memory and saving is retried, but it is lost at exit unless the folder becomes writable");
        }
    }

    private void MoveAside(string pPath, string pReason)
    {
        if (KeepAside(pPath, true, out var aside, out var error))
            Log.Error($"preferences file {pPath} is corrupt ({pReason}); kept as {aside}, playing with defaults");
        else
            Log.Error($"preferences file {pPath} is corrupt ({pReason}) and could not be kept aside ({error}); playing with defaults and leaving the file untouched this run");
    }

    private void CopyAside(string pPath)
    {
        if (KeepAside(pPath, false, out var aside, out var error)) Log.Info($"preferences file {pPath} as it was is kept as {aside}");
        else Log.Error($"preferences file {pPath} could not be kept aside ({error}); leaving it untouched this run");
    }

    /// <summary>
    /// Moves or copies the file to "&lt;name&gt;.corrupt-&lt;UTC time&gt;". When that fails the file is never written this run,
    /// rather than lose what it holds.
    /// </summary>
    private bool KeepAside(string pPath, bool pMove, out string pAside, out string? pError)
    {
        var stamp = $"{pPath}.corrupt-{DateTime.UtcNow:yyyyMMdd'T'HHmmss'Z'}";
        pAside = stamp;
        for (var n = 2; File.Exists(pAside); n++) pAside = $"{stamp}-{n}";
        try
        {
            if (pMove) File.Move(pPath, pAside);
            else File.Copy(pPath, pAside);
            pError = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            mWriteBlocked = true;
            pError = e.Message;
            return false;
        }
    }

    private static void TryDelete(string pPath)
    {
        try { File.Delete(pPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
