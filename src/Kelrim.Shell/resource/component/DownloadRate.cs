namespace Resource;

/// <summary>
/// The rate of a download over the last few seconds of real time: the bytes received between the oldest
/// sample still in the window and the newest, over the time between them. Frame times do not enter it, so
/// slow or clamped frames neither shrink nor swell it. Samples closer than a tenth of a second to the last
/// kept one replace it, so the ring never overflows; nothing is allocated after construction.
/// </summary>
internal sealed class DownloadRate
{
    public const double WindowSeconds = 3.0;
    private const double SampleSpacing = 0.1;

    private readonly (double Time, long Bytes)[] _ring = new (double, long)[64];
    private int _first;
    private int _count;

    public void Reset() => _count = 0;

    public void Add(double now, long bytes)
    {
        if (_count >= 2 && now - At(_count - 2).Time < SampleSpacing) _ring[Index(_count - 1)] = (now, bytes);
        else
        {
            if (_count == _ring.Length) Drop();
            _ring[Index(_count)] = (now, bytes);
            _count++;
        }
        // Keep one sample at or beyond the window's start, so the window spans it whole once it can.
        while (_count > 2 && now - At(1).Time >= WindowSeconds) Drop();
    }

    /// <summary>Two samples lie apart in time, so there is a rate (0 when nothing arrived between them).</summary>
    public bool HasRate => _count >= 2 && At(_count - 1).Time > At(0).Time;

    /// <summary>Bytes a second; 0 until two samples lie apart in time.</summary>
    public double BytesPerSecond
    {
        get
        {
            if (_count < 2) return 0;
            var (t0, b0) = At(0);
            var (t1, b1) = At(_count - 1);
            return t1 > t0 ? Math.Max(0, b1 - b0) / (t1 - t0) : 0;
        }
    }

    /// <summary>The time the remaining bytes take at the current rate; null while there is no rate.</summary>
    public TimeSpan? TimeLeft(long remainingBytes)
    {
        var rate = BytesPerSecond;
        return rate > 0 ? TimeSpan.FromSeconds(Math.Max(0, remainingBytes) / rate) : null;
    }

    private (double Time, long Bytes) At(int i) => _ring[Index(i)];

    private int Index(int i) => (_first + i) % _ring.Length;

    private void Drop()
    {
        _first = (_first + 1) % _ring.Length;
        _count--;
    }
}
