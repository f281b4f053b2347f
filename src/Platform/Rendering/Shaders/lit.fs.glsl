#version 330
// Forward surface shader: the sun with its shadow map, up to 8 spot or point lights, metallic and
// glossiness, a sky reflection, an optional normal map and exponential-squared fog. UNLIT is defined
// for the unlit variant. The _SHADE_* keywords pick the tier: none = sun specular only, MID adds the
// lights' specular, HIGH and VHIGH add the sky reflection (VHIGH also a Fresnel rim).
#define MAX_LIGHTS 8
in vec3 fragWorldPos;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;
in vec4 fragTangent;

uniform sampler2D texture0;      // _MainTex
uniform sampler2D texture2;      // _BumpMap
uniform sampler2D shadowMap;

uniform vec4 _Color;
uniform vec4 _Color2;
uniform vec4 _TintColor;
uniform vec4 _EmissionColor;
uniform float _Metallic;
uniform float _Glossiness;
uniform float _BumpScale;
uniform float hasNormalMap;

uniform vec3 viewPos;
uniform vec3 ambient;
uniform vec3 sunDir;             // direction the sun shines towards
uniform vec3 sunColor;           // colour times intensity (zero when there is no sun)
uniform int lightCount;
uniform vec4 lightPosRange[MAX_LIGHTS];
uniform vec4 lightColor[MAX_LIGHTS];
uniform vec4 lightDirCos[MAX_LIGHTS]; // spot axis and cos(half angle); w <= -1 for point lights

uniform vec3 fogColor;
uniform float fogDensity;        // 0 when fog is off

uniform vec3 skyTop;
uniform vec3 skyHorizon;
uniform vec3 skyGround;

uniform mat4 shadowVP;
uniform float shadowMode;        // 0 none, 1 hard, 2 soft
uniform float shadowStrength;
uniform float shadowTexel;
uniform float receiveShadows;

uniform float _SHADE_MID;
uniform float _SHADE_HIGH;
uniform float _SHADE_VHIGH;
uniform float _NORMAL_OFF;
uniform float _GLOSSYREFLECTIONS_OFF;

out vec4 finalColor;

vec3 skyColour(vec3 d)
{
    float y = clamp(d.y, -1.0, 1.0);
    return y >= 0.0 ? mix(skyHorizon, skyTop, pow(y, 0.6)) : mix(skyHorizon, skyGround, pow(-y, 0.4));
}

float sunVisibility(vec3 worldPos, float ndotl)
{
    if (shadowMode < 0.5 || receiveShadows < 0.5) return 1.0;
    vec4 p = shadowVP * vec4(worldPos, 1.0);
    vec3 c = p.xyz / p.w * 0.5 + 0.5;
    if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0) return 1.0;
    float bias = max(0.0025 * (1.0 - ndotl), 0.0006);
    if (shadowMode < 1.5) return c.z - bias > texture(shadowMap, c.xy).r ? 0.0 : 1.0;
    float lit = 0.0;
    for (int x = -1; x <= 1; x++)
        for (int y = -1; y <= 1; y++)
            lit += c.z - bias > texture(shadowMap, c.xy + vec2(x, y) * shadowTexel).r ? 0.0 : 1.0;
    return lit / 9.0;
}

vec3 applyFog(vec3 colour)
{
    if (fogDensity <= 0.0) return colour;
    float d = distance(viewPos, fragWorldPos) * fogDensity;
    return mix(fogColor, colour, clamp(exp(-d * d), 0.0, 1.0));
}

void main()
{
    vec4 tex = texture(texture0, fragTexCoord);
    vec4 base = mix(_Color2, _Color, fragColor.a);
    vec4 albedo = tex * base * vec4(fragColor.rgb, 1.0) * _TintColor;
#ifdef UNLIT
    finalColor = vec4(applyFog(albedo.rgb), albedo.a);
#else
    vec3 n = normalize(fragNormal);
    // Front faces run clockwise on screen, which GL calls back-facing.
    if (gl_FrontFacing) n = -n;
    if (hasNormalMap > 0.5 && _NORMAL_OFF < 0.5 && dot(fragTangent.xyz, fragTangent.xyz) > 1e-6)
    {
        vec3 t = normalize(fragTangent.xyz - n * dot(n, fragTangent.xyz));
        vec3 b = cross(n, t) * (fragTangent.w < 0.0 ? -1.0 : 1.0);
        vec3 m = texture(texture2, fragTexCoord).xyz * 2.0 - 1.0;
        m.xy *= _BumpScale;
        n = normalize(mat3(t, b, n) * m);
    }
    vec3 v = normalize(viewPos - fragWorldPos);
    float metal = clamp(_Metallic, 0.0, 1.0);
    float gloss = clamp(_Glossiness, 0.0, 1.0);
    vec3 diffuseColour = albedo.rgb * (1.0 - metal);
    vec3 specColour = mix(vec3(0.04), albedo.rgb, metal);
    float shininess = exp2(gloss * 11.0 + 1.0);
    float norm = (shininess + 8.0) / 25.13;
    float tier = _SHADE_VHIGH > 0.5 ? 3.0 : _SHADE_HIGH > 0.5 ? 2.0 : _SHADE_MID > 0.5 ? 1.0 : 0.0;

    vec3 colour = ambient * diffuseColour + ambient * specColour * 0.5;

    vec3 l = -sunDir;
    float ndl = max(dot(n, l), 0.0);
    if (ndl > 0.0)
    {
        float vis = sunVisibility(fragWorldPos, ndl);
        vis = 1.0 - shadowStrength * (1.0 - vis);
        vec3 h = normalize(l + v);
        float spec = pow(max(dot(n, h), 0.0), shininess) * norm;
        colour += sunColor * ndl * vis * (diffuseColour + specColour * spec);
    }

    for (int i = 0; i < lightCount; i++)
    {
        vec3 toLight = lightPosRange[i].xyz - fragWorldPos;
        float dist = length(toLight);
        vec3 ld = toLight / max(dist, 1e-4);
        float range = lightPosRange[i].w;
        float att = clamp(1.0 - dist / range, 0.0, 1.0);
        att *= att;
        if (lightDirCos[i].w > -1.5)
        {
            float cosAngle = dot(-ld, lightDirCos[i].xyz);
            float outer = lightDirCos[i].w;
            att *= smoothstep(outer, mix(outer, 1.0, 0.25), cosAngle);
        }
        float d = max(dot(n, ld), 0.0);
        if (d <= 0.0 || att <= 0.0) continue;
        vec3 c = lightColor[i].rgb * att * d;
        colour += c * diffuseColour;
        if (tier >= 1.0)
        {
            vec3 h = normalize(ld + v);
            colour += c * specColour * pow(max(dot(n, h), 0.0), shininess) * norm;
        }
    }

    if (tier >= 2.0 && _GLOSSYREFLECTIONS_OFF < 0.5)
    {
        vec3 r = reflect(-v, n);
        float nv = max(dot(n, v), 0.0);
        vec3 f = specColour;
        if (tier >= 3.0) f += (vec3(1.0) - specColour) * pow(1.0 - nv, 5.0) * gloss;
        colour += skyColour(r) * f * (0.3 + 0.7 * gloss);
    }

    colour += _EmissionColor.rgb;
    finalColor = vec4(applyFog(colour), albedo.a);
#endif
}
