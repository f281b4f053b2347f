using System.Numerics;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.Rendering;

/// <summary>
/// Surface settings shared by every renderer that uses the object: a shader and named colour, float
/// and texture properties ("_Color", "_TintColor", "_Color2", "_Metallic", "_Glossiness", "_MainTex",
/// "_BumpMap" and any other name). Writing a property changes every user; copy the material for a
/// per-object variant. Colours are linear (r, g, b, a) in 0..1.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, Vector4> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ITextureSource?> _textures = new(StringComparer.Ordinal);

    // The properties the standard shader reads, kept in fields so drawing needs no look-ups.
    internal Vector4 MainColor = Vector4.One, Tint = Vector4.One, SecondColor = Vector4.One, Emission = Vector4.Zero;
    internal float MetallicValue, GlossinessValue = 0.5f, BumpScale = 1f;
    internal ITextureSource? MainTex, BumpMap;
    internal int RenderId = -1;

    /// <summary>A material with the standard lit shader and default properties.</summary>
    public Material(string name = "Material") : this(Shader.Standard, name) { }

    /// <summary>A material with the given shader.</summary>
    public Material(Shader shader, string name = "Material")
    {
        Shader = shader;
        Name = name;
        _colors["_Color"] = Vector4.One;
        _colors["_TintColor"] = Vector4.One;
        _colors["_Color2"] = Vector4.One;
        _colors["_EmissionColor"] = Vector4.Zero;
        _floats["_Metallic"] = 0f;
        _floats["_Glossiness"] = 0.5f;
        _floats["_BumpScale"] = 1f;
    }

    /// <summary>A standard lit material of the given colour, metallic factor and glossiness.</summary>
    public static Material Lit(string name, ColorRGBA color, float metallic = 0f, float glossiness = 0.5f)
    {
        var m = new Material(name) { Color = color };
        m.SetFloat("_Metallic", metallic);
        m.SetFloat("_Glossiness", glossiness);
        return m;
    }

    /// <summary>A copy of another material (its own object from now on).</summary>
    public Material(Material source)
    {
        Shader = source.Shader;
        Name = source.Name;
        Queue = source.Queue;
        Blend = source.Blend;
        DoubleSided = source.DoubleSided;
        foreach (var kv in source._colors) SetVector(kv.Key, kv.Value);
        foreach (var kv in source._floats) SetFloat(kv.Key, kv.Value);
        foreach (var kv in source._textures) SetTexture(kv.Key, kv.Value);
    }

    /// <summary>A name for logs.</summary>
    public string Name { get; set; }

    /// <summary>The shader that draws the material.</summary>
    public Shader Shader { get; set; }

    /// <summary>Opaque or transparent.</summary>
    public RenderQueue Queue { get; set; } = RenderQueue.Opaque;

    /// <summary>Blending of a transparent material.</summary>
    public MaterialBlend Blend { get; set; } = MaterialBlend.Alpha;

    /// <summary>Draw both sides of each triangle.</summary>
    public bool DoubleSided { get; set; }

    /// <summary>True when the material draws in the transparent queue.</summary>
    public bool IsTransparent => Queue == RenderQueue.Transparent;

    /// <summary>The main colour ("_Color").</summary>
    public ColorRGBA Color { get => ColorRGBA.FromVector4(MainColor); set => SetColor("_Color", value); }

    /// <summary>The main texture ("_MainTex").</summary>
    public ITextureSource? MainTexture { get => MainTex; set => SetTexture("_MainTex", value); }

    /// <summary>Bumped on every property write.</summary>
    public int Version { get; private set; }

    /// <summary>Sets a colour property.</summary>
    public void SetColor(string name, ColorRGBA value) => SetVector(name, value.ToVector4());

    /// <summary>Sets a colour from red, green, blue and alpha.</summary>
    public void SetColor(string name, float r, float g, float b, float a = 1f) => SetVector(name, new Vector4(r, g, b, a));

    /// <summary>Sets a four-component vector property (stored with the colours: x, y, z, w = r, g, b, a).</summary>
    public void SetVector(string name, Vector4 value)
    {
        _colors[name] = value;
        switch (name)
        {
            case "_Color": MainColor = value; break;
            case "_TintColor": Tint = value; break;
            case "_Color2": SecondColor = value; break;
            case "_EmissionColor": Emission = value; break;
        }
        Version++;
    }

    /// <summary>A colour property; transparent black when it was never set.</summary>
    public ColorRGBA GetColor(string name) => ColorRGBA.FromVector4(GetVector(name));

    /// <summary>A vector property; zero when it was never set.</summary>
    public Vector4 GetVector(string name) => _colors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    /// <summary>Sets a float property.</summary>
    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        switch (name)
        {
            case "_Metallic": MetallicValue = value; break;
            case "_Glossiness": GlossinessValue = value; break;
            case "_BumpScale": BumpScale = value; break;
        }
        Version++;
    }

    /// <summary>A float property; 0 when it was never set.</summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Sets a texture property (null clears it).</summary>
    public void SetTexture(string name, ITextureSource? value)
    {
        _textures[name] = value;
        switch (name)
        {
            case "_MainTex": MainTex = value; break;
            case "_BumpMap": BumpMap = value; break;
        }
        Version++;
    }

    /// <summary>A texture property, or null.</summary>
    public ITextureSource? GetTexture(string name) => _textures.TryGetValue(name, out var t) ? t : null;

    /// <summary>True when a property of any kind has this name.</summary>
    public bool HasProperty(string name) => _colors.ContainsKey(name) || _floats.ContainsKey(name) || _textures.ContainsKey(name);

    internal Dictionary<string, Vector4> Colors => _colors;
    internal Dictionary<string, float> Floats => _floats;
    internal Dictionary<string, ITextureSource?> Textures => _textures;

    /// <inheritdoc />
    public override string ToString() => $"Material {Name} ({Shader.Name})";
}
