using System.Net;
using System.Text;
using Kelrim.Engine;
using Kelrim.Shell;

namespace Kelrim.EndToEnd.Tests;

/// <summary>
/// The platform SDK's ticket is a credential: a whole boot on the SDK channel with a canary ticket must
/// send it where it belongs (the token request, the analytics header) and leave it nowhere in clear: not
/// in a log line, not in the backend's stored rows, not in any file of the data folder.
/// </summary>
[Collection("Global state")]
public sealed class TicketMaskingTests : IDisposable
{
    // Characters that are escaped in addresses and forms, so an escaped copy is looked for too.
    private const string Ticket = "CANARY+tk/7f3a=9c&z q-41d";

    private readonly DataFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>Hands out the canary a few frames after the loader starts it, as a platform login would.</summary>
    private sealed class CanarySdk : GameBehaviour, ISDKSetItem
    {
        private int _framesLeft = -1;

        public void Init() => _framesLeft = 5;

        protected override void Update()
        {
            if (_framesLeft < 0 || --_framesLeft > 0) return;
            _framesLeft = -1;
            Analysis.SDKTicket = Ticket;
        }
    }

    /// <summary>The ticket, and the part of it that masking hides, in every form a line or a file could hold it.</summary>
    private static readonly string[] Leaks =
    [
        .. new[] { Ticket, Ticket[2..^2] }.SelectMany(s => new[] { s, Uri.EscapeDataString(s), WebUtility.UrlEncode(s) }).Distinct(),
    ];

    [Fact]
    public void TheTicketIsSentButNeverLoggedOrStoredInClear()
    {
        using var run = ClientRun.Start(_data.Path, "GoggleSDKServer");
        run.Server.Sdk.Admit(Ticket, "canary", DateTimeOffset.UtcNow);
        run.Boot.Find("SDKLoader")!.GameObject.AddComponent<CanarySdk>();

        run.RunUntil(() => run.ReachedIndex, "Index with the main panel");
        run.RunUntil(() => run.LogRows.Count >= 5, "the boot's reports");
        run.RunFor(0.3);

        // Sent: the backend verified the whole ticket and knows the passport by its account, and the reports carry it in their header.
        Assert.Contains("检查SDK ticket 完成", run.Lines);
        Assert.Equal(Analysis.biUserId, (int)run.Server.Database.IssueToken(5, "sdk-account:" + run.Server.Sdk.AccountHash("canary"), "probe", 0));
        var withTicket = run.LogRows.Where(r => r.Field("SDKTicket") != "UNKNOW").ToList();
        Assert.NotEmpty(withTicket);
        Assert.All(withTicket, r => Assert.Equal(Ticket[..2] + new string('*', Ticket.Length - 4) + Ticket[^2..], r.Field("SDKTicket")));

        // Never in clear.
        Assert.All(run.Lines, line => Assert.DoesNotContain(Leaks, line.Contains));
        var stored = run.Server.Database.NewestAnalytics(1000).SelectMany(r => r.Fields).Select(f => f.Value).ToList();
        Assert.All(stored, value => Assert.DoesNotContain(Leaks, value.Contains));
        Assert.NotEmpty(_data.Files);
        Assert.All(_data.Files, file =>
        {
            var bytes = File.ReadAllBytes(file);
            Assert.DoesNotContain(Leaks, leak => bytes.AsSpan().IndexOf(Encoding.UTF8.GetBytes(leak)) >= 0);
        });
    }
}
