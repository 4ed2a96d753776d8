using Skarnway.Engine;

/// <summary>
/// Measures the frame rate: counts frames and their real time, and every <see cref="m_refreshTime"/> seconds (checked
/// at the start of a frame) takes frames ÷ time as the rate and starts counting again. A debug tool.
/// </summary>
public sealed class FrameRateController : Component
{
    public static FrameRateController? Instance;

    public float m_refreshTime = 0.5f;
    private int m_frameCounter;
    private float m_timeCounter;
    private float m_lastFramerate;

    /// <summary>The last measured rate in frames per second; 0 until the first period has been counted.</summary>
    public float CurrentFrameRate => m_lastFramerate;

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void OnFrame()
    {
        if (m_timeCounter >= m_refreshTime && m_timeCounter > 0f)
        {
            m_lastFramerate = m_frameCounter / m_timeCounter;
            m_frameCounter = 0;
            m_timeCounter = 0f;
        }
        m_frameCounter++;
        m_timeCounter += Time.UnscaledDeltaTime;
    }
}
