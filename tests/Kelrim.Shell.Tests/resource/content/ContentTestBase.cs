using Kelrim.Content;
using Kelrim.Engine;
using Resource;

namespace Kelrim.Shell.Tests.Resource.Content;

/// <summary>
/// A test engine with the content system installed over the built content folder, served as the remote
/// content through <see cref="Http"/>. Content work runs on worker threads, so waits pump real frames.
/// </summary>
public abstract class ContentTestBase : ResourceTestBase
{
    protected ContentTestBase()
    {
        Http = new FolderHttpHandler(BuiltContent.Folder);
        var decoders = AssetDecoders.CreateDefault();
        decoders.Register("GameObject", typeof(ObjectTemplate), c => ObjectTemplate.Parse(c.Bytes, c.Entry.Address));
        Content = ContentSystem.Install(T.Engine, new ContentSettings
        {
            RemoteUrl = FolderHttpHandler.BaseUrl,
            Trust = CatalogTrust.FromBase64(BuiltContent.PublicKey),
        }, decoders, new HttpClient(Http));
    }

    internal FolderHttpHandler Http { get; }

    protected ContentSystem Content { get; }

    /// <summary>Runs frames until <paramref name="condition"/> holds, giving worker threads real time between frames.</summary>
    protected int PumpUntil(Func<bool> condition, string what = "the content work", double frameSeconds = TestEngine.FrameSeconds) =>
        T.PumpUntil(condition, what, seconds: frameSeconds);

    /// <summary>The result of a task that must have completed inside the frames run so far.</summary>
    protected static TResult Outcome<TResult>(Task<TResult> task)
    {
        Assert.True(task.IsCompletedSuccessfully, "the task has not completed");
        return task.GetAwaiter().GetResult();
    }

    /// <summary>Loads the remote catalog as the boot would, so its locations are known.</summary>
    protected void AcceptRemoteCatalog()
    {
        var check = Content.CheckForCatalogUpdates(autoReleaseHandle: false);
        PumpUntil(() => check.IsDone);
        var update = Content.UpdateCatalogs(check.Result, autoReleaseHandle: false);
        PumpUntil(() => update.IsDone);
        Assert.Equal(OperationStatus.Succeeded, update.Status);
        check.Release();
        update.Release();
    }

    /// <summary>A resource component on its own object "Resourcecomponent", created with <paramref name="agents"/> loader agents.</summary>
    protected ResourceComponent AddResourceComponent(int agents = 10)
    {
        var go = new GameObject("Resourcecomponent");
        go.SetActive(false);
        var component = go.AddComponent<ResourceComponent>();
        component.LoaderAgentCount = agents;
        go.SetActive(true);
        return component;
    }

    public override void Dispose()
    {
        Content.Dispose();
        base.Dispose();
    }
}
