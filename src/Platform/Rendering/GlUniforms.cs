using System.Numerics;
using OpenThrottle.Platform.Core;
using Raylib_cs;

namespace OpenThrottle.Platform.Rendering;

/// <summary>
/// Writes a program's uniforms: the camera's (view, sun, fog, sky, shadows) once per camera, a
/// material's when it changes, and an object's lights and shadow receiving per draw.
/// </summary>
internal sealed unsafe class GlUniforms
{
    public const int MaxLights = 8;

    private readonly GlFrame _f;
    private readonly Light?[] _pick = new Light?[MaxLights];
    private readonly float[] _pickDist = new float[MaxLights];
    private readonly Vector4[] _lightPos = new Vector4[MaxLights];
    private readonly Vector4[] _lightCol = new Vector4[MaxLights];
    private readonly Vector4[] _lightDir = new Vector4[MaxLights];

    public GlUniforms(GlFrame frame) => _f = frame;

    /// <summary>How many spot and point lights an object may take, by the quality level.</summary>
    public int LightBudget => Math.Clamp(_f.Sys.Quality.PixelLightCount, 0, MaxLights);

    /// <summary>Writes what the program needs when it is used with a new camera (or a new frame).</summary>
    public void EnsureCamera(GlProgram p)
    {
        if (p.CameraStamp != _f.Stamp) CameraValues(p);
    }

    /// <summary>Writes the material's values when the program last drew another material or an older version of it.</summary>
    public static void EnsureMaterial(GlProgram p, Material m)
    {
        if (p.LastMaterial != m || p.LastMaterialVersion != m.Version) MaterialValues(p, m);
    }

    private void CameraValues(GlProgram p)
    {
        p.CameraStamp = _f.Stamp;
        p.SyncKeywords(_f.Sys.Keywords);
        p.Use();
        var s = _f.Settings;
        GlProgram.Set(p.ViewPos, _f.ViewPos);
        GlProgram.Set(p.Ambient, new Vector3(s.AmbientLight.R, s.AmbientLight.G, s.AmbientLight.B));
        SunValues(p);
        var sky = s.Skybox;
        GlProgram.Set(p.SkyTop, Rgb(sky?.GetVector("_TopColor") ?? new Vector4(0.3f, 0.45f, 0.7f, 1)));
        GlProgram.Set(p.SkyHorizon, Rgb(sky?.GetVector("_HorizonColor") ?? new Vector4(0.6f, 0.65f, 0.7f, 1)));
        GlProgram.Set(p.SkyGround, Rgb(sky?.GetVector("_GroundColor") ?? new Vector4(0.3f, 0.3f, 0.3f, 1)));
        GlProgram.Set(p.ShadowMode, _f.ShadowMode);
        GlProgram.Set(p.ShadowStrength, _f.Sun?.ShadowStrength ?? 0f);
        GlProgram.Set(p.ShadowTexel, _f.Shadow.Size > 0 ? 1f / _f.Shadow.Size : 0f);
        GlProgram.Set(p.ShadowVP, _f.ShadowVP);
        p.LastLightHash = int.MinValue;
        p.LastReceive = -1f;
    }

    /// <summary>The sun's direction and colour and the fog, which the lit programs and the sky share.</summary>
    public void SunValues(GlProgram p)
    {
        var sun = _f.Sun;
        var s = _f.Settings;
        GlProgram.Set(p.SunDir, sun is null ? -Vector3.UnitY : sun.Transform.Forward);
        GlProgram.Set(p.SunColor, sun is null ? Vector3.Zero : new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity);
        GlProgram.Set(p.FogColor, new Vector3(s.FogColor.R, s.FogColor.G, s.FogColor.B));
        GlProgram.Set(p.FogDensity, s.Fog ? s.FogDensity : 0f);
    }

    private static Vector3 Rgb(Vector4 c) => new(c.X, c.Y, c.Z);

    private static void MaterialValues(GlProgram p, Material m)
    {
        p.LastMaterial = m;
        p.LastMaterialVersion = m.Version;
        GlProgram.Set(p.Color, m.MainColor);
        GlProgram.Set(p.Color2, m.SecondColor);
        GlProgram.Set(p.Tint, m.Tint);
        GlProgram.Set(p.Emission, m.Emission);
        GlProgram.Set(p.Metallic, m.MetallicValue);
        GlProgram.Set(p.Glossiness, m.GlossinessValue);
        GlProgram.Set(p.BumpScale, m.BumpScale);
        GlProgram.Set(p.HasNormalMap, m.BumpMap is null ? 0f : 1f);
        if (m.Shader.Kind == ShaderKind.Custom || m.Shader.Kind == ShaderKind.Sky) CustomProperties(p, m);
    }

    /// <summary>A custom or sky material's named colours, floats and textures (texture units 12 to 15).</summary>
    public static void CustomProperties(GlProgram p, Material m)
    {
        foreach (var kv in m.Colors) GlProgram.Set(p.PropertyLoc(kv.Key), kv.Value);
        foreach (var kv in m.Floats) GlProgram.Set(p.PropertyLoc(kv.Key), kv.Value);
        int slot = 12;
        foreach (var kv in m.Textures)
        {
            if (kv.Key == "_MainTex" || slot > 15) continue;
            int loc = p.PropertyLoc(kv.Key);
            if (loc < 0) continue;
            var tex = GlFrame.TextureOf(kv.Value);
            Rlgl.ActiveTextureSlot(slot);
            Rlgl.EnableTexture(tex.Id);
            GlProgram.Set(loc, slot);
            slot++;
        }
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Whether the object receives shadows, written when it differs from the program's last draw.</summary>
    public static void Receive(GlProgram p, bool receives)
    {
        float receive = receives ? 1f : 0f;
        if (receive != p.LastReceive) { GlProgram.Set(p.ReceiveShadows, receive); p.LastReceive = receive; }
    }

    /// <summary>No spot or point lights for the next draws (instanced copies take none).</summary>
    public static void NoLocalLights(GlProgram p)
    {
        if (p.LastLightHash != 0) { GlProgram.Set(p.LightCount, 0); p.LastLightHash = 0; }
    }

    /// <summary>True when some spot or point light within the budget reaches the box.</summary>
    public bool ReachedByLocalLight(in Bounds b, int budget)
    {
        if (LightPicker.Pick(b, _f.Sys.Lights, budget, _pick, _pickDist) == 0) return false;
        Array.Clear(_pick);
        return true;
    }

    /// <summary>True when the scene has a spot or point light that shines at all.</summary>
    public bool AnyLocalLight()
    {
        var lights = _f.Sys.Lights;
        for (int i = 0; i < lights.Count; i++)
            if (lights[i].Type != LightType.Directional && lights[i].Intensity > 0f) return true;
        return false;
    }

    // Picks the nearest spot and point lights whose range reaches the object's bounds.
    public void ObjectValues(GlProgram p, MeshRenderer r)
    {
        Receive(p, r.ReceiveShadows);
        int count = LightPicker.Pick(r.Bounds, _f.Sys.Lights, LightBudget, _pick, _pickDist);
        int hash = count;
        for (int i = 0; i < count; i++) hash = hash * 31 + _pick[i]!.GetHashCode();
        if (hash == p.LastLightHash && count == 0) return;
        for (int i = 0; i < count; i++)
        {
            var l = _pick[i]!;
            var pos = l.Transform.Position;
            _lightPos[i] = new Vector4(pos, MathF.Max(0.01f, l.Range));
            _lightCol[i] = new Vector4(l.Color.R, l.Color.G, l.Color.B, 1f) * l.Intensity;
            _lightDir[i] = l.Type == LightType.Spot
                ? new Vector4(l.Transform.Forward, MathF.Cos(Math.Clamp(l.SpotAngle, 1f, 179f) * 0.5f * MathEx.Deg2Rad))
                : new Vector4(0, 0, 1, -2f);
            _pick[i] = null;
        }
        GlProgram.Set(p.LightCount, count);
        if (count > 0)
        {
            fixed (Vector4* a = _lightPos) GlProgram.Set(p.LightPosRange, a, count);
            fixed (Vector4* a = _lightCol) GlProgram.Set(p.LightColor, a, count);
            fixed (Vector4* a = _lightDir) GlProgram.Set(p.LightDirCos, a, count);
        }
        p.LastLightHash = hash;
    }
}
