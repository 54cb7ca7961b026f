namespace Kelrim.Engine;

/// <summary>Supplies scene templates by name; the content layer sets one in <see cref="Engine.Services"/>.</summary>
public interface ISceneProvider
{
    /// <summary>The scene's template (its roots are the scene's root objects), or null when this provider has none.</summary>
    ObjectTemplate? FindScene(string name);
}
