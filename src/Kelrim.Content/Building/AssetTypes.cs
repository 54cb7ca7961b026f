namespace Kelrim.Content.Building;

/// <summary>The asset type a source file gets from its extension unless its group names one.</summary>
internal static class AssetTypes
{
    public static string FromPath(string path) => Path.GetExtension(path).ToLowerInvariant() switch
    {
        ".png" or ".jpg" or ".jpeg" => "Texture2D",
        ".wav" or ".ogg" => "AudioClip",
        ".glsl" or ".frag" or ".shader" => "Shader",
        ".mat" => "Material",
        ".mesh" => "Mesh",
        ".spriteatlas" => "SpriteAtlas",
        ".prefab" => "GameObject",
        ".scene" => "Scene",
        _ => "TextAsset",
    };

    /// <summary>Types stored as JSON whose string values may name other addresses.</summary>
    public static bool IsJsonDocument(string assetType) => assetType is "Material" or "SpriteAtlas" or "GameObject" or "Scene";
}
