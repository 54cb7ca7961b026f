namespace Kelrim.Server;

/// <summary>One passport's stored save: its version (0 when none was written yet) and the game's JSON document.</summary>
public sealed record StoredSave(long Version, string? Document);

/// <summary>
/// The game saves, one per passport. A write names the version it makes and succeeds only over the
/// version before it, in one statement, so of two writers racing from the same version exactly one wins,
/// whichever backend instance each of them reached.
/// </summary>
public sealed class SaveStore(ServerStorage storage)
{
    public StoredSave Read(long passportId)
    {
        using var c = storage.Connect();
        using var cmd = ServerStorage.Command(c, "SELECT version, document FROM saves WHERE passport_id = @id;", ("@id", passportId));
        using var r = cmd.ExecuteReader();
        return r.Read() ? new StoredSave(r.GetInt64(0), r.GetString(1)) : new StoredSave(0, null);
    }

    /// <summary>Stores <paramref name="document"/> as <paramref name="version"/> if the stored version is the one before; false when another write came first.</summary>
    public bool TryWrite(long passportId, long version, string document, DateTimeOffset now)
    {
        using var c = storage.Connect();
        using var cmd = version == 1
            ? ServerStorage.Command(c, "INSERT INTO saves (passport_id, version, document, saved_at) VALUES (@id, 1, @doc, @at) ON CONFLICT (passport_id) DO NOTHING;",
                ("@id", passportId), ("@doc", document), ("@at", now.ToUnixTimeMilliseconds()))
            : ServerStorage.Command(c, "UPDATE saves SET version = @version, document = @doc, saved_at = @at WHERE passport_id = @id AND version = @before;",
                ("@id", passportId), ("@version", version), ("@before", version - 1), ("@doc", document), ("@at", now.ToUnixTimeMilliseconds()));
        return cmd.ExecuteNonQuery() == 1;
    }
}
