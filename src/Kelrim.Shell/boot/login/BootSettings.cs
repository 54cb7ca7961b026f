namespace Kelrim.Shell;

/// <summary>
/// Keys of the application settings the boot reads (<c>--set KEY=VALUE</c>), with the values used when a
/// key is not set: the addresses of a development server on this machine.
/// </summary>
public static class BootSettings
{
    /// <summary>Full address of the test server's list, plain HTTP, ending in "hotfix/serverlist.json".</summary>
    public const string TestServerListUrl = "TEST_SERVER_LIST_URL";

    /// <summary>Full address of the release server's list, HTTPS, ending in "hotfix/serverlist.json".</summary>
    public const string ReleaseServerListUrl = "RELEASE_SERVER_LIST_URL";

    /// <summary>The app's page in the store, opened when the client is too old for the servers.</summary>
    public const string StorePageUrl = "STORE_PAGE_URL";

    public const string DefaultTestServerListUrl = "http://127.0.0.1:5090/hotfix/serverlist.json";
    public const string DefaultReleaseServerListUrl = "https://127.0.0.1:5091/hotfix/serverlist.json";
    public const string DefaultStorePageUrl = "https://kelrim.example/store/kelrim";
}
