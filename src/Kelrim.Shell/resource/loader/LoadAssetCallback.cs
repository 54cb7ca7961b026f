namespace Resource;

/// <summary>Completion of every asset load: the address asked for, the asset (none on failure), seconds taken, the error text (empty on success) and the caller's data.</summary>
public delegate void LoadAssetCallback(bool success, string assetName, object? asset, float duration, string erroString, object? userData);

/// <summary>Between an agent helper and its agent: the loaded asset, or on failure the error message.</summary>
public delegate void ReourceLoadHander(object? assetOrMessage);
