#version 330
// Procedural sky: a gradient by the view ray's height and a sun disc with a soft halo.
in vec3 fragRay;
uniform vec4 _TopColor;
uniform vec4 _HorizonColor;
uniform vec4 _GroundColor;
uniform float _SunSize;
uniform vec3 sunDir;
uniform vec3 sunColor;
uniform vec3 fogColor;
uniform float fogDensity;
out vec4 finalColor;

void main()
{
    vec3 d = normalize(fragRay);
    float y = d.y;
    vec3 c = y >= 0.0 ? mix(_HorizonColor.rgb, _TopColor.rgb, pow(y, 0.6)) : mix(_HorizonColor.rgb, _GroundColor.rgb, pow(-y, 0.4));
    float s = dot(d, -sunDir);
    float disc = cos(radians(_SunSize));
    c += sunColor * smoothstep(disc - 0.0004, disc, s);
    c += sunColor * 0.25 * pow(max(s, 0.0), 64.0);
    if (fogDensity > 0.0) c = mix(c, fogColor, (1.0 - smoothstep(0.0, 0.25, abs(y))) * 0.8);
    finalColor = vec4(c, 1.0);
}
