using HotFix_Project.Farm;
using HotFix_Project.Save;

namespace Kelrim.Game.Tests.Save;

/// <summary>
/// The save route in memory, as the backend keeps it: one versioned document, the next version only, a
/// clock the test moves. Replies come at once. <see cref="Reachable"/> false answers nothing (status 0).
/// </summary>
internal sealed class FakeBackend
{
    public long NowMs { get; set; } = 1_800_000_000_000;
    public long Version { get; set; }
    public string? Document { get; set; }
    public bool Reachable { get; set; } = true;

    /// <summary>Statuses to answer the next writes with instead of storing them.</summary>
    public Queue<int> WriteFaults { get; } = new();

    public int Writes { get; private set; }

    public ISaveTransport Transport() => new Link(this);

    private sealed class Link(FakeBackend b) : ISaveTransport
    {
        public void Get(Action<SaveReply> done) =>
            done(b.Reachable ? new SaveReply(200, b.Version, b.NowMs, b.Document) : default);

        public void Put(long version, string saveJson, Action<SaveReply> done)
        {
            if (!b.Reachable)
            {
                done(default);
                return;
            }
            if (b.WriteFaults.TryDequeue(out var status))
            {
                done(new SaveReply(status, b.Version, b.NowMs, null));
                return;
            }
            if (version != b.Version + 1)
            {
                done(new SaveReply(version <= b.Version ? 409 : 400, b.Version, b.NowMs, null));
                return;
            }
            b.Version = version;
            b.Document = saveJson;
            b.Writes++;
            done(new SaveReply(200, version, b.NowMs, null));
        }

        public void Relogin(Action<bool> done) => done(b.Reachable);
    }
}

/// <summary>The device's last good farm, in memory.</summary>
internal sealed class MemoryLastGood : ILastGoodStore
{
    public string? Json { get; set; }

    public string? Read() => Json;

    public void Write(string saveJson) => Json = saveJson;
}

/// <summary>One boot of the game against a backend: its own monotonic clock from 0, its session and the farm it was handed.</summary>
internal sealed class Boot
{
    public Boot(FakeBackend? backend, MemoryLastGood? device = null)
    {
        Device = device ?? new MemoryLastGood();
        Clock = new FarmClock(() => Monotonic);
        Session = new SaveSession(backend?.Transport(), GameTables.Tables, GameTables.Rules, Clock, Device);
        Session.FarmLoaded += (farm, notice) =>
        {
            Farm = new FarmRules(GameTables.Tables, farm);
            Notices.Add(notice);
        };
        Session.Noticed += Notices.Add;
        Session.Load();
    }

    public double Monotonic { get; set; }
    public FarmClock Clock { get; }
    public SaveSession Session { get; }
    public MemoryLastGood Device { get; }
    public FarmRules? Farm { get; private set; }
    public List<SaveNotice> Notices { get; } = [];

    public FarmRules Rules => Farm ?? throw new InvalidOperationException("No farm was loaded.");

    public void Save() => Session.Save(Rules.State);
}
