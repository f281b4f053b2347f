using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.Settings;

/// <summary>
/// A cheap full-screen grade on a game camera: the colour ramp of <see cref="RampGenerator"/>,
/// exposure, saturation and a vignette. It switches itself off when the device cannot run its shader.
/// When the camera's view is drawn at a reduced resolution, the grade is applied in the same pass that
/// stretches the view over the window.
/// </summary>
public sealed class PostEffectsMobile : ImageEffect
{
    /// <summary>The effect's shader source: "_RampTex" is the ramp, "_Params" (exposure, saturation, vignette radius, 0).</summary>
    public const string ShaderSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D _MainTex;
        uniform sampler2D _RampTex;
        uniform vec4 _Params;
        out vec4 finalColor;

        // The ramp is 512 texels wide: sample texel centres so 0 and 1 hit the first and last exactly.
        float grade(float v, int channel)
        {
            float u = (clamp(v, 0.0, 1.0) * 511.0 + 0.5) / 512.0;
            return texture(_RampTex, vec2(u, 0.5))[channel];
        }

        void main()
        {
            vec3 c = texture(_MainTex, fragTexCoord).rgb * _Params.x;
            c = vec3(grade(c.r, 0), grade(c.g, 1), grade(c.b, 2));
            float luma = dot(c, vec3(0.299, 0.587, 0.114));
            c = mix(vec3(luma), c, _Params.y);
            float d = distance(fragTexCoord, vec2(0.5));
            float shade = clamp((d - _Params.z) / max(0.001, 0.75 - _Params.z), 0.0, 1.0);
            c *= 1.0 - 0.55 * shade * shade;
            finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
        }
        """;

    private Material? _material;
    private PixelTexture? _identity;

    /// <summary>The colour ramp (identity until a ramp generator hands one over).</summary>
    public ITextureSource? textureRamp;
    /// <summary>Exposure factor.</summary>
    public float exposure = 1f;
    /// <summary>Saturation factor (0 grey, 1 as is).</summary>
    public float saturation = 1f;
    /// <summary>Distance from the centre (in texture units) where the vignette starts.</summary>
    public float vignetteRadius = 0.35f;
    /// <summary>The effect shader.</summary>
    public Shader? shader;

    /// <summary>The material made from the shader on first use.</summary>
    public Material? EffectMaterial => _material ??= shader is null ? null : new Material(shader, "PostEffectsMobile");

    /// <summary>The game's grade shader.</summary>
    public static readonly Shader DefaultShader = Shader.FromFragmentSource("PostEffectsMobile", ShaderSource);

    /// <inheritdoc />
    protected override void Awake() => shader ??= DefaultShader;

    /// <inheritdoc />
    protected override void Start()
    {
        if (shader is null || !shader.IsSupported)
        {
            Log.Warning("PostEffectsMobile: the effect shader is not supported here; the view is drawn without it");
            Enabled = false;
        }
    }

    private Material? Prepare()
    {
        var m = EffectMaterial;
        if (m is null) return null;
        m.SetTexture("_RampTex", textureRamp ?? (_identity ??= RampGenerator.Build(RampCurve.Linear(), RampCurve.Linear(), RampCurve.Linear(), RampCurve.Linear(), null)));
        m.SetVector("_Params", new Vector4(exposure, saturation, vignetteRadius, 0f));
        return m;
    }

    /// <inheritdoc />
    protected override void OnRenderImage(ITextureSource source, RenderTexture? destination) => Graphics.Blit(source, destination, Prepare());

    /// <inheritdoc />
    protected override Material? PrepareSinglePass() => Prepare();
}
