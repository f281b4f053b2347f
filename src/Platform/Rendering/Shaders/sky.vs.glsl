#version 330
// The sky's full-screen quad, at the far plane: drawn after the opaque objects with the depth test on,
// it shades only the pixels nothing covers. The view ray is made per corner and interpolated (it is
// linear across the screen), so the fragment stage does no matrix work.
in vec3 vertexPosition;
uniform mat4 invViewProj;
out vec3 fragRay;

void main()
{
    vec4 nearP = invViewProj * vec4(vertexPosition.xy, -1.0, 1.0);
    vec4 farP = invViewProj * vec4(vertexPosition.xy, 1.0, 1.0);
    fragRay = farP.xyz / farP.w - nearP.xyz / nearP.w;
    gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
}
