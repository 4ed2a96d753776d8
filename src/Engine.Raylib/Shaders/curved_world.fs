// Lit (ambient and sun from the vertex shader, already tinted by the instance's colour; up to four point lights
// here in the POINT_LIGHTS variant) or unlit surface, with emission, brightness and linear fog. colDiffuse carries
// the look's alpha.
#ifdef TEXTURED
in vec2 fragTexCoord;
#endif
in vec4 fragLightFog;
#ifdef POINT_LIGHTS
in vec3 fragNormal;
in vec3 fragPosition;
flat in vec3 fragTint;
#endif

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 emission;
uniform float _Brightness;
uniform float unlit;

uniform int pointCount;
uniform vec4 pointPosRange[4];
uniform vec3 pointColor[4];

uniform vec3 fogColor;

out vec4 finalColor;

void main()
{
#ifdef TEXTURED
    vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse;
#else
    vec4 albedo = colDiffuse;
#endif
    vec3 light = fragLightFog.rgb;
#ifdef POINT_LIGHTS
    if (unlit < 0.5)
    {
        vec3 points = vec3(0.0);
        vec3 n = normalize(fragNormal);
        for (int i = 0; i < 4; i++)
        {
            if (i >= pointCount)
            {
                break;
            }
            vec3 toLight = pointPosRange[i].xyz - fragPosition;
            float dist = length(toLight);
            float fade = clamp(1.0 - dist / max(pointPosRange[i].w, 0.0001), 0.0, 1.0);
            points += pointColor[i] * fade * fade * max(dot(n, toLight / max(dist, 0.0001)), 0.0);
        }
        light += points * fragTint;
    }
#endif
    vec3 rgb = (albedo.rgb * light + emission.rgb) * _Brightness;
    finalColor = vec4(mix(rgb, fogColor, fragLightFog.a), albedo.a);
}
