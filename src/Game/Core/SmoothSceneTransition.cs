using System.Collections;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Core;

/// <summary>
/// The fader on a full-screen image: darkens the screen before a scene change and clears it after a
/// scene has loaded (holding the cover for 0.8 s first). Everything runs on the scaled clock, so a
/// stopped game also stops the fades.
/// </summary>
public sealed class SmoothSceneTransition : Component
{
    private const float FadeInLength = 0.3f;
    private const float FadeOutLength = 0.2f;
    private const float HoldAfterLoad = 0.8f;
    private static readonly WaitForSeconds WaitBeforeLoad = new(1f);

    private Image? faderImage;

    /// <summary>Fade in automatically when the scene starts.</summary>
    public bool fadeInOnLoad;

    protected override void Start()
    {
        faderImage = GetComponent<Image>();
        if (fadeInOnLoad) FadeInScene();
    }

    /// <summary>Switches the fader on and clears it over 0.3 s, once 0.8 s have passed since the scene loaded.</summary>
    public void FadeInScene()
    {
        faderImage ??= GetComponent<Image>();
        if (faderImage is null) return;
        faderImage.Enabled = true;
        StartCoroutine(FadeIn(FadeInLength));
    }

    /// <summary>Switches the fader on, darkens the screen over 0.2 s, waits 1 s and loads the scene.</summary>
    public void SmoothLoadScene(int sceneIndex)
    {
        faderImage ??= GetComponent<Image>();
        if (faderImage is null) return;
        faderImage.Enabled = true;
        StartCoroutine(FadeOut(FadeOutLength, sceneIndex));
    }

    private IEnumerator FadeIn(float length)
    {
        var img = faderImage!;
        float e = 0f;
        while (true)
        {
            if (e >= length)
            {
                img.Enabled = false;
                yield break;
            }
            if (Engine.Time.TimeSinceLevelLoad > HoldAfterLoad)
            {
                e += Engine.Time.DeltaTime;
                img.Color = UiColors.WithAlpha(img.Color, 1f - e / length);
            }
            yield return null;
        }
    }

    private IEnumerator FadeOut(float length, int scene)
    {
        var img = faderImage!;
        img.Color = UiColors.WithAlpha(img.Color, 0f);
        float e = 0f;
        while (e < length)
        {
            e += Engine.Time.DeltaTime;
            img.Color = UiColors.WithAlpha(img.Color, e / length);
            yield return null;
        }
        yield return WaitBeforeLoad;
        Engine.Scenes.LoadScene(scene);
    }
}
