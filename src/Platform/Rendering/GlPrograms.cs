using Raylib_cs;

namespace OpenThrottle.Platform.Rendering;

/// <summary>
/// The renderer's shader programs: the built-in lit (also instanced), unlit, sky, depth and blit
/// programs, and one program per custom full-screen shader, compiled on first use.
/// </summary>
internal sealed class GlPrograms : IDisposable
{
    private readonly RenderingSystem _sys;
    private readonly Dictionary<Shader, GlProgram> _custom = new(ReferenceEqualityComparer.Instance);
    private readonly string _fullScreenVs;

    public readonly GlProgram Lit, LitInstanced, Unlit, Sky, Depth, Blit;

    public GlPrograms(RenderingSystem sys)
    {
        _sys = sys;
        string litVs = ShaderSource.Read("lit.vs.glsl"), litFs = ShaderSource.Read("lit.fs.glsl");
        _fullScreenVs = ShaderSource.Read("fullscreen.vs.glsl");
        Lit = Load("Standard", litVs, litFs);
        LitInstanced = Load("Standard instanced", litVs.Replace("#version 330", "#version 330\n#define INSTANCED", StringComparison.Ordinal), litFs);
        // raylib feeds the per-copy matrices to the attribute at the model-matrix slot.
        if (LitInstanced.Valid) unsafe { LitInstanced.Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(LitInstanced.Shader, "instanceTransform"); }
        Unlit = Load("Unlit", litVs, litFs.Replace("#version 330", "#version 330\n#define UNLIT", StringComparison.Ordinal));
        Sky = Load("Sky", ShaderSource.Read("sky.vs.glsl"), ShaderSource.Read("sky.fs.glsl"));
        Depth = Load("Depth", ShaderSource.Read("depth.vs.glsl"), ShaderSource.Read("depth.fs.glsl"));
        Blit = Load("Blit", _fullScreenVs, ShaderSource.Read("blit.fs.glsl"));
    }

    private GlProgram Load(string name, string vs, string fs)
    {
        var p = new GlProgram(vs, fs);
        if (!p.Valid) _sys.Engine.Log.Error($"Shader {name} did not compile; objects using it are not drawn");
        return p;
    }

    /// <summary>The program that draws with <paramref name="shader"/>, or null where it does not compile (then marked unsupported).</summary>
    public GlProgram? For(Shader shader)
    {
        GlProgram p;
        switch (shader.Kind)
        {
            case ShaderKind.Standard: p = Lit; break;
            case ShaderKind.Unlit: p = Unlit; break;
            case ShaderKind.Sky: p = Sky; break;
            default:
                if (!_custom.TryGetValue(shader, out p!))
                {
                    p = new GlProgram(_fullScreenVs, shader.FragmentSource ?? "");
                    _custom[shader] = p;
                    if (!p.Valid)
                    {
                        shader.IsSupported = false;
                        _sys.Engine.Log.Warning($"Shader {shader.Name} is not supported here; effects using it are skipped");
                    }
                }
                break;
        }
        return p.Valid ? p : null;
    }

    public void Dispose()
    {
        Lit.Unload(); LitInstanced.Unload(); Unlit.Unload(); Sky.Unload(); Depth.Unload(); Blit.Unload();
        foreach (var p in _custom.Values) p.Unload();
        _custom.Clear();
    }
}
