/*
 * Tests operation handles directly on a runner, without a content system, and the recovery of a
 * half-finished catalog save. An operation is given its outcome by Succeed or Fail, but completes
 * only when the engine steps and ticks the runner. After that it keeps its result until it is
 * released.
 */
using Kelrim.Engine;

namespace Kelrim.Content.Tests.Operations;

public sealed class OperationHandleTests
{
    /// <summary>
    /// The runner is registered as an engine system, so engine.Step is what completes operations in
    /// these tests.
    /// </summary>
    private static (GameEngine Engine, ContentOperationRunner Runner) Setup()
    {
        var engine = new GameEngine(new EngineOptions { Clock = new ManualClock(), DataPath = Path.Combine(Path.GetTempPath(), "kelrim-op-tests", Guid.NewGuid().ToString("N")) });
        var runner = new ContentOperationRunner(engine.Logger);
        engine.AddSystem(FrameStage.EarlyUpdate, runner);
        return (engine, runner);
    }

    [Fact]
    public void AHandleCompletesOnceAtTheNextTickAndThenHoldsItsResultUntilReleased()
    {
        var (engine, runner) = Setup();
        var op = new ContentOperation<string>(runner, "test");
        var seen = new List<string?>();
        op.Completed += o => seen.Add(o.Result);
        var released = new List<string>();

        // Succeed only hands over the value and the action to run on release; IsDone stays false
        // until the next step.
        op.Succeed("value", r => released.Add(r));
        var doneBeforeTick = op.IsDone;
        engine.Step();
        // The second step shows that the callback is not run again.
        engine.Step();

        Assert.False(doneBeforeTick);
        Assert.Equal(["value"], seen);
        Assert.Equal((OperationStatus.Succeeded, 1f), (op.Status, op.PercentComplete));
        op.Release();
        // Release passes the held value to the action given to Succeed. From then on, reading
        // Result or releasing again throws.
        Assert.Equal(["value"], released);
        Assert.Contains("released", Assert.Throws<InvalidOperationException>(() => op.Result).Message);
        Assert.Contains("released already", Assert.Throws<InvalidOperationException>(op.Release).Message);
    }

    [Fact]
    public void AFailedHandleKeepsTheExceptionAndAnAutoReleasedOneIsInvalidAfterItsCallbacks()
    {
        var (engine, runner) = Setup();
        var op = new ContentOperation<int>(runner, "auto") { AutoRelease = true };
        bool? validInCallback = null;
        op.Completed += o => validInCallback = o.IsValid;

        op.Fail(new IOException("disk gone"));
        engine.Step();

        Assert.Equal(OperationStatus.Failed, op.Status);
        Assert.Equal("disk gone", op.OperationException!.Message);
        // The automatic release comes after the callbacks, so a callback can still use the handle.
        // Status and the exception stay readable afterwards.
        Assert.True(validInCallback);
        Assert.False(op.IsValid);
    }

    [Fact]
    public void AThrowingCompletionCallbackIsLoggedAndOtherOperationsStillComplete()
    {
        var (engine, runner) = Setup();
        var log = new MemoryLogSink();
        engine.Logger.AddSink(log);
        var first = new ContentOperation<int>(runner, "first");
        var second = new ContentOperation<int>(runner, "second");
        // The throwing operation is completed first, so the second one shows that the runner
        // carries on after the exception.
        first.Completed += _ => throw new InvalidOperationException("callback broke");

        first.Succeed(1);
        second.Succeed(2);
        engine.Step();

        Assert.True(first.IsDone && second.IsDone);
        Assert.True(log.Contains("callback broke"));
    }

    [Fact]
    public void AnInterruptedCatalogStoreIsCompletedOnRecovery()
    {
        var folder = Path.Combine(Path.GetTempPath(), "kelrim-store-tests", Guid.NewGuid().ToString("N"));
        var store = new CatalogStore(Path.Combine(folder, "catalog.json"));
        // Save also creates the folder, which the direct file writes below need.
        store.Save("old"u8.ToArray(), "old-sig"u8.ToArray());
        // The process stopped after the new signature was moved into place, before the catalog was.
        File.WriteAllText(store.CatalogPath + ".tmp", "new");
        File.WriteAllText(store.SignaturePath, "new-sig");

        // The callback tells whether a catalog and a signature belong together. The stored "old"
        // does not match "new-sig" but the temporary "new" does, so recovery moves the temporary
        // file into place and none is left behind.
        store.Recover((catalog, signature) => (System.Text.Encoding.UTF8.GetString(catalog), System.Text.Encoding.UTF8.GetString(signature)) == ("new", "new-sig"));

        Assert.Equal("new", File.ReadAllText(store.CatalogPath));
        Assert.False(File.Exists(store.CatalogPath + ".tmp"));
    }
}
