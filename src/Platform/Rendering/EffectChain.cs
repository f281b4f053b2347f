namespace OpenThrottle.Platform.Rendering;

/// <summary>
/// A camera's image effects: the camera draws into the first of a pair of intermediate images kept for
/// it, and each enabled effect reads one and writes the other, the last into the camera's own target.
/// An effect that a full-screen image applies while it draws (a scaled view) is left out of the chain.
/// </summary>
internal sealed class EffectChain : IDisposable
{
    private readonly GlFrame _f;
    private readonly CameraPass _camera;
    private readonly Dictionary<Camera, RenderTexture[]> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<ImageEffect> _effects = new();
    private readonly List<Camera> _stale = new();

    public EffectChain(GlFrame frame, CameraPass camera)
    {
        _f = frame;
        _camera = camera;
    }

    /// <summary>Draws the camera through its effects (<paramref name="images"/>: the full-screen images of its scene); returns how many renderers it drew.</summary>
    public int Render(Camera cam, IReadOnlyList<FullScreenImage> images)
    {
        cam.GameObject.GetComponents(_effects);
        for (int e = _effects.Count - 1; e >= 0; e--)
            if (!_effects[e].IsActiveAndEnabled || AppliedByImage(_effects[e], images)) _effects.RemoveAt(e);
        var target = cam.TargetTexture;
        target?.EnsureGpu();
        if (_effects.Count == 0) return _camera.Render(cam, target);
        var pair = TargetsFor(cam);
        int visible = _camera.Render(cam, pair[0]);
        ITextureSource src = pair[0];
        try
        {
            for (int i = 0; i < _effects.Count; i++)
            {
                bool last = i == _effects.Count - 1;
                var dst = last ? target : pair[(i + 1) % 2];
                try { _effects[i].OnRenderImage(src, dst); }
                catch (Exception e) { _f.Sys.Engine.Log.Exception(e, _effects[i]); }
                Raylib_cs.Rlgl.DrawRenderBatchActive();
                if (dst is not null) src = dst;
            }
        }
        finally { _effects.Clear(); }
        return visible;
    }

    /// <summary>Releases the intermediate images of cameras that are gone or no longer have effects.</summary>
    public void ReleaseStale()
    {
        if (_targets.Count == 0) return;
        foreach (var kv in _targets)
            if (!kv.Key.IsActiveAndEnabled || !HasEffect(kv.Key)) _stale.Add(kv.Key);
        for (int i = 0; i < _stale.Count; i++)
        {
            var pair = _targets[_stale[i]];
            pair[0].Release();
            pair[1].Release();
            _targets.Remove(_stale[i]);
        }
        _stale.Clear();
    }

    private bool HasEffect(Camera cam)
    {
        var list = cam.GameObject.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is ImageEffect { IsActiveAndEnabled: true } fx && !AppliedByImage(fx, _f.Sys.Images)) return true;
        return false;
    }

    private static bool AppliedByImage(ImageEffect fx, IReadOnlyList<FullScreenImage> images)
    {
        for (int i = 0; i < images.Count; i++)
            if (ReferenceEquals(images[i].Effect, fx) && images[i].Texture is not null) return true;
        return false;
    }

    private RenderTexture[] TargetsFor(Camera cam)
    {
        int w = cam.TargetTexture?.Width ?? cam.PixelWidth, h = cam.TargetTexture?.Height ?? cam.PixelHeight;
        if (_targets.TryGetValue(cam, out var pair) && pair[0].Width == w && pair[0].Height == h) return pair;
        if (pair is not null) { pair[0].Release(); pair[1].Release(); }
        pair = [new RenderTexture(w, h), new RenderTexture(w, h)];
        pair[0].Create();
        pair[1].Create();
        _targets[cam] = pair;
        return pair;
    }

    public void Dispose()
    {
        foreach (var pair in _targets.Values) { pair[0].Release(); pair[1].Release(); }
        _targets.Clear();
    }
}
