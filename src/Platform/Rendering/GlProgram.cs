/*
 * Wraps one raylib shader for the renderer. The constructor compiles it and looks up the
 * locations. After that, Use binds the program and the static Set methods write to whichever
 * program is bound, so Use has to come first. CameraStamp and the Last fields record what was last
 * written, so the renderer can skip repeated writes. SyncKeywords does the same for global
 * keywords through a version number.
 */
using System.Numerics;
using Raylib_cs;

namespace OpenThrottle.Platform.Rendering;

/// <summary>A compiled shader with the uniform locations the renderer writes, looked up once.</summary>
internal sealed unsafe class GlProgram
{
    public readonly Raylib_cs.Shader Shader;
    /// <summary>
    /// raylib hands back its default shader when compilation fails, so a non-zero id is not enough;
    /// the id must also differ from the default one.
    /// </summary>
    public readonly bool Valid;
    public readonly int Color, Color2, Tint, Emission, Metallic, Glossiness, BumpScale, HasNormalMap;
    public readonly int ViewPos, Ambient, SunDir, SunColor, LightCount, LightPosRange, LightColor, LightDirCos;
    public readonly int FogColor, FogDensity, SkyTop, SkyHorizon, SkyGround;
    public readonly int ShadowVP, ShadowMode, ShadowStrength, ShadowTexel, ReceiveShadows, InvViewProj, FlipY;
    /// <summary>
    /// Runs parallel to the keyword name list: entry i is the location of name i, or -1 when the
    /// shader lacks it.
    /// </summary>
    private int[] _keywordLocs = [];
    private int _keywordVersion = -1;
    private Dictionary<string, int>? _props;

    /// <summary>Uniforms of the current camera were written for this stamp.</summary>
    public int CameraStamp = -1;
    public Material? LastMaterial;
    public int LastMaterialVersion = -1;
    /// <summary>
    /// The renderer puts this and LastReceive back to these values for each new camera. A receive
    /// flag is 0 or 1, so -1 forces the next write.
    /// </summary>
    public int LastLightHash = int.MinValue;
    public float LastReceive = -1f;

    public GlProgram(string vs, string fs)
    {
        Shader = Raylib.LoadShaderFromMemory(vs, fs);
        Valid = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault() && Raylib.IsShaderValid(Shader);
        // An early return leaves the location fields at 0, which GL could take for a real uniform,
        // so callers check Valid before using the program.
        if (!Valid) return;
        Color = Loc("_Color"); Color2 = Loc("_Color2"); Tint = Loc("_TintColor"); Emission = Loc("_EmissionColor");
        Metallic = Loc("_Metallic"); Glossiness = Loc("_Glossiness"); BumpScale = Loc("_BumpScale"); HasNormalMap = Loc("hasNormalMap");
        ViewPos = Loc("viewPos"); Ambient = Loc("ambient"); SunDir = Loc("sunDir"); SunColor = Loc("sunColor");
        LightCount = Loc("lightCount"); LightPosRange = Loc("lightPosRange"); LightColor = Loc("lightColor"); LightDirCos = Loc("lightDirCos");
        FogColor = Loc("fogColor"); FogDensity = Loc("fogDensity");
        SkyTop = Loc("skyTop"); SkyHorizon = Loc("skyHorizon"); SkyGround = Loc("skyGround");
        ShadowVP = Loc("shadowVP"); ShadowMode = Loc("shadowMode"); ShadowStrength = Loc("shadowStrength");
        ShadowTexel = Loc("shadowTexel"); ReceiveShadows = Loc("receiveShadows"); InvViewProj = Loc("invViewProj"); FlipY = Loc("flipY");
        int mainTex = Loc("_MainTex");
        // raylib binds the albedo map to the sampler in this slot. Without a _MainTex uniform, the
        // location raylib found itself is kept.
        if (mainTex >= 0) Shader.Locs[(int)ShaderLocationIndex.MapAlbedo] = mainTex;
        // The BRDF map slot carries the shadow map: the renderer puts the depth texture in that
        // material map and raylib binds it on drawing.
        Shader.Locs[(int)ShaderLocationIndex.MapBrdf] = Loc("shadowMap");
    }

    public int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>Location of a material property by name (custom shaders), cached.</summary>
    public int PropertyLoc(string name)
    {
        _props ??= new Dictionary<string, int>(StringComparer.Ordinal);
        // A missing name is cached as -1 too, so it costs one lookup, not one per draw.
        if (!_props.TryGetValue(name, out int loc)) _props[name] = loc = Loc(name);
        return loc;
    }

    public void Use() => Rlgl.EnableShader(Shader.Id);

    /// <summary>Writes every global keyword as a 0/1 float uniform when the set changed.</summary>
    public void SyncKeywords(ShaderKeywords keywords)
    {
        if (_keywordVersion == keywords.Version) return;
        var names = keywords.Names;
        // Only new names are looked up: with 3 cached and 5 names, entries 3 and 4 are filled.
        // This relies on names keeping their index once added.
        if (_keywordLocs.Length < names.Count)
        {
            int old = _keywordLocs.Length;
            Array.Resize(ref _keywordLocs, names.Count);
            for (int i = old; i < names.Count; i++) _keywordLocs[i] = Loc(names[i]);
        }
        // Uniform writes go to the bound program, so it is bound before the loop.
        Use();
        for (int i = 0; i < names.Count; i++)
            if (_keywordLocs[i] >= 0) Set(_keywordLocs[i], keywords.IsEnabledAt(i) ? 1f : 0f);
        _keywordVersion = keywords.Version;
    }

    /// <summary>
    /// Location -1 means the shader has no such uniform, so the Set overloads skip it and callers
    /// need not check.
    /// </summary>
    public static void Set(int loc, float v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1); }
    public static void Set(int loc, int v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Int, 1); }
    public static void Set(int loc, Vector3 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1); }
    public static void Set(int loc, Vector4 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1); }
    public static void Set(int loc, Vector4* v, int count) { if (loc >= 0) Rlgl.SetUniform(loc, v, (int)ShaderUniformDataType.Vec4, count); }
    /// <summary>A row-vector matrix, handed to GL so that GLSL's column-vector "m * v" applies it.</summary>
    public static void Set(int loc, Matrix4x4 m) { if (loc >= 0) Rlgl.SetUniformMatrix(loc, Matrix4x4.Transpose(m)); }

    public void Unload()
    {
        // An invalid program may hold raylib's own default shader, which must not be unloaded
        // here.
        if (Valid) Raylib.UnloadShader(Shader);
    }
}
