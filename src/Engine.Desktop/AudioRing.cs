/*
 * Keeps samples in a fixed array used as a ring: _start is the oldest sample and _count how many
 * are stored. The array is also the lock guarding both fields, and each change to them pulses it
 * to wake a thread in WaitForRoom. Write and Read do not wait for room or data; they move what
 * they can and return that number, possibly 0.
 */
namespace Kaporta.Engine.Desktop;

/// <summary>A bounded first-in first-out store of samples shared by one writer and one reader thread.</summary>
internal sealed class AudioRing(int capacity)
{
    private readonly float[] _samples = new float[capacity];
    private int _start, _count;

    public int Count
    {
        get { lock (_samples) return _count; }
    }

    public int Free
    {
        get { lock (_samples) return _samples.Length - _count; }
    }

    public int Write(ReadOnlySpan<float> from)
    {
        lock (_samples)
        {
            var n = Math.Min(from.Length, _samples.Length - _count);
            // Wraps past the end: with capacity 8, _start 6 and _count 1, three samples land at 7,
            // 0 and 1.
            for (int i = 0; i < n; i++) _samples[(_start + _count + i) % _samples.Length] = from[i];
            _count += n;
            Monitor.PulseAll(_samples);
            return n;
        }
    }

    public int Read(Span<float> into)
    {
        lock (_samples)
        {
            var n = Math.Min(into.Length, _count);
            for (int i = 0; i < n; i++) into[i] = _samples[(_start + i) % _samples.Length];
            _start = (_start + n) % _samples.Length;
            _count -= n;
            Monitor.PulseAll(_samples);
            return n;
        }
    }

    /// <summary>Waits (at most the timeout) until there is room; false when there is still none.</summary>
    public bool WaitForRoom(int timeoutMs)
    {
        lock (_samples)
        {
            if (_count < _samples.Length) return true;
            // Wait gives up the lock while sleeping, so the reader can get in and make room. Any
            // pulse ends the wait, so the count is checked again afterwards.
            Monitor.Wait(_samples, timeoutMs);
            return _count < _samples.Length;
        }
    }

    public void Clear()
    {
        lock (_samples)
        {
            _start = 0;
            _count = 0;
            Monitor.PulseAll(_samples);
        }
    }
}
