namespace Resource;

/// <summary>Chooses, among the unused objects, which to release: at most <paramref name="toReleaseCount"/>, last used at or before <paramref name="expireTime"/>.</summary>
public delegate List<T> ReleaseObjectFilterCallback<T>(List<T> candidateObjects, int toReleaseCount, DateTime expireTime) where T : ObjectBase;
