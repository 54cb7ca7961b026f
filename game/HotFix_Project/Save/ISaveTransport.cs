namespace HotFix_Project.Save;

/// <summary>
/// A reply of the save route: its HTTP status (0 when none arrived), the stored version, the backend's
/// time in ms since 1970 (0 when unknown) and, for a read, the save document (null when there is none).
/// </summary>
public readonly record struct SaveReply(int Status, long Version, long ServerTime, string? SaveJson);

/// <summary>How saves reach the backend. Every callback comes later, inside the frame loop; none blocks.</summary>
public interface ISaveTransport
{
    void Get(Action<SaveReply> done);

    void Put(long version, string saveJson, Action<SaveReply> done);

    /// <summary>Asks for a fresh login token (another login of the passport replaced ours); true once there is one.</summary>
    void Relogin(Action<bool> done);
}

/// <summary>Where the last farm known to be good is kept on the device.</summary>
public interface ILastGoodStore
{
    string? Read();

    void Write(string saveJson);
}
