using System.Globalization;
using System.Numerics;
using Kelrim.Engine;

namespace Kelrim.Shell;

/// <summary>Date, colour, line and combination helpers shared by the shell and the game code.</summary>
public static class StageToolsInScripts
{
    /// <summary>Scratch result of <see cref="GetFixColor"/>; main thread only.</summary>
    private static Color output = new(0, 0, 0, 1);

    public static T GetOrAddComponent2<T>(GameObject go) where T : Component, new() =>
        go.GetComponent<T>() ?? go.AddComponent<T>();

    public static Color ColorLerp(Color c1, Color c2, float v) => Color.Lerp(c1, c2, v);

    /// <summary>Each angle (degrees) moves towards its target by the shorter way round.</summary>
    public static Vector3 Vector3LerpAngle(Vector3 v1, Vector3 v2, float v)
    {
        v = Math.Clamp(v, 0f, 1f);
        return new Vector3(LerpAngle(v1.X, v2.X, v), LerpAngle(v1.Y, v2.Y, v), LerpAngle(v1.Z, v2.Z, v));
    }

    /// <summary>Milliseconds from the local-time rendering of the Unix epoch to <paramref name="dt"/>.</summary>
    public static long DateTimeToLong(DateTime dt) => (dt.Ticks - LocalEpoch().Ticks) / 10000;

    public static DateTime LongToDateTime(long d) => LocalEpoch().AddMilliseconds(d);

    public static string DateTimeToString(DateTime dt, string format = "yyyyMMddHHmmss") => dt.ToString(format);

    /// <summary>Exact parse in the current culture; a text that does not match throws <see cref="FormatException"/>.</summary>
    public static DateTime StringToDateTime(string strTime, string format = "yyyyMMddHHmmss") =>
        DateTime.ParseExact(strTime, format, CultureInfo.CurrentCulture);

    public static string NowTimeToString() => DateTime.Now.ToString("yyyyMMddHHmmss");

    /// <summary>
    /// The next non-empty line from <paramref name="position"/>, which moves past it and its break
    /// ("\r\n" counts as one break). None once the text is used up; call until none comes back.
    /// </summary>
    public static string? ReadLine(string rawString, ref int position)
    {
        if (position < 0 || position >= rawString.Length) return null;
        var start = position;
        for (var i = position; i < rawString.Length; i++)
        {
            var c = rawString[i];
            if (c != '\r' && c != '\n') continue;
            var next = i + 1;
            if (c == '\r' && next < rawString.Length && rawString[next] == '\n') next++;
            if (i > start)
            {
                position = next;
                return rawString[start..i];
            }
            // An empty line: skip its break and keep scanning.
            start = next;
            position = next;
            i = next - 1;
        }
        if (start >= rawString.Length) return null;
        position = rawString.Length;
        return rawString[start..];
    }

    /// <summary>Every pick of one element per row, first row varying slowest.</summary>
    public static List<List<int>> GetAllRowCombinations(int[][] array)
    {
        var result = new List<List<int>>();
        Combine(array, 0, new List<int>(array.Length), result);
        return result;
    }

    /// <summary><paramref name="color_1"/> laid over <paramref name="color_0"/> by alpha; two fully transparent colours give transparent black.</summary>
    public static Color GetFixColor(Color color_0, Color color_1)
    {
        var a = (1 - color_1.A) * color_0.A;
        var alpha = a + color_1.A;
        output.A = alpha;
        if (alpha != 0)
        {
            output.R = (a * color_0.R + color_1.A * color_1.R) / alpha;
            output.G = (a * color_0.G + color_1.A * color_1.G) / alpha;
            output.B = (a * color_0.B + color_1.A * color_1.B) / alpha;
        }
        else
        {
            output.R = output.G = output.B = 0f;
        }
        return output;
    }

    private static void Combine(int[][] rows, int row, List<int> current, List<List<int>> result)
    {
        if (row == rows.Length)
        {
            result.Add([.. current]);
            return;
        }
        foreach (var value in rows[row])
        {
            current.Add(value);
            Combine(rows, row + 1, current, result);
            current.RemoveAt(current.Count - 1);
        }
    }

    private static float LerpAngle(float a, float b, float t)
    {
        var delta = (b - a) % 360f;
        if (delta < 0) delta += 360f;
        if (delta > 180f) delta -= 360f;
        return a + delta * t;
    }

    private static DateTime LocalEpoch() => new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc).ToLocalTime();
}
