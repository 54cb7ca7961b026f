namespace Kelrim.Engine;

/// <summary>Supplies scene templates by name; the content layer sets one in <see cref="GameEngine.Services"/>.</summary>
public interface ISceneProvider
{
    /// <summary>The scene's template (its roots are the scene's root objects), or null when this provider has none at hand.</summary>
    ObjectTemplate? FindScene(string name);

    /// <summary>
    /// Starts fetching a scene that is not at hand yet (content still to load): a wait that ends when
    /// <see cref="FindScene"/> can answer, or null when this provider cannot have the scene at all.
    /// </summary>
    IRoutineWait? FetchScene(string name) => null;
}
