using System.Numerics;
using System.Reflection;
using Raylib_cs;
using Skarnway.Engine.Rendering;

namespace Skarnway.Engine.Raylib;

/// <summary>
/// One variant (textured or not, with point lights or not) of the curved-world shader pair, its model matrix,
/// colour and texture tiling read per instance: the GLSL 330 program, its uniform locations, and the setters for the per-frame lighting
/// and the parameters of a <see cref="MaterialLook"/>.
/// </summary>
internal sealed class CurvedWorldShader
{
    private readonly int _qOffset;
    private readonly int _dist;
    private readonly int _emission;
    private readonly int _brightness;
    private readonly int _unlit;
    private readonly int _ambient;
    private readonly int _sunDirection;
    private readonly int _sunColor;
    private readonly int _pointCount;
    private readonly int _pointPosRange;
    private readonly int _pointColor;
    private readonly int _fogColor;
    private readonly int _fogParams;
    private readonly int _colDiffuse;
    private MaterialLook _lastLook;
    private bool _hasLook;

    private CurvedWorldShader(Shader shader, bool pointLights, bool textured)
    {
        Shader = shader;
        PointLights = pointLights;
        Textured = textured;
        _qOffset = Raylib_cs.Raylib.GetShaderLocation(shader, "_QOffset");
        _dist = Raylib_cs.Raylib.GetShaderLocation(shader, "_Dist");
        _emission = Raylib_cs.Raylib.GetShaderLocation(shader, "emission");
        _brightness = Raylib_cs.Raylib.GetShaderLocation(shader, "_Brightness");
        _unlit = Raylib_cs.Raylib.GetShaderLocation(shader, "unlit");
        _ambient = Raylib_cs.Raylib.GetShaderLocation(shader, "ambient");
        _sunDirection = Raylib_cs.Raylib.GetShaderLocation(shader, "sunDirection");
        _sunColor = Raylib_cs.Raylib.GetShaderLocation(shader, "sunColor");
        _pointCount = Raylib_cs.Raylib.GetShaderLocation(shader, "pointCount");
        _pointPosRange = Raylib_cs.Raylib.GetShaderLocation(shader, "pointPosRange");
        _pointColor = Raylib_cs.Raylib.GetShaderLocation(shader, "pointColor");
        _fogColor = Raylib_cs.Raylib.GetShaderLocation(shader, "fogColor");
        _fogParams = Raylib_cs.Raylib.GetShaderLocation(shader, "fogParams");
        _colDiffuse = Raylib_cs.Raylib.GetShaderLocation(shader, "colDiffuse");
    }

    public Shader Shader { get; }

    /// <summary>The camera pass whose view and projection this variant was last given.</summary>
    public long ViewPass { get; set; }

    /// <summary>Whether this variant lights by point lights too (each pixel then carries its position and normal).</summary>
    public bool PointLights { get; }

    /// <summary>Whether this variant samples the material's texture (untextured materials skip the lookup).</summary>
    public bool Textured { get; }

    /// <summary>Compiles a variant; needs a window (a GL context).</summary>
    public static unsafe CurvedWorldShader Load(bool textured, bool pointLights)
    {
        string lights = (pointLights ? "#define POINT_LIGHTS\n" : "") + (textured ? "#define TEXTURED\n" : "");
        string vs = "#version 330\n" + lights + ReadSource("curved_world.vs");
        string fs = "#version 330\n" + lights + ReadSource("curved_world.fs");
        Shader shader = Raylib_cs.Raylib.LoadShaderFromMemory(vs, fs);
        if (!Raylib_cs.Raylib.IsShaderValid(shader))
        {
            throw new InvalidOperationException("The curved-world shader did not compile (see the GL log above).");
        }
        // The per-instance matrix, colour and texture tiling sit at attributes of their own (fixed in the source,
        // clear of every mesh attribute, since a mesh's vertex arrays keep what each draw sets), kept at the
        // model-matrix, vertex-colour and second-texcoord slots.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib_cs.Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        shader.Locs[(int)ShaderLocationIndex.VertexColor] = Raylib_cs.Raylib.GetShaderLocationAttrib(shader, "instanceColor");
        shader.Locs[(int)ShaderLocationIndex.VertexTexcoord02] = Raylib_cs.Raylib.GetShaderLocationAttrib(shader, "instanceTexTransform");
        return new CurvedWorldShader(shader, pointLights, textured);
    }

    private static string ReadSource(string name)
    {
        Assembly assembly = typeof(CurvedWorldShader).Assembly;
        using Stream stream = assembly.GetManifestResourceStream("Skarnway.Shaders." + name)
            ?? throw new InvalidOperationException($"Shader source {name} is not embedded in {assembly.GetName().Name}.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Uploads this frame's lights and fog.</summary>
    public void SetFrame(FrameLighting lighting)
    {
        Raylib_cs.Raylib.SetShaderValue(Shader, _ambient, lighting.Ambient, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(Shader, _sunDirection, lighting.SunDirection, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(Shader, _sunColor, lighting.SunColor, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(Shader, _pointCount, lighting.PointCount, ShaderUniformDataType.Int);
        Raylib_cs.Raylib.SetShaderValueV(Shader, _pointPosRange, lighting.PointPositionRange, ShaderUniformDataType.Vec4, FrameLighting.MaxPointLights);
        Raylib_cs.Raylib.SetShaderValueV(Shader, _pointColor, lighting.PointColor, ShaderUniformDataType.Vec3, FrameLighting.MaxPointLights);
        Raylib_cs.Raylib.SetShaderValue(Shader, _fogColor, lighting.FogColor, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(Shader, _fogParams, lighting.FogParams, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Uploads a look's parameters (the colour's red, green and blue and the texture tiling come with each instance), skipping the upload
    /// when the last look set was the same.
    /// </summary>
    public void SetLook(in MaterialLook look)
    {
        if (_hasLook && look == _lastLook)
        {
            return;
        }
        _hasLook = true;
        _lastLook = look;
        Color e = look.Emission;
        var emission = new Vector4(e.R, e.G, e.B, 1f);
        // The alpha as eight bits, as the window's colours are.
        var diffuse = new Vector4(1f, 1f, 1f, RaylibColors.ToByte(look.Alpha) / 255f);
        Raylib_cs.Raylib.SetShaderValue(Shader, _colDiffuse, diffuse, ShaderUniformDataType.Vec4);
        Raylib_cs.Raylib.SetShaderValue(Shader, _qOffset, look.QOffset, ShaderUniformDataType.Vec4);
        Raylib_cs.Raylib.SetShaderValue(Shader, _dist, look.Distance, ShaderUniformDataType.Float);
        Raylib_cs.Raylib.SetShaderValue(Shader, _brightness, look.Brightness, ShaderUniformDataType.Float);
        Raylib_cs.Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec4);
        Raylib_cs.Raylib.SetShaderValue(Shader, _unlit, look.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    public void Unload() => Raylib_cs.Raylib.UnloadShader(Shader);
}
