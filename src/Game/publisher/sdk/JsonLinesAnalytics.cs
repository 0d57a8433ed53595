using System.Text;
using System.Text.Json;

namespace Kickroom.Game;

/// <summary>
/// The desktop's event analytics: each event becomes one JSON line (name, attributes, UTC time) appended to a file.
/// The writes run one after the other off the main thread, so an event never waits for the disk; <see cref="Dispose"/>
/// waits for the ones still queued. No file (null): events are dropped. Past <see cref="MaxBytes"/> the file is rotated as
/// the log is ("analytics.jsonl" becomes "analytics.1.jsonl"); a write that fails (a full disk) costs only its event, with
/// one line for the whole run of failures.
/// </summary>
public sealed class JsonLinesAnalytics : IEventAnalytics, IDisposable
{
    /// <summary>Size at which the file moves on to a new one.</summary>
    public const long DefaultMaxBytes = 4L * 1024 * 1024;

    private readonly string? mPath;
    private readonly RotatingFile? mFile;
    private readonly object mLock = new();
    private Task mWrites = Task.CompletedTask;

    public JsonLinesAnalytics(string? pPath, long pMaxBytes = DefaultMaxBytes)
    {
        mPath = pPath;
        if (pPath is null) return;
        mFile = new RotatingFile(pPath, pMaxBytes)
        {
            Failed = pReason => Log.Error($"event analytics: could not write {pPath} ({pReason}); events of this run may be missing"),
            Recovered = pLost => Log.Info($"event analytics: {pPath} written again ({pLost} event(s) missing)"),
        };
    }


    public void Start(string pAppKey, string pChannel)
        => Log.Info(mPath is null ? "event analytics: started, no file" : $"event analytics: started, channel {pChannel}, events to {mPath}");

    public void Send(string pEventName, IReadOnlyDictionary<string, string> pAttributes)
    {
        if (mPath is null) return;
        var line = Line(pEventName, pAttributes, DateTime.UtcNow);
        lock (mLock) mWrites = mWrites.ContinueWith(_ => Append(line), TaskScheduler.Default);
    }

    /// <summary>One event as a line of JSON: {"event":..,"attributes":{..},"time":"..Z"}.</summary>
    internal static string Line(string pEventName, IReadOnlyDictionary<string, string> pAttributes, DateTime pUtc)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("event", pEventName);
            json.WriteStartObject("attributes");
            foreach (var (key, value) in pAttributes) json.WriteString(key, value);
            json.WriteEndObject();
            json.WriteString("time", pUtc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    // One line for the whole run of failures: a full disk would otherwise log once per event.
    private void Append(string pLine) => mFile!.Append(pLine);

    /// <summary>Waits (a few seconds at most) for the queued writes.</summary>
    public void Dispose()
    {
        Task writes;
        lock (mLock) writes = mWrites;
        writes.Wait(TimeSpan.FromSeconds(5));
        lock (mLock) mWrites = writes.ContinueWith(_ => mFile?.Dispose(), TaskScheduler.Default);
    }
}
