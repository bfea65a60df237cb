namespace Coreburst.Desktop.Window;

/// <summary>
/// The frames of the last second: how many, their average and worst time, and the bytes allocated
/// per frame. A fixed ring of samples, so recording a frame allocates nothing.
/// </summary>
public sealed class FrameStats(int capacity = 2048)
{
    private readonly double[] _at = new double[capacity];
    private readonly double[] _milliseconds = new double[capacity];
    private readonly long[] _bytes = new long[capacity];
    private int _next;
    private int _count;

    public void Add(double atSeconds, double frameMilliseconds, long allocatedBytes)
    {
        _at[_next] = atSeconds;
        _milliseconds[_next] = frameMilliseconds;
        _bytes[_next] = allocatedBytes;
        _next = (_next + 1) % _at.Length;
        if (_count < _at.Length) _count++;
    }

    public readonly record struct Summary(int Frames, double AverageMilliseconds, double WorstMilliseconds, double BytesPerFrame);

    /// <summary>The frames recorded in the second up to <paramref name="nowSeconds"/>.</summary>
    public Summary LastSecond(double nowSeconds)
    {
        int frames = 0;
        double sum = 0, worst = 0, bytes = 0;
        for (int k = 0; k < _count; k++)
        {
            int i = (_next - 1 - k + _at.Length) % _at.Length;
            if (_at[i] <= nowSeconds - 1.0) break;
            frames++;
            sum += _milliseconds[i];
            worst = Math.Max(worst, _milliseconds[i]);
            bytes += _bytes[i];
        }
        return frames == 0 ? default : new Summary(frames, sum / frames, worst, bytes / frames);
    }
}
