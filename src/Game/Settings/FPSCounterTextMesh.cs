using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.UI;
using OpenThrottle.Game.Core;

namespace OpenThrottle.Game.Settings;

/// <summary>
/// Shows the measured frame rate, counted over half-second periods of real time; or, when the frame
/// counter setting asks for the steady figure, the highest rate the last frames held without stutters
/// (see <see cref="FrameStats.Steady"/>).
/// </summary>
public sealed class FPSCounterTextMesh : Component
{
    private const float fpsMeasurePeriod = 0.5f;
    private const string display = "{0} FPS";
    private const string steadyDisplay = "{0} STEADY FPS";
    /// <summary>Frames the steady figure looks back over.</summary>
    public const int SteadyWindow = 300;
    /// <summary>The frame counter setting's value that shows the steady figure.</summary>
    public const int SteadySetting = 2;
    private int m_FpsAccumulator;
    private float m_FpsNextPeriod;
    private int m_CurrentFps;
    private Label? m_Text;
    private int _shownFps = -1;
    private bool _steady;
    private readonly float[] _recent = new float[SteadyWindow];
    private int _recentCount, _recentNext;

    /// <summary>The last measured frame rate.</summary>
    public int CurrentFps => m_CurrentFps;

    /// <summary>True while the steady figure shows.</summary>
    public bool ShowsSteady => _steady;

    /// <summary>Shows the steady figure (true) or the plain frame rate (false) from the next reading on.</summary>
    public void ShowSteady(bool steady)
    {
        _steady = steady;
        _shownFps = -1;
    }

    protected override void Awake() => ShowSteady(SaveKeys.ShowFpsUi.Read() == SteadySetting);

    protected override void Start()
    {
        m_FpsNextPeriod = Engine.Time.RealtimeSinceStartup + fpsMeasurePeriod;
        m_Text = GetComponent<Label>();
    }

    protected override void Update()
    {
        m_FpsAccumulator++;
        _recent[_recentNext] = Engine.Time.UnscaledDeltaTime * 1000f;
        _recentNext = (_recentNext + 1) % SteadyWindow;
        if (_recentCount < SteadyWindow) _recentCount++;
        float now = Engine.Time.RealtimeSinceStartup;
        if (now > m_FpsNextPeriod)
        {
            m_CurrentFps = (int)(m_FpsAccumulator / fpsMeasurePeriod);
            m_FpsAccumulator = 0;
            m_FpsNextPeriod += fpsMeasurePeriod;
            int shown = _steady ? FrameStats.Steady(_recent.AsSpan(0, _recentCount)) : m_CurrentFps;
            // The label changes only when the reading does, and the number is written without a string.
            if (m_Text is not null && shown != _shownFps)
            {
                _shownFps = shown;
                m_Text.SetText(_steady ? steadyDisplay : display, shown);
            }
        }
    }
}
