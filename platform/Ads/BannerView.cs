using Pellorin.Platform.UI;

namespace Pellorin.Platform.Ads;

/// <summary>
/// A banner at one anchor of the screen. It is drawn while shown and filled; a load while it is
/// shown replaces the advert when the new one arrives.
/// </summary>
public sealed class BannerView : AdObject
{
    private AdCreative? _onScreen;

    public BannerView(HouseAdNetwork network, string? adUnitId, AdSize size, AdPosition position)
        : base(network, AdFormat.Banner, adUnitId)
    {
        Size = size;
        Position = position;
    }

    public AdSize Size { get; }
    public AdPosition Position { get; }

    /// <summary>Show was asked for more recently than hide.</summary>
    public bool IsShown { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>A banner stays loaded while it holds an advert, shown or not.</summary>
    public override bool IsLoaded() => !IsDestroyed && _onScreen is not null;

    /// <summary>Shown, filled and not destroyed: on screen now.</summary>
    public bool IsDrawn => IsShown && !IsDestroyed && _onScreen is not null;

    /// <summary>The advert on screen (a banner keeps its fill while shown).</summary>
    public AdCreative? Creative => _onScreen;

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed) return;
        StartLoad(request, AdUnitId, networkHoldsObject: false);
    }

    public void Show()
    {
        if (IsDestroyed) return;
        IsShown = true;
        Network.Banners.Add(this);
    }

    public void Hide()
    {
        IsShown = false;
        Network.Banners.Remove(this);
    }

    /// <summary>Releases the banner: it is never drawn again and later calls do nothing.</summary>
    public void Destroy()
    {
        Hide();
        IsDestroyed = true;
        _onScreen = null;
    }

    /// <summary>Where the banner sits on a screen of the given rectangle (canvas units).</summary>
    public UiRect RectOn(UiRect screen)
    {
        var (w, h) = Size.Resolve(screen.Width, screen.Height);
        float left = screen.X, centre = screen.X + (screen.Width - w) / 2, right = screen.X + screen.Width - w;
        float top = screen.Y, middle = screen.Y + (screen.Height - h) / 2, bottom = screen.Y + screen.Height - h;
        var (x, y) = Position switch
        {
            AdPosition.Top => (centre, top),
            AdPosition.Bottom => (centre, bottom),
            AdPosition.TopLeft => (left, top),
            AdPosition.TopRight => (right, top),
            AdPosition.BottomLeft => (left, bottom),
            AdPosition.BottomRight => (right, bottom),
            _ => (centre, middle),
        };
        return new UiRect(x, y, w, h);
    }

    internal void Clicked()
    {
        if (_onScreen is null) return;
        Post(() => OnAdOpening, EventArgs.Empty);
        Post(() => OnAdLeavingApplication, EventArgs.Empty);
        Post(() => OnAdClosed, EventArgs.Empty);
        Network.Notice.ShowHouseAdvert(_onScreen);
    }

    private protected override void OnLoaded()
    {
        if (IsDestroyed) return;
        _onScreen = TakeFill();
        Raise(OnAdLoaded, EventArgs.Empty);
    }

    private protected override void OnFailedToLoad(string message) => Raise(OnAdFailedToLoad, new AdFailedToLoadEventArgs(message));
}
