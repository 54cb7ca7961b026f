using System.Security.Cryptography;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Kelrim.Server;

/// <summary>
/// The SDK maker's account and payment service, simulated: tickets issued per account (kept only as
/// hashes), and orders, each recorded once under its order id with whether the game has credited it.
/// Every statement takes its values as parameters.
/// </summary>
public sealed class SdkStore
{
    private readonly string _connectionString;

    public SdkStore(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _connectionString = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = true }.ToString();
        using var c = Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = """
            PRAGMA journal_mode=WAL;
            CREATE TABLE IF NOT EXISTS sdk_tickets (
                ticket_sha256 TEXT PRIMARY KEY,
                account_sha256 TEXT NOT NULL,
                issued_at INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS sdk_orders (
                order_id TEXT PRIMARY KEY,
                account_sha256 TEXT NOT NULL,
                product_id TEXT NOT NULL,
                server_id TEXT NOT NULL,
                gems INTEGER NOT NULL,
                created_at INTEGER NOT NULL,
                credited INTEGER NOT NULL DEFAULT 0);
            """;
        cmd.ExecuteNonQuery();
    }

    /// <summary>A fresh ticket for <paramref name="account"/>.</summary>
    public string IssueTicket(string account, DateTimeOffset now)
    {
        var ticket = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(24));
        using var c = Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "INSERT INTO sdk_tickets (ticket_sha256, account_sha256, issued_at) VALUES ($t, $a, $at);";
        cmd.Parameters.AddWithValue("$t", Sha256(ticket));
        cmd.Parameters.AddWithValue("$a", Sha256(account));
        cmd.Parameters.AddWithValue("$at", now.ToUnixTimeSeconds());
        cmd.ExecuteNonQuery();
        return ticket;
    }

    /// <summary>Records <paramref name="ticket"/> as issued to <paramref name="account"/>, as if this service had made it (tests).</summary>
    public void Admit(string ticket, string account, DateTimeOffset now)
    {
        using var c = Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "INSERT OR REPLACE INTO sdk_tickets (ticket_sha256, account_sha256, issued_at) VALUES ($t, $a, $at);";
        cmd.Parameters.AddWithValue("$t", Sha256(ticket));
        cmd.Parameters.AddWithValue("$a", Sha256(account));
        cmd.Parameters.AddWithValue("$at", now.ToUnixTimeSeconds());
        cmd.ExecuteNonQuery();
    }

    /// <summary>The hashed account a ticket was issued to, or null for a ticket this service never issued.</summary>
    public string? AccountOf(string ticket)
    {
        using var c = Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT account_sha256 FROM sdk_tickets WHERE ticket_sha256 = $t;";
        cmd.Parameters.AddWithValue("$t", Sha256(ticket));
        return cmd.ExecuteScalar() as string;
    }

    /// <summary>
    /// Records a paid order. The same order id again, for the same account and product, is the same order:
    /// it is not charged twice. Null when the order id is already another account's or product's.
    /// </summary>
    public SdkOrder? PlaceOrder(string account, string orderId, string productId, string serverId, int gems, DateTimeOffset now)
    {
        using var c = Open();
        using var insert = c.CreateCommand();
        insert.CommandText = """
            INSERT INTO sdk_orders (order_id, account_sha256, product_id, server_id, gems, created_at) VALUES ($o, $a, $p, $s, $g, $at)
            ON CONFLICT (order_id) DO NOTHING;
            """;
        insert.Parameters.AddWithValue("$o", orderId);
        insert.Parameters.AddWithValue("$a", account);
        insert.Parameters.AddWithValue("$p", productId);
        insert.Parameters.AddWithValue("$s", serverId);
        insert.Parameters.AddWithValue("$g", gems);
        insert.Parameters.AddWithValue("$at", now.ToUnixTimeSeconds());
        insert.ExecuteNonQuery();
        var order = Find(c, orderId);
        return order is not null && order.Account == account && order.ProductId == productId ? order : null;
    }

    /// <summary>The account's confirmed orders the game has not credited yet, oldest first.</summary>
    public List<SdkOrder> Uncredited(string account)
    {
        using var c = Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT order_id, account_sha256, product_id, gems, credited FROM sdk_orders WHERE account_sha256 = $a AND credited = 0 ORDER BY created_at, order_id;";
        cmd.Parameters.AddWithValue("$a", account);
        return Read(cmd);
    }

    /// <summary>Marks an order of the account credited; true only the first time.</summary>
    public bool Credit(string account, string orderId)
    {
        using var c = Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "UPDATE sdk_orders SET credited = 1 WHERE order_id = $o AND account_sha256 = $a AND credited = 0;";
        cmd.Parameters.AddWithValue("$o", orderId);
        cmd.Parameters.AddWithValue("$a", account);
        return cmd.ExecuteNonQuery() == 1;
    }

    public int OrderCount()
    {
        using var c = Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT COUNT(*) FROM sdk_orders;";
        return Convert.ToInt32(cmd.ExecuteScalar());
    }

    public static string Sha256(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    private static SdkOrder? Find(SqliteConnection c, string orderId)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT order_id, account_sha256, product_id, gems, credited FROM sdk_orders WHERE order_id = $o;";
        cmd.Parameters.AddWithValue("$o", orderId);
        return Read(cmd).FirstOrDefault();
    }

    private static List<SdkOrder> Read(SqliteCommand cmd)
    {
        var orders = new List<SdkOrder>();
        using var r = cmd.ExecuteReader();
        while (r.Read()) orders.Add(new SdkOrder(r.GetString(0), r.GetString(1), r.GetString(2), r.GetInt32(3), r.GetInt64(4) != 0));
        return orders;
    }

    private SqliteConnection Open()
    {
        var c = new SqliteConnection(_connectionString);
        c.Open();
        return c;
    }
}

/// <summary>One order: its id, the hashed account, the product, the gems it is worth, whether the game credited it.</summary>
public sealed record SdkOrder(string OrderId, string Account, string ProductId, int Gems, bool Credited);
