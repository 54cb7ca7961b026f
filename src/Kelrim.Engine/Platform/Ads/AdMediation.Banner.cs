/*
 * Keeps one record per banner ad unit and takes it from creation through a delayed load to an
 * overlay strip. CreateBanner has to come first, since colouring, loading and showing look the
 * record up, and ShowBanner also needs the Loaded flag that a filled load sets.
 */
namespace Kelrim.Engine.Platform.Ads;

public sealed partial class AdMediation
{
    private readonly Dictionary<string, (BannerPosition Position, Color Background, bool Loaded)> _banners = new(StringComparer.Ordinal);
    private AdOverlay? _banner;

    public event Action<string, string>? BannerLoaded;
    public event Action<string, int, string>? BannerLoadFailed;

    public bool BannerShown => _banner is { IsOpen: true };

    /// <summary>
    /// Creating the same ad unit again resets its colour to white and clears Loaded, so it must be
    /// loaded again before it shows.
    /// </summary>
    public void CreateBanner(string adUnitId, BannerPosition position) => _banners[adUnitId] = (position, Color.White, false);

    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        if (_banners.TryGetValue(adUnitId, out var b)) _banners[adUnitId] = b with { Background = color };
    }

    public void LoadBanner(string adUnitId) => After(LoadSeconds, () =>
    {
        // The lookup runs when the delay ends, so it sees the record and initialisation state of
        // that moment.
        if (!_banners.TryGetValue(adUnitId, out var banner) || !IsInitialized) BannerLoadFailed?.Invoke(adUnitId, -1, "no such banner");
        else if (!Fills) BannerLoadFailed?.Invoke(adUnitId, NoFillError, "no fill");
        else
        {
            _banners[adUnitId] = banner with { Loaded = true };
            BannerLoaded?.Invoke(adUnitId, NetworkName);
        }
    });

    public void ShowBanner(string adUnitId)
    {
        if (!_banners.TryGetValue(adUnitId, out var banner) || !banner.Loaded || BannerShown) return;
        _banner = AdOverlay.Banner(banner.Position, banner.Background);
    }

    public void HideBanner(string adUnitId)
    {
        if (_banners.ContainsKey(adUnitId)) _banner?.Close();
        _banner = null;
    }
}
