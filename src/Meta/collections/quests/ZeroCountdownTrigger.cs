namespace GameLib.Meta.Collections;

/// <summary>
/// Decides when a countdown that stands at zero asks the server again: once when it reaches zero, then after
/// growing pauses while the answer has not moved the target, so a silent or slow server is not sent a blocking
/// request every second. A countdown back above zero starts over.
/// </summary>
public sealed class ZeroCountdownTrigger
{
    /// <summary>Seconds between two asks at zero; the last one repeats.</summary>
    public static readonly long[] BackOffSeconds = [5, 10, 20, 40, 60];

    private long? m_nextAskAt;
    private int m_asks;

    /// <summary>True when the caller should ask now, given the seconds left and the current time.</summary>
    public bool ShouldAsk(long secondsLeft, long now)
    {
        if (secondsLeft > 0)
        {
            m_nextAskAt = null;
            m_asks = 0;
            return false;
        }
        if (m_nextAskAt is { } at && now < at)
            return false;
        m_nextAskAt = now + BackOffSeconds[Math.Min(m_asks, BackOffSeconds.Length - 1)];
        m_asks++;
        return true;
    }
}
