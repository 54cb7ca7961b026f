/*
 * Tests a bundle packed with each supported codec under test, from the server to the loaded asset.
 * The transfer is cut halfway and must go on with a range request, and the loaded file must equal
 * the source bytes. Sizes and progress are counted in packed bytes.
 */
using System.Net;
using System.Text;
using Kelrim.Engine;
using Kelrim.Server;

namespace Kelrim.Content.Tests.Cache;

public sealed class PackedBundleTests
{
    /// <summary>
    /// Twelve thousand near-equal lines, with cookSeconds repeating every 90, so that the table
    /// packs to well under a quarter of its size.
    /// </summary>
    private static readonly byte[] s_table = Encoding.UTF8.GetBytes(string.Concat(Enumerable.Range(0, 12_000).Select(i => $"{{\"id\": {i}, \"cookSeconds\": {i % 90}}}\n")));

    [Theory]
    [InlineData("brotli")]
    [InlineData("zstd")]
    public async Task APackedBundleIsSentPackedResumesAfterACutAndLoadsTheFileAsItWas(string codec)
    {
        await using var w = await ContentWorld.CreateAsync(s => s
            .File("Data/table.json", s_table)
            .Groups(1, $$"""[ { "bundle": "data", "include": ["Data/**"], "labels": ["data"], "codec": "{{codec}}" } ]"""));
        var http = new RecordingHandler();
        w.StartClient(http: new HttpClient(http));
        var locations = w.Boot("data");
        var size = w.Bundle("data").Size;
        // The route stops at "data_" because the rest of the file name depends on the content. The
        // cut comes once, at half the packed size.
        w.Server.Faults.Set([new FaultRule { Route = "/content/data_", Count = 1, CutAfterBytes = (int)(size / 2) }]);

        var download = w.RunUntilDone(w.Content.DownloadDependenciesAsync(locations));
        var asset = w.RunUntilDone(w.Content.LoadAssetAsync<TextAsset>("Assets/Data/table.json"));

        Assert.True(size < s_table.Length / 4, $"{size} bytes sent for a {s_table.Length}-byte table");
        Assert.Equal(OperationStatus.Succeeded, download.Status);
        Assert.Equal(new DownloadStatus(size, size, true), download.GetDownloadStatus());
        // After the catalog and its signature come a 200 that breaks off and a 206 for the
        // remainder; a second 200 would mean the bundle was started over.
        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.PartialContent], http.Responses.Skip(2).Select(r => r.Status));
        Assert.Equal(s_table, asset.Result!.Bytes);
    }
}
