namespace Kelrim.Shell;

/// <summary>
/// Boxed integers made once and shared, so that passing rows and columns through a call by name costs
/// nothing once the values have been seen. Main thread only.
/// </summary>
internal static class BoxedInts
{
    private const int Max = 1 << 20;

    private static object[] s_boxes = [];

    public static object Of(int value)
    {
        if (value < 0 || value >= Max) return value;
        if (value >= s_boxes.Length) Array.Resize(ref s_boxes, Math.Min(Max, Math.Max(64, (value + 1) * 2)));
        return s_boxes[value] ??= value;
    }
}
