using Orvel.Engine;

namespace Orvel.Framework.Timers;

/// <summary>
/// A stopwatch over game time (it stands still while the time scale is 0). A value type: a copy is a
/// stopwatch of its own.
/// </summary>
public struct GameStopWatch
{
    /// <summary>Game time at the last restart, resume or pause.</summary>
    private float m_StartTime;

    /// <summary>Time run up to <see cref="m_StartTime"/>.</summary>
    private float m_ElapsedTime;

    private bool m_IsRunning;

    public readonly float ElapsedTime => m_IsRunning ? Now - m_StartTime + m_ElapsedTime : m_ElapsedTime;

    public readonly bool IsRunning => m_IsRunning;

    public void Restart()
    {
        m_StartTime = Now;
        m_ElapsedTime = 0f;
        m_IsRunning = true;
    }

    public void Resume()
    {
        if (m_IsRunning) return;
        m_StartTime = Now;
        m_IsRunning = true;
    }

    public void Pause()
    {
        if (!m_IsRunning) return;
        float now = Now;
        m_ElapsedTime += now - m_StartTime;
        m_StartTime = now;
        m_IsRunning = false;
    }

    private static float Now => (float)Time.GameTime;
}
