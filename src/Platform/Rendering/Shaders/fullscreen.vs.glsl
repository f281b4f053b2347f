#version 330
// Full-screen passes: the quad's positions are already in clip space.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
out vec2 fragTexCoord;
out vec2 fragNdc;
uniform float flipY;

void main()
{
    fragNdc = vertexPosition.xy;
    fragTexCoord = flipY > 0.5 ? vec2(vertexTexCoord.x, 1.0 - vertexTexCoord.y) : vertexTexCoord;
    gl_Position = vec4(vertexPosition.xy, 0.0, 1.0);
}
