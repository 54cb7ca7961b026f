namespace HotFix_Project.Save;

/// <summary>What the player is told about the save.</summary>
public enum SaveNotice
{
    None,

    /// <summary>Another device wrote first: the farm was reloaded from the backend.</summary>
    Conflict,

    /// <summary>The saved farm failed its checks: the last good one is kept.</summary>
    Untrusted,

    /// <summary>The backend refused the farm as a save: it is kept on this device.</summary>
    Refused,

    /// <summary>The backend cannot be reached: the farm is kept on this device for now.</summary>
    Offline,
}
