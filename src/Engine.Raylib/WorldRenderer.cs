using System.Numerics;
using Raylib_cs;
using Skarnway.Engine.Rendering;

namespace Skarnway.Engine.Raylib;

/// <summary>
/// Draws every active renderer for a camera with the curved-world shader, as the camera's <see cref="DrawList"/>
/// orders them: one instanced draw per (mesh, look) batch, the pass's matrices in one buffer uploaded once (see
/// <see cref="InstanceBuffer"/>), the program, view and texture set only when they change. Nothing is allocated per
/// frame once every pair has been seen.
/// </summary>
internal sealed unsafe class WorldRenderer
{
    /// <summary>
    /// The GL is handed a pass's work in this many parts of about equal vertices: a software GL draws what it was
    /// given on its other threads while the rest of the pass is still being sent, instead of all of it at the
    /// frame's end.
    /// </summary>
    public const int PartsPerPass = 3;

    private readonly DrawList _list = new();
    private readonly GpuMeshes _meshes;
    // The shader variants by (textured, point lights), each compiled the first time a frame needs it, and the frame
    // each was last handed the lighting in.
    private readonly CurvedWorldShader?[] _shaders = new CurvedWorldShader?[4];
    private readonly long[] _shaderFrames = new long[4];
    private long _frame;
    private bool _pointLights;
    private readonly FrameLighting _lighting = new();
    private readonly Texture2D _white;
    private readonly MaterialTextures _textures;
    private readonly InstanceBuffer _instances = new();
    // The camera pass being drawn, with its view and projection, handed to each variant once per pass.
    private long _pass;
    private Matrix4x4 _view;
    private Matrix4x4 _projection;
    private uint _boundTexture;
    private bool _blending;

    public WorldRenderer(MaterialTextures textures)
    {
        _textures = textures;
        _meshes = new GpuMeshes(_list.Meshes);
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
    private CurvedWorldShader ShaderFor(bool textured)
    {
        int i = (textured ? 1 : 0) | (_pointLights ? 2 : 0);
        CurvedWorldShader shader = _shaders[i] ??= CurvedWorldShader.Load(textured, _pointLights);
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
        // What Raylib holds batched goes first; the draws below bind their own program, texture and arrays.
        Rlgl.DrawRenderBatchActive();
        _pass++;
        _view = Rlgl.GetMatrixModelview();
        _projection = Rlgl.GetMatrixProjection();
        _boundTexture = 0;
        _instances.BeginPass(batches);
        bool depthMask = true;
        long passVertices = _list.Vertices;
        long sent = 0;
        int part = 1;
        // Raylib blends everything it draws; opaque batches turn it off (see DrawBatch).
        _blending = true;
        for (int i = 0; i < batches.Length; i++)
        {
            DrawBatch batch = batches[i];
            bool transparent = batch.Look.Transparent;
            if (transparent && afterOpaque != null)
            {
                EndDraws();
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
            sent += batch.Count * batch.Mesh.VertexCount;
            if (part < PartsPerPass && sent * PartsPerPass >= part * passVertices)
            {
                part++;
                SystemGl.Flush();
                // Raylib's own batch, sent with the flush, may have bound its texture.
                _boundTexture = 0;
            }
        }
        if (!depthMask)
        {
            Rlgl.EnableDepthMask();
        }
        EndDraws();
        afterOpaque?.Invoke();
        DrawnRenderers += _list.Renderers;
        DrawCalls += _list.DrawCalls;
        Vertices += _list.Vertices;
    }

    private void DrawBatch(DrawBatch batch)
    {
        MaterialLook look = batch.Look;
        Texture2D texture = _white;
        bool textured = look.Texture != null && _textures.TryGet(look.Texture, out texture);
        if (!textured)
        {
            texture = _white;
        }
        // What covers what lies under it is written without blending: the GL then need not read the picture back.
        SetBlending(look.Transparent || (textured && _textures.IsSeeThrough(texture)));
        Mesh mesh = _meshes.Get(batch.Mesh);
        bool billboard = batch.Mesh.Shape == RenderShape.Billboard;
        if (billboard)
        {
            Rlgl.DisableBackfaceCulling();
        }
        CurvedWorldShader shader = ShaderFor(textured);
        Rlgl.EnableShader(shader.Shader.Id);
        shader.SetLook(look);
        if (shader.ViewPass != _pass)
        {
            shader.ViewPass = _pass;
            Rlgl.SetUniformMatrix(shader.Shader.Locs[(int)ShaderLocationIndex.MatrixView], _view);
            Rlgl.SetUniformMatrix(shader.Shader.Locs[(int)ShaderLocationIndex.MatrixProjection], _projection);
        }
        if (texture.Id != _boundTexture)
        {
            _boundTexture = texture.Id;
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture.Id);
        }
        int* locs = shader.Shader.Locs;
        _instances.Draw(mesh, locs[(int)ShaderLocationIndex.MatrixModel], locs[(int)ShaderLocationIndex.VertexColor], locs[(int)ShaderLocationIndex.VertexTexcoord02], batch.Count);
        if (billboard)
        {
            Rlgl.EnableBackfaceCulling();
        }
    }

    private void SetBlending(bool on)
    {
        if (on == _blending)
        {
            return;
        }
        _blending = on;
        if (on)
        {
            Rlgl.EnableColorBlend();
        }
        else
        {
            Rlgl.DisableColorBlend();
        }
    }

    /// <summary>Leaves the GL as Raylib's own drawing expects it: no program, texture or vertex arrays of ours bound.</summary>
    private void EndDraws()
    {
        SetBlending(true);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.DisableShader();
        _boundTexture = 0;
    }

    public void Unload()
    {
        _meshes.Unload();
        _instances.Unload();
        for (int i = 0; i < _shaders.Length; i++)
        {
            _shaders[i]?.Unload();
            _shaders[i] = null;
        }
    }
}
