using System.Numerics;
using Raylib_cs;
using Skarnway.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Skarnway.Engine.Raylib;

/// <summary>
/// Draws every active renderer for a camera with the curved-world shader, as the camera's <see cref="DrawList"/>
/// orders them: one draw per (mesh, material) batch, instanced when it holds several. Nothing is allocated per frame
/// once every pair has been seen.
/// </summary>
internal sealed unsafe class WorldRenderer
{
    private readonly DrawList _list = new();
    private readonly GpuMeshes _meshes;
    // The shader variants by (instanced, textured, point lights), each compiled the first time a frame needs it,
    // and the frame each was last handed the lighting in.
    private readonly CurvedWorldShader?[] _shaders = new CurvedWorldShader?[8];
    private readonly long[] _shaderFrames = new long[8];
    private long _frame;
    private bool _pointLights;
    private readonly FrameLighting _lighting = new();
    private readonly Texture2D _white;
    private readonly MaterialTextures _textures;
    private Raylib_cs.Material _singleMaterial;
    private Raylib_cs.Material _instancedMaterial;
    private Matrix4x4[] _raylibMatrices = new Matrix4x4[256];

    public WorldRenderer(MaterialTextures textures)
    {
        _textures = textures;
        _meshes = new GpuMeshes(_list.Meshes);
        _singleMaterial = RL.LoadMaterialDefault();
        _instancedMaterial = RL.LoadMaterialDefault();
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Renderers drawn in the last frame, over every camera (for the performance overlay and tests).</summary>
    public int DrawnRenderers { get; private set; }

    /// <summary>Draw calls issued in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Vertices submitted in the last frame (each draw's mesh vertices times its instances).</summary>
    public int Vertices { get; private set; }

    /// <summary>
    /// Gathers this frame's lights and fog for the shader variants the frame draws with: those that light by point
    /// lights only while there are any, since they cost each pixel its position and normal.
    /// </summary>
    public void BeginFrame(Runtime runtime)
    {
        DrawnRenderers = 0;
        DrawCalls = 0;
        Vertices = 0;
        _frame++;
        _lighting.Gather(runtime.Render);
        _pointLights = _lighting.PointCount > 0;
    }

    /// <summary>The variant for a draw, compiled on first need and given this frame's lighting on its first use in it.</summary>
    private CurvedWorldShader ShaderFor(bool instanced, bool textured)
    {
        int i = (instanced ? 1 : 0) | (textured ? 2 : 0) | (_pointLights ? 4 : 0);
        CurvedWorldShader shader = _shaders[i] ??= CurvedWorldShader.Load(instanced, textured, _pointLights);
        if (_shaderFrames[i] != _frame)
        {
            _shaderFrames[i] = _frame;
            shader.SetFrame(_lighting);
        }
        return shader;
    }

    /// <summary>
    /// Draws the renderers this camera sees; call inside the camera's 3D mode. <paramref name="afterOpaque"/>, when
    /// given, runs once between the opaque batches and the transparent ones (the sky, drawn where nothing opaque is).
    /// </summary>
    public void Draw(Runtime runtime, Rendering.Camera camera, Action? afterOpaque = null)
    {
        _list.Build(runtime.Render, camera);
        ReadOnlySpan<DrawBatch> batches = _list.Batches;
        bool depthMask = true;
        for (int i = 0; i < batches.Length; i++)
        {
            DrawBatch batch = batches[i];
            bool transparent = batch.Material.Transparent;
            if (transparent && afterOpaque != null)
            {
                afterOpaque();
                afterOpaque = null;
            }
            if (transparent == depthMask)
            {
                // Transparent batches test against the depth but leave it as the opaque ones wrote it.
                depthMask = !transparent;
                if (depthMask)
                {
                    Rlgl.EnableDepthMask();
                }
                else
                {
                    Rlgl.DisableDepthMask();
                }
            }
            DrawBatch(batch);
        }
        if (!depthMask)
        {
            Rlgl.EnableDepthMask();
        }
        afterOpaque?.Invoke();
        DrawnRenderers += _list.Renderers;
        DrawCalls += _list.DrawCalls;
        Vertices += _list.Vertices;
    }

    private void DrawBatch(DrawBatch batch)
    {
        Rendering.Material material = batch.Material;
        Texture2D texture = _white;
        bool textured = material.Texture != null && _textures.TryGet(material.Texture, out texture);
        if (!textured)
        {
            texture = _white;
        }
        Raylib_cs.Color color = RaylibColors.ToRaylib(material.Color);
        Mesh mesh = _meshes.Get(batch.Mesh);
        bool billboard = batch.Mesh.Shape == RenderShape.Billboard;
        if (billboard)
        {
            Rlgl.DisableBackfaceCulling();
        }
        ReadOnlySpan<Matrix4x4> models = batch.Matrices;
        if (_raylibMatrices.Length < models.Length)
        {
            _raylibMatrices = new Matrix4x4[models.Length * 2];
        }
        for (int i = 0; i < models.Length; i++)
        {
            // Raylib reads matrices as column-vector: transpose the mirrored row-vector matrix.
            _raylibMatrices[i] = Matrix4x4.Transpose(RaylibSpace.ToRaylib(models[i]));
        }
        if (models.Length >= DrawList.InstancingThreshold)
        {
            CurvedWorldShader shader = ShaderFor(instanced: true, textured);
            shader.SetMaterial(material);
            _instancedMaterial.Shader = shader.Shader;
            _instancedMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
            _instancedMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            RL.DrawMeshInstanced(mesh, _instancedMaterial, _raylibMatrices, models.Length);
        }
        else
        {
            CurvedWorldShader shader = ShaderFor(instanced: false, textured);
            shader.SetMaterial(material);
            _singleMaterial.Shader = shader.Shader;
            _singleMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
            _singleMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            for (int i = 0; i < models.Length; i++)
            {
                RL.DrawMesh(mesh, _singleMaterial, _raylibMatrices[i]);
            }
        }
        if (billboard)
        {
            Rlgl.EnableBackfaceCulling();
        }
    }

    public void Unload()
    {
        _meshes.Unload();
        // The materials' maps would otherwise free our shared textures; the shaders go with their materials.
        _singleMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = _white;
        _instancedMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = _white;
        // The materials hold the default shader when they go; every variant is unloaded here once.
        var stock = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        _singleMaterial.Shader = stock;
        _instancedMaterial.Shader = stock;
        RL.UnloadMaterial(_singleMaterial);
        RL.UnloadMaterial(_instancedMaterial);
        for (int i = 0; i < _shaders.Length; i++)
        {
            _shaders[i]?.Unload();
            _shaders[i] = null;
        }
    }
}
