using Pellorin.Platform.Rendering;

namespace Pellorin.Platform.Ads;

/// <summary>One house advert for a made-up product: its texts, its pictures and its colours.</summary>
public sealed class AdCreative
{
    public required string Product { get; init; }
    public required string Headline { get; init; }
    public required string Body { get; init; }
    public required string CallToAction { get; init; }
    public required string Store { get; init; }
    public required string Price { get; init; }
    public required string Advertiser { get; init; }
    public required double StarRating { get; init; }
    public required PixelTexture Icon { get; init; }

    /// <summary>One to three pictures.</summary>
    public required IReadOnlyList<PixelTexture> Images { get; init; }

    public required Color Accent { get; init; }
    public required Color Backdrop { get; init; }
}
