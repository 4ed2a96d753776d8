// Lit (ambient and sun, up to four point lights in the POINT_LIGHTS variant) or unlit surface, with emission,
// brightness and linear fog. The vertex shader folds all but the texture and the point lights into fragColor (a
// factor on the texture's colour, the look's alpha in a) and fragAdd (the light that comes on top: emission and fog);
// an untextured variant's fragColor is the whole colour.
#ifdef TEXTURED
in vec2 fragTexCoord;
in vec3 fragAdd;
#endif
in vec4 fragColor;
#ifdef POINT_LIGHTS
in vec3 fragNormal;
in vec3 fragPosition;
in vec3 fragTint; // the instance's colour, as the vertex's factor carries it (brightness and fog folded in)
#endif

uniform sampler2D texture0;
uniform float unlit;

uniform int pointCount;
uniform vec4 pointPosRange[4];
uniform vec3 pointColor[4];

out vec4 finalColor;

void main()
{
    vec3 scale = fragColor.rgb;
#ifdef POINT_LIGHTS
    vec3 points = vec3(0.0);
    if (unlit < 0.5)
    {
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
    }
    scale += points * fragTint;
#endif
#ifdef TEXTURED
    vec4 albedo = texture(texture0, fragTexCoord);
    finalColor = vec4(albedo.rgb * scale + fragAdd, albedo.a * fragColor.a);
#else
    finalColor = vec4(scale, fragColor.a);
#endif
}
