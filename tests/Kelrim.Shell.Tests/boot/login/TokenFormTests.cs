/*
 * Checks the form that createGetTokenFrom builds for the login request. The channel decides the
 * passport type and whether the player name or the SDK ticket is the passport name; when that
 * source is empty, the device id takes its place.
 */
namespace Kelrim.Shell.Tests.Login;

[Collection("Global state")]
public sealed class TokenFormTests
{
    /// <summary>
    /// A channel does not fall back to the other's source: GoggleSDKServer with player ann and no
    /// ticket sends the device id, not ann.
    /// </summary>
    public static TheoryData<LinkChannel, string?, string, string, string?> Cases => new()
    {
        // channel, player name, SDK ticket, passport type, passport name (null: the device id)
        { LinkChannel.Test, "ann", "", "1", "ann" },
        { LinkChannel.Test, "ann", "TICKET", "1", "ann" },
        { LinkChannel.Test, "", "", "1", null },
        { LinkChannel.Test, null, "TICKET", "1", null },
        { LinkChannel.GoggleSDKServer, "ann", "TICKET", "5", "TICKET" },
        { LinkChannel.GoggleSDKServer, "ann", "", "5", null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void FormCarriesPassportTypeThenName(LinkChannel channel, string? player, string ticket, string type, string? name)
    {
        using var w = new LoginWorld(channel);
        GameMapManager.Instance.PlayerName = player;
        Analysis.SDKTicket = ticket;

        var form = w.Main.createGetTokenFrom();

        // Comparing the keys as a sequence fixes their order as well as their number, which the
        // indexes below rely on.
        Assert.Equal(["passportType", "passportName"], form.Fields.Select(f => f.Key));
        Assert.Equal(type, form.Fields[0].Value);
        Assert.Equal(name ?? w.Device.AndroidId, form.Fields[1].Value);
    }
}
