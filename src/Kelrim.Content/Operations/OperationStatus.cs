namespace Kelrim.Content;

/// <summary>Where an operation stands: still running, or finished one way or the other.</summary>
public enum OperationStatus
{
    None,
    Succeeded,
    Failed,
}
