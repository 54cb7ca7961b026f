namespace Kelrim.Shell;

/// <summary>A platform SDK component that <see cref="SDKLoader"/> starts.</summary>
public interface ISDKSetItem
{
    void Init();
}
