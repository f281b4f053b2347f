using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.Rendering;

/// <summary>
/// A GPU program: one of the built-in forward shaders (lit, unlit, sky) or a full-screen effect given
/// as GLSL 330 fragment source. The static members switch global shader keywords, which reach every
/// shader as float uniforms of the same name (1 enabled, 0 disabled).
/// </summary>
public sealed class Shader
{
    private Shader(string name, ShaderKind kind, string? fragment)
    {
        Name = name;
        Kind = kind;
        FragmentSource = fragment;
    }

    /// <summary>Lit by the sun and nearby lights: metallic, glossiness, fog, shadows, normal map, reflections.</summary>
    public static Shader Standard { get; } = new("Standard", ShaderKind.Standard, null);

    /// <summary>Flat colour times texture, with fog; no lighting.</summary>
    public static Shader Unlit { get; } = new("Unlit", ShaderKind.Unlit, null);

    /// <summary>The procedural sky: a gradient from ground through horizon to top, and a sun disc.</summary>
    public static Shader Sky { get; } = new("Sky", ShaderKind.Sky, null);

    /// <summary>The shader's name.</summary>
    public string Name { get; }

    internal ShaderKind Kind { get; }

    /// <summary>Fragment source of a full-screen effect shader (null for the built-in ones).</summary>
    public string? FragmentSource { get; }

    private bool _supported = true;

    /// <summary>
    /// False when the GPU refuses to compile the shader (checked on first use; with a window open,
    /// asking compiles it at once). Without a window every shader counts as supported.
    /// </summary>
    public bool IsSupported
    {
        get
        {
            if (Kind == ShaderKind.Custom && Engine.CurrentOrNull is { } e) e.GetSystem<RenderingSystem>()?.Backend?.Prepare(this);
            return _supported;
        }
        internal set => _supported = value;
    }

    /// <summary>
    /// A full-screen effect shader from GLSL 330 fragment source. It receives <c>in vec2 fragTexCoord</c>,
    /// <c>uniform sampler2D _MainTex</c> (the source image) and every material property by name; it writes
    /// <c>out vec4 finalColor</c>.
    /// </summary>
    public static Shader FromFragmentSource(string name, string fragmentSource) => new(name, ShaderKind.Custom, fragmentSource);

    /// <summary>A built-in shader by name ("Standard", "Unlit", "Sky"), or null.</summary>
    public static Shader? Find(string name) => name switch
    {
        "Standard" => Standard,
        "Unlit" => Unlit,
        "Sky" => Sky,
        _ => null,
    };

    /// <summary>Enables a global keyword for every shader.</summary>
    public static void EnableKeyword(string keyword) => RenderingSystem.Of(Engine.Current).Keywords.Enable(keyword);

    /// <summary>Disables a global keyword.</summary>
    public static void DisableKeyword(string keyword) => RenderingSystem.Of(Engine.Current).Keywords.Disable(keyword);

    /// <summary>True when the global keyword is enabled.</summary>
    public static bool IsKeywordEnabled(string keyword) => RenderingSystem.Of(Engine.Current).Keywords.IsEnabled(keyword);

    /// <inheritdoc />
    public override string ToString() => $"Shader {Name}";
}
