// Curved world: the vertex is bent in view space by _QOffset * (z / _Dist)^2, so the road falls away and
// sweeps sideways towards the horizon. The model matrix, the colour and the texture's scale (xy) and offset (zw)
// come with each instance.
// The ambient and sun light, the emission, the brightness and the fog are worked out here, per vertex: faces are flat
// or finely divided and the fog is linear in distance, so the fragment shader is left with the texture and, in the
// POINT_LIGHTS variant, the point lights, which alone need the surface's position and normal per pixel. A textured
// pixel is the texture's colour times fragColor plus fragAdd, which the fog and emission give; an untextured one is
// fragColor itself, and carries no texture coordinates at all.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;

// Clear of the mesh's own attributes (0 to 8), which an untextured variant would otherwise hand out.
layout(location = 10) in mat4 instanceTransform; // 10 to 13
layout(location = 14) in vec4 instanceColor;
layout(location = 15) in vec4 instanceTexTransform;
uniform mat4 matView;
uniform mat4 matProjection;

uniform vec4 _QOffset;
uniform float _Dist;
uniform float unlit;

uniform vec3 ambient;
uniform vec3 sunDirection;
uniform vec3 sunColor;
uniform vec3 fogParams; // start, end, on (0 or 1)
uniform vec3 fogColor;
uniform vec4 colDiffuse; // the look's alpha in a
uniform vec4 emission;
uniform float _Brightness;

#ifdef TEXTURED
out vec2 fragTexCoord;
out vec3 fragAdd; // rgb: emission and the fog's colour, as they show over the texture
#endif
out vec4 fragColor; // rgb: the light times the instance's colour, brightness and what the fog leaves; a: alpha
#ifdef POINT_LIGHTS
out vec3 fragNormal;
out vec3 fragPosition;
out vec3 fragTint;
#endif

void main()
{
    mat4 model = instanceTransform;
    vec4 world = model * vec4(vertexPosition, 1.0);
    vec4 viewPos = matView * world;
    float zOff = viewPos.z / _Dist;
    viewPos += _QOffset * zOff * zOff;
    float distance = length(viewPos.xyz);
    float fog = fogParams.z * clamp((distance - fogParams.x) / max(fogParams.y - fogParams.x, 0.0001), 0.0, 1.0);
    vec3 normal = mat3(model) * vertexNormal;
    vec3 light = unlit > 0.5 ? vec3(1.0) : ambient + sunColor * max(dot(normalize(normal), -sunDirection), 0.0);
    // What the fog leaves of the surface's own colour, brightened.
    float clear = _Brightness * (1.0 - fog);
    vec3 add = emission.rgb * clear + fogColor * fog;
#ifdef TEXTURED
    fragColor = vec4(light * instanceColor.rgb * clear, colDiffuse.a);
    fragAdd = add;
#else
    fragColor = vec4(light * instanceColor.rgb * clear + add, colDiffuse.a);
#endif
#ifdef POINT_LIGHTS
    fragPosition = world.xyz;
    fragNormal = normal;
    fragTint = instanceColor.rgb * clear;
#endif
#ifdef TEXTURED
    fragTexCoord = vertexTexCoord * instanceTexTransform.xy + instanceTexTransform.zw;
#endif
    gl_Position = matProjection * viewPos;
}
