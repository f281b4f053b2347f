using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.Scenes;

/// <summary>The loading screen, loading a slow stand-in scene that comes straight back here, so the bar fills again and again.</summary>
public static class LoadingGallery
{
    private const int StandIn = 199;

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        var engine = Engine.Current;
        int back = Gallery.IndexOf(Gallery.Find("loading"));
        if (!engine.Scenes.Has(StandIn))
            engine.Scenes.Register(new SceneDefinition(StandIn, "Loading stand-in", s => StandInScene(back)));
        LoadingScene.BuildScreen().gameSceneIndex = () => StandIn;
    }

    // Three seconds of progress at 60 frames a second, then a scene that returns to the gallery entry.
    private static IEnumerable<float> StandInScene(int back)
    {
        for (int i = 1; i < 180; i++) yield return i / 180f;
        new GameObject("Return").AddComponent(new Returner(back));
    }

    private sealed class Returner(int scene) : Component
    {
        protected override void Start() => Engine.Scenes.LoadScene(scene);
    }
}
