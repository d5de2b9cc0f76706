using Pellorin.Platform.Ads;
using Pellorin.Platform.Core;

namespace Pellorin.Game.Ads;

/// <summary>
/// One banner slot of the advert manager: its ad unit, its place and its size, and the banner
/// view made for it. A plain record the scene fills in; the manager binds it to its host.
/// </summary>
[Serializable]
public sealed class BannerClass
{
    /// <summary>Editor label; nothing reads it.</summary>
    public string? Name;
    public string? Id;
    public BannerSamplePositions Banner_Sample_Position;
    public bool UseBannerSampleSize;
    public BannerSampleSizes Banner_Sample_Sizes;

    /// <summary>Custom width, 300 to 320 (the editor keeps it there; out-of-range values are brought back into it).</summary>
    public int BannerWidth;

    /// <summary>Custom height, 50 to 250.</summary>
    public int BannerHeight;

    private BannerView? AdmobBanner;

    /// <summary>The slot's view; none until <see cref="InitBanner"/>.</summary>
    internal BannerView? View => AdmobBanner;

    /// <summary>The host of the manager that owns the slot.</summary>
    internal GameHost? Host { get; set; }

    /// <summary>Creates the slot's view (replacing any earlier one without a call on it), asks it to load, and hides it.</summary>
    public void InitBanner()
    {
        var host = Host ?? GameStatics.Host ?? throw new InvalidOperationException("The banner slot belongs to no host.");
        AdmobBanner = new BannerView(HouseAdNetwork.Of(host), Id, BannerSize(), BannerPosition());
        AdmobBanner.LoadAd(CreateBannerRequest(host));
        AdmobBanner.Hide();
    }

    public void ShowBanner()
    {
        if (AdmobBanner is null) InitBanner();
        AdmobBanner!.Show();
    }

    public void HideBanner() => AdmobBanner?.Hide();

    /// <summary>Releases the view; the slot keeps the reference, so it cannot be shown again.</summary>
    public void DestroyBanner() => AdmobBanner?.Destroy();

    private AdSize BannerSize()
    {
        if (!UseBannerSampleSize)
            return new AdSize(Math.Clamp(BannerWidth, 300, 320), Math.Clamp(BannerHeight, 50, 250));
        return Banner_Sample_Sizes switch
        {
            BannerSampleSizes.StandardBanner320x50_Phone_Tablets => new AdSize(320, 50),
            BannerSampleSizes.LargeBanner320x100_Phone_Tablets => new AdSize(320, 100),
            BannerSampleSizes.MediumRectangle300x250_Phone_Tablets => new AdSize(300, 250),
            _ => AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(AdSize.FullWidth),
        };
    }

    private AdPosition BannerPosition() => Banner_Sample_Position switch
    {
        BannerSamplePositions.TopCentre => AdPosition.Top,
        BannerSamplePositions.TopRight => AdPosition.TopRight,
        BannerSamplePositions.TopLeft => AdPosition.TopLeft,
        BannerSamplePositions.BottomCentre => AdPosition.Bottom,
        BannerSamplePositions.BottomRight => AdPosition.BottomRight,
        BannerSamplePositions.BottomLeft => AdPosition.BottomLeft,
        _ => AdPosition.Center,
    };

    private static AdRequest CreateBannerRequest(GameHost host) => GameAdRequest.Create(host.Prefs);
}
