/*
 * Refills from the elapsed Stopwatch ticks at each request, so no timer is needed.
 */
using System.Diagnostics;

namespace Kaporta.Net.Server;

/// <summary>A per-client rate limit: a burst of <c>capacity</c>, refilled at <c>perSecond</c>.</summary>
internal struct TokenBucket
{
    private double _tokens;
    private long _last;

    public TokenBucket(double capacity)
    {
        _tokens = capacity;
        _last = Stopwatch.GetTimestamp();
    }

    public bool TryTake(double perSecond, double capacity, long now)
    {
        // At 50 per second, 0.1 s adds 5 tokens; fractions carry over, and idle time cannot exceed
        // capacity.
        _tokens = Math.Min(capacity, _tokens + (now - _last) * perSecond / Stopwatch.Frequency);
        _last = now;
        if (_tokens < 1) return false;
        _tokens -= 1;
        return true;
    }
}
