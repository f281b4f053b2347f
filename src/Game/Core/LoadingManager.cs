using System.Collections;
using OpenThrottle.Game.Scenes;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Core;

/// <summary>
/// The loading screen: loads the chosen game scene in the background while a progress bar, the
/// whole percentage and a spinning image show that it is working, with a tip line below.
/// </summary>
public sealed class LoadingManager : Component
{
    /// <summary>The progress bar, 0 to 100.</summary>
    public Slider? loadingSlider;
    /// <summary>Shows the whole percentage followed by "%".</summary>
    public Label? loadingText;
    /// <summary>The tip line.</summary>
    public Label? tipText;
    /// <summary>The spinning image.</summary>
    public Image? SpinnerImg;
    /// <summary>Spinner speed in degrees per second (clockwise for positive values).</summary>
    public float spinSpeed = 1f;
    private float t;
    /// <summary>Tip texts.</summary>
    public List<string> tips = new();
    /// <summary>Localisation keys of the tips.</summary>
    public List<string> localizedTipKeys = new();

    /// <summary>The ride on its way; its scene is the one loaded.</summary>
    public RideRequest? ride;

    /// <summary>Where the build index of the scene to load comes from when not from a ride (galleries and tests).</summary>
    public Func<int>? gameSceneIndex;

    private int _shownPercent = -1;

    /// <summary>The spinner's accumulated angle in degrees.</summary>
    public float SpinnerAngle => t;

    protected override void Start()
    {
        if (tipText is not null && tips.Count > 0) tipText.Text = tips[Random.Shared.Next(tips.Count)];
        StartCoroutine(LoadRoutine());
    }

    // The ride's scene; a loading scene run without a ride (never in the game) opens the open world.
    private int GameSceneIndex() => gameSceneIndex?.Invoke() ?? ride?.SceneIndex ?? SceneIndex.OpenWorld;

    private IEnumerator LoadRoutine()
    {
        var op = Engine.Scenes.LoadSceneAsync(GameSceneIndex());
        while (true)
        {
            if (op.IsDone) yield break;
            float p = op.Progress * 100f;
            int whole = (int)p;
            // The label string is rebuilt only when the whole number changes.
            if (loadingText is not null && whole != _shownPercent)
            {
                _shownPercent = whole;
                loadingText.Text = whole + "%";
            }
            if (loadingSlider is not null) loadingSlider.Value = p;
            yield return null;
        }
    }

    protected override void Update()
    {
        t += Engine.Time.DeltaTime * spinSpeed;
        if (SpinnerImg is not null) SpinnerImg.Transform.LocalRotation = MathEx.Euler(0f, 0f, -t);
    }
}
