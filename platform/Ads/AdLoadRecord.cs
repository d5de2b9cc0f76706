namespace Pellorin.Platform.Ads;

/// <summary>One load the network was asked for, kept for tests and diagnostics (never the advert object itself).</summary>
public sealed class AdLoadRecord
{
    private int _workerThreadId;
    private volatile string _outcome = "pending";

    internal AdLoadRecord(AdFormat format, string adUnitId, AdRequest request, FillDecision decision, double askedAt)
    {
        Format = format;
        AdUnitId = adUnitId;
        Request = request;
        Decision = decision;
        AskedAt = askedAt;
    }

    public AdFormat Format { get; }
    public string AdUnitId { get; }
    public AdRequest Request { get; }
    public FillDecision Decision { get; }

    /// <summary>Wall-clock seconds of the host's clock when the load was asked for.</summary>
    public double AskedAt { get; }

    /// <summary>The thread that worked the load out (never the main thread).</summary>
    public int WorkerThreadId { get => Volatile.Read(ref _workerThreadId); internal set => Volatile.Write(ref _workerThreadId, value); }

    /// <summary>"pending", "filled", "failed: …", "overtaken" (a later load of the same object won) or "dropped" (the game let go of the object).</summary>
    public string Outcome { get => _outcome; internal set => _outcome = value; }
}
