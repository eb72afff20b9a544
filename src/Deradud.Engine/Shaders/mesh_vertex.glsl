// Shared vertex stage of the engine's mesh shaders: world position and normal, both UV sets.
layout(location = 0) in vec3 vertexPosition;
layout(location = 1) in vec2 vertexTexCoord;
layout(location = 2) in vec3 vertexNormal;
layout(location = 5) in vec2 vertexTexCoord2;

uniform mat4 u_Model;
uniform mat4 u_ViewProjection;
uniform mat4 u_NormalMatrix;
uniform vec4 u_UvRect = vec4(0.0, 0.0, 1.0, 1.0);

out vec3 vWorldPosition;
out vec3 vWorldNormal;
out vec2 vUv0;
out vec2 vUv1;

void main()
{
    vec4 world = u_Model * vec4(vertexPosition, 1.0);
    vWorldPosition = world.xyz;
    vWorldNormal = mat3(u_NormalMatrix) * vertexNormal;
    vUv0 = u_UvRect.xy + vertexTexCoord * u_UvRect.zw;
    vUv1 = vertexTexCoord2;
    gl_Position = u_ViewProjection * world;
}
