/*
 * Checks how `SaveSession` loads, writes, retries and gives up, with `FakeBackend` on the other
 * side and `Boot` standing for one run of the game. The backend stores a write only if its version
 * is one above the stored one, and it answers at once, so results can be read right after each
 * call. Changing the farm sends nothing: a test has to call `Save`, and a resend happens only in
 * `Session.Update`. A second `Boot` on the same backend plays the part of a restart or of another
 * device.
 */
using HotFix_Project.Save;

namespace Kelrim.Game.Tests.Save;

public sealed class SaveSessionTests
{
    [Fact]
    public void AFirstBootStartsTheDesignedFarmAndEveryActionIsWrittenAsTheNextVersion()
    {
        var backend = new FakeBackend();
        var boot = new Boot(backend);

        Assert.Equal((100, 5, 4), (boot.Rules.State.Coins, boot.Rules.State.Gems, boot.Rules.State.Plots.Count));
        boot.Rules.Plant(0, "wheat", boot.Clock.NowMs);
        boot.Save();
        boot.Rules.Plant(1, "wheat", boot.Clock.NowMs);
        boot.Save();

        // Versions count from 0, so two saves end at version 2 on both sides.
        Assert.Equal((2L, 2L, 2), (backend.Version, boot.Session.Version, backend.Writes));
        Assert.True(boot.Session.IsIdle);
        Assert.Equal(backend.Document, boot.Device.Json);
        Assert.Equal([SaveNotice.None], boot.Notices);
    }

    [Fact]
    public void TheNextBootFindsTheFarmAdvancedByTheBackendsTimeAwayWhateverTheDevicesClockSays()
    {
        var backend = new FakeBackend();
        var first = new Boot(backend);
        first.Rules.Plant(0, "wheat", first.Clock.NowMs);
        first.Rules.Plant(1, "wheat", first.Clock.NowMs);
        first.Save();

        // Twenty seconds later on the backend's clock; the device's monotonic clock starts again from zero
        // (and its wall clock, however far the player moves it, is never read).
        backend.NowMs += 20_000;
        var second = new Boot(backend);

        // Wheat takes 30 seconds, and 20 of them passed on the backend's clock, which leaves
        // 10,000 ms.
        var growth = second.Rules.GrowthOf(0, second.Clock.NowMs)!.Value;
        Assert.Equal((3, 10_000L), (growth.Stage, growth.MsLeft));
        second.Monotonic = 10;
        Assert.True(second.Rules.Harvest(1, second.Clock.NowMs).Succeeded);
    }

    [Fact]
    public void OffTheBackendTheFarmResumesFromItsLastSaveWithoutCountingTimeAway()
    {
        var backend = new FakeBackend();
        // The initializer runs after the constructor, so the farm loads at 0 and the clock then
        // stands at 3 seconds for the planting.
        var first = new Boot(backend) { Monotonic = 3 };
        first.Rules.Plant(0, "wheat", first.Clock.NowMs);
        first.Save();

        backend.NowMs += 3_600_000;
        backend.Reachable = false;
        var offline = new Boot(backend, first.Device);

        Assert.Equal([SaveNotice.Offline], offline.Notices);
        // An hour went by, but with no backend to tell the time the wheat still has its full 30
        // seconds left.
        Assert.Equal(30_000, offline.Rules.GrowthOf(0, offline.Clock.NowMs)!.Value.MsLeft);
        offline.Monotonic = 30;
        Assert.True(offline.Rules.GrowthOf(0, offline.Clock.NowMs)!.Value.IsRipe);
    }

    [Fact]
    public void TheLaterWriterOfTwoDevicesGetsAConflictReloadsTheOthersFarmAndSaysSo()
    {
        var backend = new FakeBackend();
        var phone = new Boot(backend);
        phone.Save();
        var tablet = new Boot(backend);

        tablet.Rules.State.Coins = 42;
        // The tablet loaded version 1 and stores version 2. The phone also holds version 1, so its
        // own save asks for version 2 as well and is answered with 409.
        tablet.Save();
        phone.Rules.State.Coins = 7;
        phone.Save();

        Assert.Equal(SaveNotice.Conflict, phone.Notices[^1]);
        // The phone's 7 coins are dropped: the stored farm wins, and its version is taken over so
        // that the next save fits.
        Assert.Equal(42, phone.Rules.State.Coins);
        Assert.Equal(2, phone.Session.Version);
        Assert.Contains("\"coins\":42", backend.Document);
    }

    [Fact]
    public void AWriteThatCannotReachTheBackendIsSentAgainLaterWithTheNewestFarm()
    {
        var backend = new FakeBackend();
        var boot = new Boot(backend);
        backend.Reachable = false;

        boot.Rules.State.Coins = 1;
        boot.Save();
        boot.Rules.State.Coins = 2;
        boot.Save();
        backend.Reachable = true;
        // The backend can be reached again, but the wait isn't over, so nothing is sent yet.
        boot.Session.Update();
        Assert.Equal(0, backend.Writes);

        // `RetryMs` is in milliseconds and the clock in seconds. Landing exactly on the limit is
        // enough for the resend.
        boot.Monotonic = SaveSession.RetryMs / 1000d;
        boot.Session.Update();

        Assert.Equal(1, backend.Writes);
        Assert.Contains("\"coins\":2", backend.Document);
        // Two failed saves give the player a single notice.
        Assert.Equal(SaveNotice.Offline, Assert.Single(boot.Notices, n => n != SaveNotice.None));
    }

    [Fact]
    public void ASaveTheBackendRefusesIsNotSentAgainAndThePlayerIsTold()
    {
        var backend = new FakeBackend();
        var boot = new Boot(backend);
        // Only the first write meets this fault. A resend would be stored and counted, so zero
        // writes at the end proves that none was made.
        backend.WriteFaults.Enqueue(400);

        boot.Save();
        boot.Monotonic = 60;
        boot.Session.Update();

        Assert.Equal(0, backend.Writes);
        Assert.True(boot.Session.IsIdle);
        Assert.Equal(SaveNotice.Refused, boot.Notices[^1]);
        // The device keeps its own copy even though the backend refused the save.
        Assert.NotNull(boot.Device.Json);
    }
}
