namespace Kelrim.Content;

public sealed partial class ContentSystem
{
    private readonly ContentHosts _hosts;

    /// <summary>
    /// The newest catalog the hosts offer, verified, from the first host in order that gives one; a host
    /// that fails is skipped for the rest of the run and the next one asked. Fails with the last host's
    /// error when every host failed. Worker thread.
    /// </summary>
    private async Task<(byte[] Catalog, byte[] Signature, ContentCatalog Parsed)> FetchRemoteCatalogAsync(IReadOnlyDictionary<string, long> newest)
    {
        var hosts = _hosts.Usable();
        for (var i = 0; ; i++)
        {
            try
            {
                return await FetchFromHostAsync(hosts[i], newest).ConfigureAwait(false);
            }
            catch (Exception e) when (i < hosts.Count - 1 && e is HttpRequestException or IOException or TimeoutException or CatalogRejectedException)
            {
                _hosts.Fail(hosts[i]);
                var text = $"Content host {hosts[i]} failed and is skipped for this run; asking {hosts[i + 1]}: {e.Message}";
                _engine.Post(() => _engine.Logger.Warning(text));
            }
        }
    }

    /// <summary>
    /// Fetches one host's catalog and signature and verifies them, asking again with a growing pause when
    /// the request fails on the way (no answer, a cut body, a server error) or when the two do not match:
    /// a host or a cache between may hand out a new catalog with the old signature while content is being
    /// published, and the next request gets the pair. An answer the server refuses (4xx) is final.
    /// </summary>
    private async Task<(byte[] Catalog, byte[] Signature, ContentCatalog Parsed)> FetchFromHostAsync(string host, IReadOnlyDictionary<string, long> newest)
    {
        var delay = Settings.CatalogRetryDelay;
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                var (bytes, signature, url) = await FetchRemoteCatalogOnceAsync(host).ConfigureAwait(false);
                var catalog = VerifyRemote(bytes, signature, url);
                if (newest.TryGetValue(catalog.CatalogId, out var accepted) && catalog.Version < accepted)
                    throw new CatalogRejectedException(url, CatalogRejection.OlderVersion, $"its version {catalog.Version} is older than the accepted version {accepted}");
                return (bytes, signature, catalog);
            }
            catch (Exception e) when (attempt < Settings.CatalogAttempts && (IsPassing(e) || IsTornPair(e)))
            {
                var text = IsTornPair(e)
                    ? $"Catalog and signature of request {attempt} of {Settings.CatalogAttempts} do not match, asking again for both: {e.Message}"
                    : $"Catalog request {attempt} of {Settings.CatalogAttempts} failed, asking again: {e.Message}";
                _engine.Post(() => _engine.Logger.Warning(text));
                await Task.Delay(delay).ConfigureAwait(false);
                delay *= 2;
            }
        }
    }

    private static bool IsPassing(Exception e) =>
        e is TimeoutException or IOException || (e is HttpRequestException h && (h.StatusCode is null || (int)h.StatusCode >= 500));

    /// <summary>A signature that is missing or does not verify: the catalog and its signature may be of two publishes.</summary>
    private static bool IsTornPair(Exception e) =>
        e is CatalogRejectedException { Reason: CatalogRejection.BadSignature or CatalogRejection.MissingSignature };

    private async Task<(byte[] Catalog, byte[] Signature, string Url)> FetchRemoteCatalogOnceAsync(string host)
    {
        var url = CatalogLocator.CombineUrl(host, ContentPaths.CatalogFileName);
        // The shared client has no time-out (bundles may take long); a catalog must not hang the boot.
        using var timeout = new CancellationTokenSource(Settings.StallTimeout);
        try
        {
            var bytes = await GetUncachedAsync(url, timeout.Token, missingIsEmpty: false).ConfigureAwait(false);
            // A missing signature is a refusal of the catalog, not a network error.
            var signature = await GetUncachedAsync(url + CatalogSignature.FileSuffix, timeout.Token, missingIsEmpty: true).ConfigureAwait(false);
            return (bytes, signature, url);
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            throw new TimeoutException($"Catalog {url}: no answer within {Settings.StallTimeout.TotalSeconds:0} s.");
        }
    }

    /// <summary>The catalog and its signature change at fixed names: caches between are told to ask the host.</summary>
    private async Task<byte[]> GetUncachedAsync(string url, CancellationToken cancel, bool missingIsEmpty)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, url);
        request.Headers.CacheControl = new System.Net.Http.Headers.CacheControlHeaderValue { NoCache = true };
        using var response = await _http.SendAsync(request, cancel).ConfigureAwait(false);
        if ((int)response.StatusCode >= 500 || (!response.IsSuccessStatusCode && !missingIsEmpty))
            throw new HttpRequestException($"{url}: HTTP {(int)response.StatusCode}.", null, response.StatusCode);
        return response.IsSuccessStatusCode ? await response.Content.ReadAsByteArrayAsync(cancel).ConfigureAwait(false) : [];
    }

    /// <summary>
    /// Verifies a remote catalog, then holds it against the cache: a bundle's file name carries its hash, so
    /// a verified cached file of that name fixes the bundle's true size, and a catalog declaring another size
    /// can never be satisfied. Worker thread.
    /// </summary>
    private ContentCatalog VerifyRemote(byte[] bytes, byte[] signature, string url)
    {
        var catalog = _verifier.Verify(bytes, signature, url, null);
        foreach (var b in catalog.Bundles)
            if (Cache.VerifiedLength(b) is { } held && held != b.Size)
                throw new CatalogRejectedException(url, CatalogRejection.Malformed,
                    $"bundle \"{b.Name}\" declares {b.Size} bytes, but the verified file with its hash holds {held}");
        return catalog;
    }
}
