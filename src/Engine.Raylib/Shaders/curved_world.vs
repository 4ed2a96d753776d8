// Curved world: the vertex is bent in view space by _QOffset * (z / _Dist)^2, so the road falls away and
// sweeps sideways towards the horizon. INSTANCED reads the model matrix from a per-instance attribute.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;

#ifdef INSTANCED
in mat4 instanceTransform;
#else
uniform mat4 matModel;
#endif
uniform mat4 matView;
uniform mat4 matProjection;

uniform vec4 _QOffset;
uniform float _Dist;
uniform vec4 texTransform;

out vec2 fragTexCoord;
out vec3 fragNormal;
out vec3 fragPosition;
out float fragDistance;

void main()
{
#ifdef INSTANCED
    mat4 model = instanceTransform;
#else
    mat4 model = matModel;
#endif
    vec4 world = model * vec4(vertexPosition, 1.0);
    vec4 viewPos = matView * world;
    float zOff = viewPos.z / _Dist;
    viewPos += _QOffset * zOff * zOff;
    fragDistance = length(viewPos.xyz);
    fragPosition = world.xyz;
    fragNormal = mat3(model) * vertexNormal;
    fragTexCoord = vertexTexCoord * texTransform.xy + texTransform.zw;
    gl_Position = matProjection * viewPos;
}
