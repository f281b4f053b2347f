#version 330
// Shared vertex stage of the lit and unlit surface shaders.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
in vec4 vertexTangent;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
#ifdef INSTANCED
// One model matrix per copy; mvp then holds view × projection only.
in mat4 instanceTransform;
#endif

out vec3 fragWorldPos;
out vec2 fragTexCoord;
out vec3 fragNormal;
out vec4 fragColor;
out vec4 fragTangent;

void main()
{
#ifdef INSTANCED
    mat4 model = instanceTransform;
    mat3 normalMatrix = transpose(inverse(mat3(model)));
    vec4 world = model * vec4(vertexPosition, 1.0);
    gl_Position = mvp * world;
#else
    mat4 model = matModel;
    mat3 normalMatrix = mat3(matNormal);
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
#endif
    fragWorldPos = world.xyz;
    fragTexCoord = vertexTexCoord;
    fragNormal = normalize(normalMatrix * vertexNormal);
    // Meshes without tangents leave the attribute at (0, 0, 0, 1); the fragment stage then skips the normal map.
    fragTangent = vec4(mat3(model) * vertexTangent.xyz, vertexTangent.w);
    fragColor = vertexColor;
}
