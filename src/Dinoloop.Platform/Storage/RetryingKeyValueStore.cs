using Dinoloop.Platform.Services;

namespace Dinoloop.Platform.Storage;

/// <summary>
/// Stands between the game and its save so that a write the disk refuses (full, read-only, failing) neither stops
/// the game nor goes missing: the change is kept in memory, reads see it, and it is written again on
/// <see cref="Retry"/> or every <see cref="RETRY_SECONDS"/> of <see cref="Tick"/>. The outage is told once, to the
/// log and through <see cref="Problem"/>, and <see cref="Flush"/> fails while any change is still unwritten, so a
/// write that failed is never reported as saved.
/// </summary>
public sealed class RetryingKeyValueStore : IKeyValueStore, IDisposable
{
    /// <summary>How often the unwritten changes are tried again by themselves.</summary>
    public const float RETRY_SECONDS = 5f;

    /// <summary>What the player reads when the disk is full.</summary>
    public const string DISK_FULL_MESSAGE = "Progress can't be saved: disk full — free space and press Retry";

    private readonly IKeyValueStore inner;
    private readonly ILog? log;
    // The last change per key not yet on disk; a null value is a deletion.
    private readonly Dictionary<string, object?> unwritten = new(StringComparer.Ordinal);
    private bool deleteAllUnwritten;
    private float sinceRetry;
    private StoreUnavailableException? lastFailure;

    public RetryingKeyValueStore(IKeyValueStore inner, ILog? log = null)
    {
        this.inner = inner ?? throw new ArgumentNullException(nameof(inner));
        this.log = log;
    }

    /// <summary>The store underneath.</summary>
    public IKeyValueStore Inner => inner;

    /// <summary>Set while changes cannot be written: the sentence for the player. Null when everything is saved.</summary>
    public string? Problem { get; private set; }

    /// <summary>Raised when <see cref="Problem"/> appears or clears.</summary>
    public event Action? ProblemChanged;

    /// <summary>Changes kept in memory because the disk refused them.</summary>
    public int UnwrittenCount => unwritten.Count + (deleteAllUnwritten ? 1 : 0);

    /// <summary>How many times a write was refused since the store opened (retries included).</summary>
    public int FailedWrites { get; private set; }

    public int GetInt(string key, int defaultValue = 0) =>
        TryUnwritten(key, out var value) ? value is int i ? i : defaultValue : inner.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryUnwritten(key, out var value) ? value is float f ? f : defaultValue : inner.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") =>
        TryUnwritten(key, out var value) ? value is string s ? s : defaultValue : inner.GetString(key, defaultValue);

    public bool HasKey(string key) => TryUnwritten(key, out var value) ? value != null : inner.HasKey(key);

    public void SetInt(string key, int value) => Change(key, value);

    public void SetFloat(string key, float value) => Change(key, value);

    public void SetString(string key, string value) => Change(key, value ?? "");

    public void DeleteKey(string key) => Change(key, null);

    public void DeleteAll()
    {
        if (Problem != null)
        {
            unwritten.Clear();
            deleteAllUnwritten = true;
            return;
        }
        try
        {
            inner.DeleteAll();
        }
        catch (StoreUnavailableException ex)
        {
            unwritten.Clear();
            deleteAllUnwritten = true;
            Fail(ex);
        }
    }

    /// <summary>Writes the unwritten changes; throws when any is still refused, so nobody takes them for saved.</summary>
    /// <exception cref="StoreUnavailableException">some changes could not be written.</exception>
    public void Flush()
    {
        if (!Retry())
        {
            throw new StoreUnavailableException(StorePathOrUnknown(), $"{UnwrittenCount} change(s) could not be written: {lastFailure?.Reason}", lastFailure, lastFailure?.DiskFull ?? false);
        }
        inner.Flush();
    }

    /// <summary>Tries the unwritten changes again now. True when everything is saved.</summary>
    public bool Retry()
    {
        sinceRetry = 0f;
        if (Problem == null)
        {
            return true;
        }
        try
        {
            if (deleteAllUnwritten)
            {
                inner.DeleteAll();
                deleteAllUnwritten = false;
            }
            foreach (var key in unwritten.Keys.ToList())
            {
                Write(key, unwritten[key]);
                unwritten.Remove(key);
            }
        }
        catch (StoreUnavailableException ex)
        {
            FailedWrites++;
            lastFailure = ex;
            return false;
        }
        Problem = null;
        lastFailure = null;
        log?.Info("Progress is saved again.");
        ProblemChanged?.Invoke();
        return true;
    }

    /// <summary>Counts time towards the next retry of its own; call once a frame with the real time that passed.</summary>
    public void Tick(float seconds)
    {
        if (Problem == null)
        {
            return;
        }
        sinceRetry += seconds;
        if (sinceRetry >= RETRY_SECONDS)
        {
            Retry();
        }
    }

    public void Dispose() => (inner as IDisposable)?.Dispose();

    private bool TryUnwritten(string key, out object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (unwritten.TryGetValue(key, out value))
        {
            return true;
        }
        value = null;
        return deleteAllUnwritten;
    }

    private void Change(string key, object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // While the disk refuses, changes wait for the next retry rather than each failing on its own.
        if (Problem != null)
        {
            unwritten[key] = value;
            return;
        }
        try
        {
            Write(key, value);
        }
        catch (StoreUnavailableException ex)
        {
            unwritten[key] = value;
            Fail(ex);
        }
    }

    private void Write(string key, object? value)
    {
        switch (value)
        {
            case null:
                inner.DeleteKey(key);
                break;
            case int i:
                inner.SetInt(key, i);
                break;
            case float f:
                inner.SetFloat(key, f);
                break;
            default:
                inner.SetString(key, (string)value);
                break;
        }
    }

    private void Fail(StoreUnavailableException ex)
    {
        FailedWrites++;
        lastFailure = ex;
        sinceRetry = 0f;
        Problem = ex.DiskFull ? DISK_FULL_MESSAGE : $"Progress can't be saved: {ex.Reason} — press Retry";
        string detail = ex.Message.EndsWith('.') ? ex.Message : ex.Message + ".";
        log?.Error($"{Problem}. {detail} The game goes on; the change is kept and written again every {RETRY_SECONDS:0} s or on Retry.");
        ProblemChanged?.Invoke();
    }

    private string StorePathOrUnknown() => lastFailure?.StorePath ?? "(save)";
}
