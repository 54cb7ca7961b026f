using System.Data.Common;
using System.Security.Cryptography;

namespace Kelrim.Server;

/// <summary>
/// The SDK maker's account and payment service, simulated: tickets issued per account (kept only as
/// hashes; a ticket older than its lifetime is no longer honoured), and orders, each recorded once under
/// its order id with whether the game has credited it. Accounts are kept as their keyed hash.
/// </summary>
public sealed class SdkStore(ServerStorage storage, KeyedHash hash, TimeSpan ticketLifetime, TimeProvider time)
{
    /// <summary>The stored form of <paramref name="account"/>, as tickets and orders name it.</summary>
    public string AccountHash(string account) => hash.Of(account);

    /// <summary>A fresh ticket for <paramref name="account"/>.</summary>
    public string IssueTicket(string account, DateTimeOffset now)
    {
        var ticket = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(24));
        Admit(ticket, account, now);
        return ticket;
    }

    /// <summary>Records <paramref name="ticket"/> as issued to <paramref name="account"/> at <paramref name="now"/>, as if this service had made it (tests).</summary>
    public void Admit(string ticket, string account, DateTimeOffset now)
    {
        using var c = storage.Connect();
        using var cmd = ServerStorage.Command(c, """
            INSERT INTO sdk_tickets (ticket_sha256, account_sha256, issued_at) VALUES (@t, @a, @at)
            ON CONFLICT (ticket_sha256) DO UPDATE SET account_sha256 = excluded.account_sha256, issued_at = excluded.issued_at;
            """, ("@t", KeyedHash.Sha256(ticket)), ("@a", AccountHash(account)), ("@at", now.ToUnixTimeSeconds()));
        cmd.ExecuteNonQuery();
    }

    /// <summary>The hashed account a ticket was issued to, or null for a ticket this service never issued or one past its lifetime.</summary>
    public string? AccountOf(string ticket)
    {
        using var c = storage.Connect();
        using var cmd = ServerStorage.Command(c, "SELECT account_sha256 FROM sdk_tickets WHERE ticket_sha256 = @t AND issued_at > @oldest;",
            ("@t", KeyedHash.Sha256(ticket)), ("@oldest", (time.GetUtcNow() - ticketLifetime).ToUnixTimeSeconds()));
        return cmd.ExecuteScalar() as string;
    }

    /// <summary>
    /// Records a paid order. The same order id again, for the same account and product, is the same order:
    /// it is not charged twice. Null when the order id is already another account's or product's.
    /// </summary>
    public SdkOrder? PlaceOrder(string account, string orderId, string productId, string serverId, int gems, DateTimeOffset now)
    {
        using var c = storage.Connect();
        using (var insert = ServerStorage.Command(c, """
            INSERT INTO sdk_orders (order_id, account_sha256, product_id, server_id, gems, created_at) VALUES (@o, @a, @p, @s, @g, @at)
            ON CONFLICT (order_id) DO NOTHING;
            """, ("@o", orderId), ("@a", account), ("@p", productId), ("@s", serverId), ("@g", gems), ("@at", now.ToUnixTimeSeconds())))
            insert.ExecuteNonQuery();
        using var find = ServerStorage.Command(c, "SELECT order_id, account_sha256, product_id, gems, credited FROM sdk_orders WHERE order_id = @o;", ("@o", orderId));
        var order = Read(find).FirstOrDefault();
        return order is not null && order.Account == account && order.ProductId == productId ? order : null;
    }

    /// <summary>The account's confirmed orders the game has not credited yet, oldest first.</summary>
    public List<SdkOrder> Uncredited(string account)
    {
        using var c = storage.Connect();
        using var cmd = ServerStorage.Command(c,
            "SELECT order_id, account_sha256, product_id, gems, credited FROM sdk_orders WHERE account_sha256 = @a AND credited = 0 ORDER BY created_at, order_id;",
            ("@a", account));
        return Read(cmd);
    }

    /// <summary>Marks an order of the account credited; true only the first time.</summary>
    public bool Credit(string account, string orderId)
    {
        using var c = storage.Connect();
        using var cmd = ServerStorage.Command(c, "UPDATE sdk_orders SET credited = 1 WHERE order_id = @o AND account_sha256 = @a AND credited = 0;",
            ("@o", orderId), ("@a", account));
        return cmd.ExecuteNonQuery() == 1;
    }

    public int OrderCount()
    {
        using var c = storage.Connect();
        using var cmd = ServerStorage.Command(c, "SELECT COUNT(*) FROM sdk_orders;");
        return Convert.ToInt32(cmd.ExecuteScalar());
    }

    private static List<SdkOrder> Read(DbCommand cmd)
    {
        var orders = new List<SdkOrder>();
        using var r = cmd.ExecuteReader();
        while (r.Read()) orders.Add(new SdkOrder(r.GetString(0), r.GetString(1), r.GetString(2), r.GetInt32(3), Convert.ToInt64(r.GetValue(4)) != 0));
        return orders;
    }
}

/// <summary>One order: its id, the hashed account, the product, the gems it is worth, whether the game credited it.</summary>
public sealed record SdkOrder(string OrderId, string Account, string ProductId, int Gems, bool Credited);
