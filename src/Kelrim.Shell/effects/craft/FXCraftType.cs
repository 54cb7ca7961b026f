namespace Kelrim.Shell;

/// <summary>The kinds of effect the craft pool plays on characters.</summary>
public enum FXCraftType
{
    None = 0,
    GainWorkerEXP = 1,
    GainFriendShip = 2,
}
