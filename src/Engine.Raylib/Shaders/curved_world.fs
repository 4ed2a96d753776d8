// Lit (ambient + one sun + up to four point lights) or unlit surface, with emission, brightness and linear fog.
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec3 fragPosition;
in float fragDistance;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 emission;
uniform float _Brightness;
uniform float unlit;

uniform vec3 ambient;
uniform vec3 sunDirection;
uniform vec3 sunColor;
uniform int pointCount;
uniform vec4 pointPosRange[4];
uniform vec3 pointColor[4];

uniform vec3 fogColor;
uniform vec3 fogParams; // start, end, on (0 or 1)

out vec4 finalColor;

void main()
{
    vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse;
    vec3 light = vec3(1.0);
    if (unlit < 0.5)
    {
        vec3 n = normalize(fragNormal);
        light = ambient + sunColor * max(dot(n, -sunDirection), 0.0);
        for (int i = 0; i < 4; i++)
        {
            if (i >= pointCount)
            {
                break;
            }
            vec3 toLight = pointPosRange[i].xyz - fragPosition;
            float dist = length(toLight);
            float fade = clamp(1.0 - dist / max(pointPosRange[i].w, 0.0001), 0.0, 1.0);
            light += pointColor[i] * fade * fade * max(dot(n, toLight / max(dist, 0.0001)), 0.0);
        }
    }
    vec3 rgb = (albedo.rgb * light + emission.rgb) * _Brightness;
    float fog = fogParams.z * clamp((fragDistance - fogParams.x) / max(fogParams.y - fogParams.x, 0.0001), 0.0, 1.0);
    finalColor = vec4(mix(rgb, fogColor, fog), albedo.a);
}
