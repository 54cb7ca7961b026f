using Kelrim.Engine;
using Kelrim.Shell.Tests.Login;

namespace Kelrim.Shell.Tests.Boot.Main;

/// <summary>What the boot object sets when it is created.</summary>
[Collection("Global state")]
public sealed class GameMainCreationTests
{
    [Fact]
    public void ABootObjectStartsWithTheLoadingBarIdle()
    {
        using var w = new LoginWorld();
        GameMapManager.LoadingProgress = 101; // left from a boot before

        ObjectTemplate.Parse("""{ "root": { "name": "Boot", "components": [ { "type": "Kelrim.Shell.GameMain", "enabled": false } ] } }""", "boot.json").Instantiate();

        Assert.Equal(0, GameMapManager.LoadingProgress);
    }
}
