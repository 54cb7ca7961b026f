namespace Kelrim.Engine;

/// <summary>
/// Resolves assets by address for templates ("asset" references). The content layer sets one in
/// <see cref="GameEngine.Services"/>; it answers from what it has already loaded, synchronously.
/// </summary>
public interface IAssetProvider
{
    /// <summary>The asset at <paramref name="address"/> usable as <paramref name="type"/>, or null when there is none.</summary>
    object? LoadAsset(string address, Type type);
}
