using DataConfig;
using HotFix_Project.Economy;
using HotFix_Project.Farm;

namespace HotFix_Project.Save;

/// <summary>
/// The farm's save on the backend. <see cref="Load"/> reads it (or starts a new farm), checks it and hands
/// it over through <see cref="FarmLoaded"/>; <see cref="Save"/> keeps the farm as the last good one on the
/// device and writes it as the next version in the background, one write at a time, the newest farm
/// replacing one still waiting. A conflict reloads the backend's farm; a write that cannot reach the
/// backend is tried again later. Without a backend (no transport) the farm lives on the device only.
/// </summary>
public sealed class SaveSession(ISaveTransport? transport, FarmTables tables, RuleTables rules, FarmClock clock, ILastGoodStore lastGood)
{
    /// <summary>How long a failed write waits before it is tried again, in ms of the farm's clock.</summary>
    public const long RetryMs = 5000;

    private string? _pending;
    private bool _writing;
    private bool _online;
    private long _retryAtMs = long.MaxValue;
    private bool _stopped;

    /// <summary>The farm to play, with what the player should be told; raised at load and at every reload.</summary>
    public event Action<FarmState, SaveNotice>? FarmLoaded;

    /// <summary>Raised when saving runs into something the player should know.</summary>
    public event Action<SaveNotice>? Noticed;

    /// <summary>The version the backend holds as far as this session knows.</summary>
    public long Version { get; private set; }

    public bool IsIdle => !_writing && _pending is null;

    public void Load() => Read(SaveNotice.None, relogged: false);

    /// <summary>Ends the session (its window closed): replies still to come are dropped and nothing more is sent.</summary>
    public void Stop()
    {
        _stopped = true;
        _pending = null;
    }

    /// <summary>Keeps <paramref name="farm"/> as the last good one and sends it when the backend is free.</summary>
    public void Save(FarmState farm)
    {
        farm.SavedAtMs = clock.NowMs;
        var json = SaveJson.Write(farm);
        lastGood.Write(json);
        if (!_online || _stopped) return;
        _pending = json;
        Pump();
    }

    /// <summary>Sends a write that failed earlier once its wait is over; call it every frame.</summary>
    public void Update()
    {
        if (_online && !_writing && _pending is not null && clock.NowMs >= _retryAtMs) Pump();
    }

    private void Read(SaveNotice notice, bool relogged)
    {
        if (transport is null)
        {
            Offline(SaveNotice.None);
            return;
        }
        transport.Get(reply =>
        {
            if (_stopped) return;
            if (reply.Status == 401 && !relogged)
            {
                transport.Relogin(ok =>
                {
                    if (ok) Read(notice, relogged: true);
                    else Offline(SaveNotice.Offline);
                });
                return;
            }
            if (reply.Status != 200)
            {
                Offline(SaveNotice.Offline);
                return;
            }
            _online = true;
            clock.Sync(reply.ServerTime);
            Version = reply.Version;
            if (reply.SaveJson is null)
            {
                var kept = LastGood();
                Deliver(kept ?? FarmRules.NewFarm(tables), notice);
                if (kept is not null) Save(kept);
                return;
            }
            if (Trusted(reply.SaveJson) is { } farm)
            {
                lastGood.Write(reply.SaveJson);
                Deliver(farm, notice);
                return;
            }
            var good = LastGood() ?? FarmRules.NewFarm(tables);
            Deliver(good, SaveNotice.Untrusted);
            Save(good);
        });
    }

    private void Pump()
    {
        if (_writing || _pending is not { } json) return;
        _pending = null;
        _writing = true;
        Write(json, relogged: false);
    }

    private void Write(string json, bool relogged)
    {
        transport!.Put(Version + 1, json, reply =>
        {
            if (_stopped) return;
            switch (reply.Status)
            {
                case 200:
                    _writing = false;
                    Version = reply.Version;
                    clock.Sync(reply.ServerTime);
                    _retryAtMs = long.MaxValue;
                    Pump();
                    return;
                case 409:
                    _writing = false;
                    _pending = null;
                    Read(SaveNotice.Conflict, relogged: false);
                    return;
                case 400:
                    _writing = false;
                    Noticed?.Invoke(SaveNotice.Refused);
                    Pump();
                    return;
                case 401 when !relogged:
                    transport.Relogin(ok =>
                    {
                        if (ok) Write(json, relogged: true);
                        else Failed(json);
                    });
                    return;
                default:
                    Failed(json);
                    return;
            }
        });
    }

    /// <summary>Keeps the farm to send again later (unless a newer one waits already) and says so once.</summary>
    private void Failed(string json)
    {
        _writing = false;
        _pending ??= json;
        var first = _retryAtMs == long.MaxValue;
        _retryAtMs = clock.NowMs + RetryMs;
        if (first) Noticed?.Invoke(SaveNotice.Offline);
    }

    /// <summary>Without the backend the clock runs on from the last save's time: time away is not counted, since no trusted clock saw it.</summary>
    private void Offline(SaveNotice notice)
    {
        var farm = LastGood() ?? FarmRules.NewFarm(tables);
        if (!clock.IsSynced) clock.Sync(farm.SavedAtMs);
        Deliver(farm, notice);
    }

    private FarmState? LastGood() => lastGood.Read() is { } json ? Trusted(json) : null;

    private FarmState? Trusted(string json) =>
        SaveJson.Read(json) is { } farm && SaveCheck.Fault(farm, tables, rules, clock.IsSynced ? clock.NowMs : long.MaxValue - SaveCheck.FutureSlackMs) is null ? farm : null;

    private void Deliver(FarmState farm, SaveNotice notice) => FarmLoaded?.Invoke(farm, notice);
}
