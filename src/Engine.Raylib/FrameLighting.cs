/*
 * Flattens the world's lights and the render settings into vectors that CurvedWorldShader.SetFrame
 * uploads as uniforms. Gather overwrites the same instance, so it has to run before SetFrame each
 * frame.
 */
using System.Numerics;
using Skarnway.Engine.Rendering;

namespace Skarnway.Engine.Raylib;

/// <summary>The lights and fog of one frame, gathered once and handed to every shader variant.</summary>
internal sealed class FrameLighting
{
    /// <summary>
    /// SetFrame uploads this many elements of both arrays whatever PointCount is.
    /// </summary>
    public const int MaxPointLights = 4;

    public Vector3 Ambient;
    public Vector3 SunDirection = new(0f, -1f, 0f);
    public Vector3 SunColor;
    public int PointCount;
    /// <summary>
    /// Position in xyz, range in w; slots from PointCount on keep old values.
    /// </summary>
    public readonly Vector4[] PointPositionRange = new Vector4[MaxPointLights];
    public readonly Vector3[] PointColor = new Vector3[MaxPointLights];
    public Vector3 FogColor;
    public Vector3 FogParams;

    /// <summary>Reads the runtime's lights and the render settings, in Raylib space.</summary>
    public void Gather(RenderWorld world)
    {
        Ambient = RaylibColors.ToVector3(RenderSettings.AmbientLight);
        // With no directional light the sun stays black instead of keeping last frame's colour.
        SunColor = Vector3.Zero;
        SunDirection = new Vector3(0f, -1f, 0f);
        PointCount = 0;
        bool haveSun = false;
        IReadOnlyList<Light> lights = world.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            Light light = lights[i];
            if (light.Kind == LightKind.Directional)
            {
                // The first directional light in list order wins; later ones are ignored.
                if (!haveSun)
                {
                    haveSun = true;
                    SunDirection = Vector3.Normalize(RaylibSpace.ToRaylib(light.Transform.Forward));
                    SunColor = RaylibColors.ToVector3(light.Color) * light.Intensity;
                }
            }
            else if (PointCount < MaxPointLights)
            {
                // Any non-directional kind lands here; of six, the first four listed are kept,
                // whatever their distance.
                Vector3 p = RaylibSpace.ToRaylib(light.Transform.Position);
                PointPositionRange[PointCount] = new Vector4(p, light.Range);
                PointColor[PointCount] = RaylibColors.ToVector3(light.Color) * light.Intensity;
                PointCount++;
            }
        }
        FogColor = RaylibColors.ToVector3(RenderSettings.FogColor);
        // Start, end, then 1 or 0 for fog on or off.
        FogParams = new Vector3(RenderSettings.FogStart, RenderSettings.FogEnd, RenderSettings.Fog ? 1f : 0f);
    }
}
