using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Settings;

/// <summary>Shows the measured frame rate, counted over half-second periods of real time.</summary>
public sealed class FPSCounterTextMesh : Component
{
    private const float fpsMeasurePeriod = 0.5f;
    private const string display = "{0} FPS";
    private int m_FpsAccumulator;
    private float m_FpsNextPeriod;
    private int m_CurrentFps;
    private Label? m_Text;
    private int _shownFps = -1;

    /// <summary>The last measured frame rate.</summary>
    public int CurrentFps => m_CurrentFps;

    protected override void Start()
    {
        m_FpsNextPeriod = Engine.Time.RealtimeSinceStartup + fpsMeasurePeriod;
        m_Text = GetComponent<Label>();
    }

    protected override void Update()
    {
        m_FpsAccumulator++;
        float now = Engine.Time.RealtimeSinceStartup;
        if (now > m_FpsNextPeriod)
        {
            m_CurrentFps = (int)(m_FpsAccumulator / fpsMeasurePeriod);
            m_FpsAccumulator = 0;
            m_FpsNextPeriod += fpsMeasurePeriod;
            // The label changes only when the reading does, and the number is written without a string.
            if (m_Text is not null && m_CurrentFps != _shownFps)
            {
                _shownFps = m_CurrentFps;
                m_Text.SetText(display, m_CurrentFps);
            }
        }
    }
}
