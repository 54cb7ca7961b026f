using Kelrim.Engine;
using Kelrim.Engine.Platform.Sdk;
using Kelrim.Shell;

namespace HotFix_Project.Shop;

/// <summary>
/// The backend's shop routes, reached through the engine's web requests: the price table, the paid orders
/// not credited yet, and marking an order credited. Each answer arrives in the frame loop; nothing waits.
/// The ticket travels to the backend only; error texts handed on have it masked.
/// </summary>
public sealed class ShopBackend(Uri root)
{
    /// <summary>Seconds a request may take.</summary>
    public const int TimeoutSeconds = 10;

    /// <summary>The backend named by the client's settings (the account service's address), or null when none is set.</summary>
    public static ShopBackend? FromSettings() =>
        Uri.TryCreate(GameEngine.CurrentOrNull?.Settings.GetString(SdkAccountService.SettingKey), UriKind.Absolute, out var root)
            ? new ShopBackend(root.AbsoluteUri.EndsWith('/') ? root : new Uri(root.AbsoluteUri + "/"))
            : null;

    public WebRequest Prices(Action<IReadOnlyList<ProductPrice>?, string?> done) =>
        Send(WebRequest.Get(Address("sdk/prices")), r => ShopReplies.Prices(r.Text), done);

    public WebRequest Uncredited(string ticket, Action<IReadOnlyList<PaidOrder>?, string?> done) =>
        Send(WebRequest.Get(Address("sdk/orders/uncredited?ticket=" + Uri.EscapeDataString(ticket))), r => ShopReplies.Uncredited(r.Text), done);

    public WebRequest Credit(string ticket, string orderId, Action<bool?, string?> done)
    {
        var form = new WebForm();
        form.AddField("ticket", ticket);
        form.AddField("orderId", orderId);
        return Send(WebRequest.Post(Address("sdk/orders/credit"), form), r => ShopReplies.Credited(r.Text), done);
    }

    private string Address(string route) => new Uri(root, route).AbsoluteUri;

    private static WebRequest Send<T>(WebRequest request, Func<WebRequest, T?> read, Action<T?, string?> done)
    {
        request.Timeout = TimeoutSeconds;
        request.Completed += r =>
        {
            if (r.Error is { } error) done(default, Analysis.MaskTicket(error));
            else if (read(r) is { } value) done(value, null);
            else done(default, "the backend's reply could not be read");
        };
        return request.Send();
    }
}
