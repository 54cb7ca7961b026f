using System.Numerics;
using Kelrim.Engine;

namespace Kelrim.Shell;

/// <summary>Weighted random choice, child clean-up, screen orientation and nearest-object search.</summary>
public static class Utility
{
    /// <summary>Scratch table of <see cref="RandomObjectByWeight"/>: each object's [start, end) interval.</summary>
    private static readonly Dictionary<object, Vector2> _randomIntervalMap = new();

    /// <summary>
    /// An object picked with probability proportional to its weight; none for an empty map. A weight of
    /// 0 gives an empty interval, so that object is never picked.
    /// </summary>
    public static T? RandomObjectByWeight<T>(Dictionary<T, float> weightInfo) where T : notnull
    {
        var total = 0f;
        foreach (var w in weightInfo.Values) total += w;
        _randomIntervalMap.Clear();
        var start = 0f;
        foreach (var (key, weight) in weightInfo)
        {
            _randomIntervalMap[key] = new Vector2(start, start + weight);
            start += weight;
        }
        // Both ends included: the last object also takes r equal to its end.
        var r = (float)(Random.Shared.NextDouble() * total);
        object? last = null;
        foreach (var (key, interval) in _randomIntervalMap)
        {
            if (interval.X <= r && r < interval.Y) return (T)key;
            last = key;
        }
        return last is not null && r >= _randomIntervalMap[last].Y ? (T)last : default;
    }

    /// <summary>Destroys every child's object, last child first; they go at the end of the frame.</summary>
    public static void DestroyAllChildren(Transform parent)
    {
        for (var i = parent.ChildCount - 1; i >= 0; i--)
            EngineObject.Destroy(parent.GetChild(i).GameObject);
    }

    /// <summary>1 portrait; 2 landscape, turning between the two landscape sides; 3 turning freely.</summary>
    public static void SetScreenOrientation(int flag)
    {
        var screen = Kelrim.Engine.GameEngine.Current.Screen;
        switch (flag)
        {
            case 1:
                screen.Orientation = ScreenOrientation.Portrait;
                break;
            case 2:
                screen.Orientation = ScreenOrientation.LandscapeLeft;
                screen.Orientation = ScreenOrientation.AutoRotation;
                screen.AutorotateToPortrait = false;
                screen.AutorotateToPortraitUpsideDown = false;
                screen.AutorotateToLandscapeLeft = true;
                screen.AutorotateToLandscapeRight = true;
                break;
            case 3:
                screen.Orientation = ScreenOrientation.AutoRotation;
                screen.AutorotateToPortrait = true;
                screen.AutorotateToPortraitUpsideDown = true;
                screen.AutorotateToLandscapeLeft = true;
                screen.AutorotateToLandscapeRight = true;
                break;
        }
    }

    /// <summary>The object nearest to <paramref name="selfTrans"/>; the first of equally near ones.</summary>
    public static GameObject? GetNearestGameObject(List<GameObject>? listTemp, Transform selfTrans)
    {
        if (listTemp is null || listTemp.Count == 0) return null;
        if (listTemp.Count == 1) return listTemp[0];
        var self = selfTrans.Position;
        GameObject? nearest = null;
        var best = float.MaxValue;
        foreach (var go in listTemp)
        {
            var d = Vector3.DistanceSquared(go.Transform.Position, self);
            if (d < best)
            {
                best = d;
                nearest = go;
            }
        }
        return nearest;
    }
}
