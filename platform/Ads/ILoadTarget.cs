namespace Pellorin.Platform.Ads;

/// <summary>Something a load answers: an advert object or a native-ad loader.</summary>
internal interface ILoadTarget
{
    /// <summary>On the main thread; returns what became of the answer, for the network's load record.</summary>
    string CompleteLoad(long token, AdCreative? creative, string? failure);
}
