// The vertex stage of every shader.
layout(location = 0) in vec3 aPosition;
layout(location = 1) in vec3 aNormal;
layout(location = 2) in vec2 aUv;
layout(location = 3) in vec4 aColour;

uniform mat4 uToWorld;
uniform mat4 uViewProjection;

out vec3 vWorld;
out vec3 vLocal;
out vec3 vNormal;
out vec2 vUv;
out vec4 vColour;

void main()
{
    // The cofactors keep normals true under an uneven scale.
    mat3 m = mat3(uToWorld);
    vNormal = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1])) * aNormal * sign(determinant(m));
    vWorld = (uToWorld * vec4(aPosition, 1.0)).xyz;
    vLocal = aPosition;
    vUv = aUv;
    vColour = aColour;
    gl_Position = uViewProjection * vec4(vWorld, 1.0);
}
