using System.Buffers;
using System.Net;
using System.Net.Http.Headers;
using System.Security.Cryptography;

namespace Kelrim.Content;

/// <summary>
/// Fetches one bundle into the cache. Bytes stream into the partial file while they are hashed; no more
/// than the catalog's declared size is ever read; after a cut the next attempt asks for the rest with a
/// range request guarded by the ETag (If-Range), and a plain 200 answer starts the file over. Only a
/// file whose size and SHA-256 match is moved into place; a mismatch deletes the partial file.
/// Runs on worker threads; <c>received</c> is called with each change in the bytes held
/// (negative when bytes counted earlier are thrown away), so progress can be summed over bundles.
/// </summary>
internal sealed class BundleDownloader(HttpClient http, BundleCache cache, ContentSettings settings, ContentHosts hosts, DownloadControl control,
    ChunkIndex chunks, Action<string> log)
{
    private const int BufferSize = 1 << 19;

    /// <summary>
    /// Fetches the bundle from the first usable host, going on to the next when a host gives up on it
    /// (that host is then skipped for the rest of the run). Without hosts the location's own address is used.
    /// </summary>
    public async Task DownloadAsync(BundleLocation location, Action<long> received, CancellationToken cancel)
    {
        var bundle = location.Bundle;
        long counted = 0;
        void Report(long bytesOfThisBundle)
        {
            received(bytesOfThisBundle - counted);
            counted = bytesOfThisBundle;
        }
        var sources = hosts.IsEmpty ? [(Host: (string?)null, Url: location.InternalId)]
            : hosts.Usable().Select(h => (Host: (string?)h, Url: CatalogLocator.CombineUrl(h, bundle.FileName))).ToList();
        for (var i = 0; ; i++)
        {
            try
            {
                await DownloadFromAsync(location, sources[i].Url, Report, cancel).ConfigureAwait(false);
                return;
            }
            catch (BundleDownloadException e) when (e.HostFailed && i < sources.Count - 1)
            {
                hosts.Fail(sources[i].Host!);
            }
        }
    }

    /// <summary>Attempts at one address. <paramref name="report"/> takes the bytes of this bundle held so far.</summary>
    private async Task DownloadFromAsync(BundleLocation location, string url, Action<long> report, CancellationToken cancel)
    {
        var bundle = location.Bundle;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new BundleDownloadException(bundle, $"it is not in the cache and \"{url}\" is no address to fetch it from");
        Exception? last = null;
        // With some of its chunks already on the device, a bundle is put together from those and the missing ones.
        var assemble = chunks.HasAny(bundle);
        for (var attempt = 0; attempt < Math.Max(1, settings.DownloadAttempts); attempt++)
        {
            await control.WhilePausedAsync(cancel).ConfigureAwait(false);
            var pauses = control.Pauses;
            try
            {
                if (assemble) await AssembleAsync(location, url, report, cancel).ConfigureAwait(false);
                else await AttemptAsync(location, url, report, cancel).ConfigureAwait(false);
                return;
            }
            catch (ChunkUnavailableException e)
            {
                // A host without the chunk files (or with a bad one) still has the bundle whole.
                log($"Bundle {bundle.Name}: {e.Message}; fetching it whole.");
                assemble = false;
                attempt--;
            }
            catch (BundleDownloadException)
            {
                DropEmptyPartial(bundle);
                report(0);
                throw;
            }
            catch (IOException e) when (IsDiskFull(e))
            {
                cache.DiscardPartial(bundle);
                report(0);
                throw new BundleDownloadException(bundle, "the disk is full; the partial file was removed", e);
            }
            catch (Exception e) when (e is HttpRequestException or IOException or TimeoutException || (e is OperationCanceledException && !cancel.IsCancellationRequested))
            {
                // A cut connection: keep the partial file and resume from it on the next attempt. A host
                // that dropped a connection held open through a pause has not failed.
                last = e;
                if (control.Pauses != pauses) attempt--;
            }
        }
        // Bytes already received stay for the next download to resume from; an empty file is no help.
        DropEmptyPartial(bundle);
        throw new BundleDownloadException(bundle, $"the download failed after {settings.DownloadAttempts} attempts: {last?.Message}", last, hostFailed: true);
    }

    /// <summary>
    /// Writes the bundle chunk by chunk into its partial file, each chunk from a cached bundle that holds it
    /// or else from the host (the chunk's file beside the bundle's), then checks the whole as any download.
    /// The partial file keeps no ETag, so a later whole download starts it over.
    /// </summary>
    private async Task AssembleAsync(BundleLocation location, string url, Action<long> report, CancellationToken cancel)
    {
        var bundle = location.Bundle;
        var folder = url[..(url.LastIndexOf('/') + 1)];
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        long have, fetched = 0;
        var fetchedChunks = 0;
        await using (var file = cache.OpenPartial(cache.PartialPathOf(bundle), FileMode.OpenOrCreate))
        {
            // After a cut, the whole chunks already in the partial file stay (each checked against its hash);
            // a partial file of a whole download (with its ETag) is not made of checked chunks and starts over.
            var etag = cache.EtagPathOf(bundle);
            if (File.Exists(etag))
            {
                file.SetLength(0);
                BundleCache.TryDelete(etag);
            }
            (have, var next) = await KeepWholeChunksAsync(file, bundle, hash, cancel).ConfigureAwait(false);
            report(have);
            foreach (var chunk in bundle.ChunkList.Skip(next))
            {
                var bytes = chunks.TryRead(chunk);
                if (bytes is null)
                {
                    await control.WhilePausedAsync(cancel).ConfigureAwait(false);
                    bytes = await FetchChunkAsync(folder + chunk.FileName, chunk, cancel).ConfigureAwait(false);
                    await control.PaceAsync(bytes.Length, cancel).ConfigureAwait(false);
                    fetched += bytes.Length;
                    fetchedChunks++;
                }
                await file.WriteAsync(bytes, cancel).ConfigureAwait(false);
                hash.AppendData(bytes);
                have += bytes.Length;
                report(have);
            }
        }
        if (have != bundle.Size || Convert.ToHexStringLower(hash.GetHashAndReset()) != bundle.Sha256.ToLowerInvariant())
        {
            cache.DiscardPartial(bundle);
            throw new BundleDownloadException(bundle, "the bundle put together from its chunks does not match the catalog's SHA-256; nothing was kept");
        }
        cache.Install(bundle);
        log($"Bundle {bundle.Name} put together from its chunks: {bundle.Size - fetched} bytes were on the device, {fetched} fetched in {fetchedChunks} of {bundle.ChunkList.Count} chunks.");
    }

    /// <summary>The leading chunks the partial file already holds whole and right: their bytes, and how many; the file is cut after them.</summary>
    private static async Task<(long Have, int Chunks)> KeepWholeChunksAsync(FileStream file, BundleInfo bundle, IncrementalHash hash, CancellationToken cancel)
    {
        long have = 0;
        var count = 0;
        foreach (var chunk in bundle.ChunkList)
        {
            if (have + chunk.Size > file.Length) break;
            var bytes = new byte[chunk.Size];
            file.Position = have;
            await file.ReadExactlyAsync(bytes, cancel).ConfigureAwait(false);
            if (Convert.ToHexStringLower(SHA256.HashData(bytes)) != chunk.Sha256) break;
            hash.AppendData(bytes);
            have += chunk.Size;
            count++;
        }
        file.SetLength(have);
        file.Position = have;
        return (have, count);
    }

    private async Task<byte[]> FetchChunkAsync(string url, BundleChunk chunk, CancellationToken cancel)
    {
        using var response = await http.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
        if ((int)response.StatusCode >= 500) throw new HttpRequestException($"HTTP {(int)response.StatusCode} from {url}");
        if (!response.IsSuccessStatusCode) throw new ChunkUnavailableException($"HTTP {(int)response.StatusCode} from {url}");
        if (response.Content.Headers.ContentLength is { } length && length != chunk.Size)
            throw new ChunkUnavailableException($"{url} announced {length} bytes where {chunk.Size} were expected");
        var bytes = new byte[chunk.Size];
        await using var body = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var done = 0;
        while (done < bytes.Length)
        {
            var n = await ReadStalled(body, bytes.AsMemory(done), cancel).ConfigureAwait(false);
            if (n == 0) throw new IOException($"the connection closed inside chunk {chunk.Sha256}");
            done += n;
        }
        if (Convert.ToHexStringLower(SHA256.HashData(bytes)) != chunk.Sha256) throw new ChunkUnavailableException($"{url} does not match its hash");
        return bytes;
    }

    /// <summary>A chunk the host cannot give as listed; the bundle is then fetched whole.</summary>
    private sealed class ChunkUnavailableException(string message) : Exception(message);

    private void DropEmptyPartial(BundleInfo bundle)
    {
        var partial = new FileInfo(cache.PartialPathOf(bundle));
        if (partial.Exists && partial.Length == 0) cache.DiscardPartial(bundle);
    }

    /// <summary>One request. <paramref name="report"/> takes the bytes of this bundle held so far.</summary>
    private async Task AttemptAsync(BundleLocation location, string url, Action<long> report, CancellationToken cancel)
    {
        var bundle = location.Bundle;
        var partial = cache.PartialPathOf(bundle);
        var etagPath = cache.EtagPathOf(bundle);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        await using var file = cache.OpenPartial(partial, FileMode.OpenOrCreate);

        long have = file.Length;
        var etag = File.Exists(etagPath) ? await File.ReadAllTextAsync(etagPath, cancel).ConfigureAwait(false) : null;
        if (have > bundle.Size || (have > 0 && string.IsNullOrEmpty(etag)))
        {
            // Without an ETag a range cannot be trusted to continue the same bytes.
            file.SetLength(0);
            have = 0;
        }
        if (have > 0) have = await HashExistingAsync(file, have, hash, cancel).ConfigureAwait(false);
        report(have);

        using var request = new HttpRequestMessage(HttpMethod.Get, url);
        if (have > 0)
        {
            request.Headers.Range = new RangeHeaderValue(have, null);
            request.Headers.TryAddWithoutValidation("If-Range", etag);
        }
        using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);

        if (have > 0 && response.StatusCode == HttpStatusCode.OK)
        {
            // The server answered the whole file: start over.
            file.SetLength(0);
            hash.GetHashAndReset();
            have = 0;
        }
        else if (have > 0 && response.StatusCode == HttpStatusCode.PartialContent)
        {
            var from = response.Content.Headers.ContentRange?.From;
            if (from != have) throw new BundleDownloadException(bundle, $"the server resumed at byte {from}, not at {have}");
        }
        else if (response.StatusCode == HttpStatusCode.RequestedRangeNotSatisfiable && have == bundle.Size)
        {
            // Everything had arrived before the cut; only the check is left.
        }
        else if (!response.IsSuccessStatusCode)
        {
            if ((int)response.StatusCode >= 500) throw new HttpRequestException($"HTTP {(int)response.StatusCode} from {url}");
            // A host without the file may be a mirror behind the others.
            throw new BundleDownloadException(bundle, $"HTTP {(int)response.StatusCode} from {url}",
                hostFailed: response.StatusCode is HttpStatusCode.NotFound or HttpStatusCode.Gone);
        }

        var remaining = bundle.Size - have;
        var declared = response.Content.Headers.ContentLength;
        if (response.StatusCode != HttpStatusCode.RequestedRangeNotSatisfiable && declared is { } len && len != remaining)
        {
            cache.DiscardPartial(bundle);
            throw new BundleDownloadException(bundle, $"the server announced {len} bytes where {remaining} were expected; nothing was kept");
        }
        var newTag = response.Headers.ETag?.ToString();
        if (newTag is not null) await File.WriteAllTextAsync(etagPath, newTag, cancel).ConfigureAwait(false);
        else BundleCache.TryDelete(etagPath);

        if (response.StatusCode != HttpStatusCode.RequestedRangeNotSatisfiable)
        {
            file.Position = have;
            await using var body = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
            await CopyHashedAsync(body, file, have, bundle.Size, hash, report, cancel).ConfigureAwait(false);
            await file.FlushAsync(cancel).ConfigureAwait(false);
        }

        var length = file.Length;
        var digest = Convert.ToHexStringLower(hash.GetHashAndReset());
        await file.DisposeAsync().ConfigureAwait(false);
        if (length != bundle.Size || digest != bundle.Sha256.ToLowerInvariant())
        {
            cache.DiscardPartial(bundle);
            throw new BundleDownloadException(bundle, length != bundle.Size
                ? $"received {length} bytes, the catalog declares {bundle.Size}; nothing was kept"
                : "the received bytes do not match the catalog's SHA-256; nothing was kept");
        }
        cache.Install(bundle);
    }

    /// <summary>
    /// Copies the bundle's remaining bytes (<paramref name="size"/> less <paramref name="have"/>): while the next
    /// buffer is being received, the last one is written and hashed at the same time (the write goes on in the
    /// background while this thread hashes), so neither the hash nor the disk adds wall time on a fast link.
    /// </summary>
    private async Task CopyHashedAsync(Stream body, FileStream file, long have, long size, IncrementalHash hash, Action<long> report, CancellationToken cancel)
    {
        var remaining = size - have;
        report(have);
        var a = ArrayPool<byte>.Shared.Rent(BufferSize);
        var b = ArrayPool<byte>.Shared.Rent(BufferSize);
        try
        {
            var pending = ReadStalled(body, a, control.ReadSize((int)Math.Min(BufferSize, remaining)), cancel);
            while (remaining > 0)
            {
                var n = await pending.ConfigureAwait(false);
                if (n == 0) throw new IOException("the connection closed before the bundle was complete");
                remaining -= n;
                var current = a;
                (a, b) = (b, a);
                // Nothing more is asked for while paused or ahead of the speed limit.
                await control.PaceAsync(n, cancel).ConfigureAwait(false);
                await control.WhilePausedAsync(cancel).ConfigureAwait(false);
                pending = remaining > 0 ? ReadStalled(body, a, control.ReadSize((int)Math.Min(BufferSize, remaining)), cancel) : new ValueTask<int>(0);
                var writing = file.WriteAsync(current.AsMemory(0, n), cancel);
                hash.AppendData(current, 0, n);
                await writing.ConfigureAwait(false);
                have += n;
                report(have);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(a);
            ArrayPool<byte>.Shared.Return(b);
        }
    }

    private ValueTask<int> ReadStalled(Stream body, byte[] buffer, int count, CancellationToken cancel) =>
        ReadStalled(body, buffer.AsMemory(0, count), cancel);

    private async ValueTask<int> ReadStalled(Stream body, Memory<byte> buffer, CancellationToken cancel)
    {
        using var stall = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        stall.CancelAfter(settings.StallTimeout);
        try
        {
            return await body.ReadAsync(buffer, stall.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            throw new TimeoutException($"nothing arrived for {settings.StallTimeout.TotalSeconds:0} s");
        }
    }

    private static async Task<long> HashExistingAsync(FileStream file, long have, IncrementalHash hash, CancellationToken cancel)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(BufferSize);
        try
        {
            file.Position = 0;
            long done = 0;
            while (done < have)
            {
                var n = await file.ReadAsync(buffer.AsMemory(0, (int)Math.Min(BufferSize, have - done)), cancel).ConfigureAwait(false);
                if (n == 0) break;
                hash.AppendData(buffer, 0, n);
                done += n;
            }
            return done;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>ENOSPC on Unix, ERROR_DISK_FULL / ERROR_HANDLE_DISK_FULL on Windows.</summary>
    internal static bool IsDiskFull(IOException e) => (e.HResult & 0xFFFF) is 28 or 0x70 or 0x27;
}
