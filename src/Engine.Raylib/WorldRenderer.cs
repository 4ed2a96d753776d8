using System.Numerics;
using Raylib_cs;
using Skarnway.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Skarnway.Engine.Raylib;

/// <summary>
/// Draws every active renderer for a camera with the curved-world shader. Renderers sharing a shape and a material
/// are batched into one instanced draw; nothing is allocated per frame once every (shape, material) pair has been seen.
/// </summary>
internal sealed unsafe class WorldRenderer
{
    /// <summary>A batch of at least this many renderers is drawn instanced.</summary>
    private const int InstancingThreshold = 2;
    private const long BatchKeepFrames = 600;

    private readonly Dictionary<(RenderShape, Rendering.Material), DrawBatch> _byKey = new();
    private readonly List<DrawBatch> _batches = new(256);
    private readonly ShapeMeshes _meshes;
    private readonly CurvedWorldShader _single;
    private readonly CurvedWorldShader _instanced;
    private readonly FrameLighting _lighting = new();
    private readonly Texture2D _white;
    private readonly MaterialTextures _textures;
    private Raylib_cs.Material _singleMaterial;
    private Raylib_cs.Material _instancedMaterial;
    private long _frame;

    public WorldRenderer(MaterialTextures textures)
    {
        _textures = textures;
        _meshes = new ShapeMeshes();
        _single = CurvedWorldShader.Load(instanced: false);
        _instanced = CurvedWorldShader.Load(instanced: true);
        _singleMaterial = RL.LoadMaterialDefault();
        _singleMaterial.Shader = _single.Shader;
        _instancedMaterial = RL.LoadMaterialDefault();
        _instancedMaterial.Shader = _instanced.Shader;
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Renderers drawn in the last frame, over every camera (for the performance overlay and tests).</summary>
    public int DrawnRenderers { get; private set; }

    /// <summary>Draw calls issued in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Gathers this frame's lights and fog and hands them to both shader variants.</summary>
    public void BeginFrame(Runtime runtime)
    {
        _frame++;
        DrawnRenderers = 0;
        DrawCalls = 0;
        _lighting.Gather(runtime.Render);
        _single.SetFrame(_lighting);
        _instanced.SetFrame(_lighting);
        if (_frame % BatchKeepFrames == 0)
        {
            DropStaleBatches();
        }
    }

    /// <summary>Draws the renderers this camera sees; call inside the camera's 3D mode.</summary>
    public void Draw(Runtime runtime, Rendering.Camera camera)
    {
        for (int i = 0; i < _batches.Count; i++)
        {
            _batches[i].Clear();
        }
        Transform ct = camera.Transform;
        Vector3 camPos = ct.Position;
        Vector3 camForward = ct.Forward;
        Quaternion camRotation = ct.Rotation;
        float far = camera.FarClip;
        int mask = camera.CullingMask;
        IReadOnlyList<Renderer> renderers = runtime.Render.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            Renderer r = renderers[i];
            if (!r.Visible || (mask & (1 << r.GameObject.Layer)) == 0)
            {
                continue;
            }
            Matrix4x4 l2w = r.Transform.LocalToWorld;
            Vector3 size = r.Size;
            Vector3 center = Vector3.Transform(r.Center, l2w);
            float ax = new Vector3(l2w.M11, l2w.M12, l2w.M13).Length();
            float ay = new Vector3(l2w.M21, l2w.M22, l2w.M23).Length();
            float az = new Vector3(l2w.M31, l2w.M32, l2w.M33).Length();
            float radius = 0.5f * (MathF.Abs(size.X) * ax + MathF.Abs(size.Y) * ay + MathF.Abs(size.Z) * az);
            float ahead = Vector3.Dot(center - camPos, camForward);
            if (ahead < -radius || ahead > far + radius)
            {
                continue;
            }
            RenderShape shape = r.Shape;
            Matrix4x4 model;
            if (shape == RenderShape.Billboard)
            {
                model = Matrix4x4.CreateScale(Safe(size.X * ax), Safe(size.Y * ay), 1f)
                    * Matrix4x4.CreateFromQuaternion(camRotation) * Matrix4x4.CreateTranslation(center);
            }
            else
            {
                var scale = new Vector3(Safe(size.X), shape == RenderShape.Plane ? 1f : Safe(size.Y), Safe(size.Z));
                model = _meshes.Base(shape) * Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(r.Center) * l2w;
            }
            // Raylib reads matrices as column-vector: transpose the mirrored row-vector matrix.
            Matrix4x4 raylibModel = Matrix4x4.Transpose(RaylibSpace.ToRaylib(model));
            BatchFor(shape, r.SharedMaterial).Add(raylibModel);
            DrawnRenderers++;
        }
        DrawBatches(transparent: false);
        DrawBatches(transparent: true);
    }

    private static float Safe(float v) => MathF.Abs(v) < 1e-4f ? (v < 0f ? -1e-4f : 1e-4f) : v;

    private DrawBatch BatchFor(RenderShape shape, Rendering.Material material)
    {
        if (!_byKey.TryGetValue((shape, material), out DrawBatch? batch))
        {
            batch = new DrawBatch(shape, material);
            _byKey[(shape, material)] = batch;
            _batches.Add(batch);
        }
        batch.LastUsedFrame = _frame;
        return batch;
    }

    private void DrawBatches(bool transparent)
    {
        if (transparent)
        {
            Rlgl.DisableDepthMask();
        }
        for (int i = 0; i < _batches.Count; i++)
        {
            DrawBatch batch = _batches[i];
            if (batch.Count == 0 || batch.Material.Transparent != transparent)
            {
                continue;
            }
            DrawBatch(batch);
        }
        if (transparent)
        {
            Rlgl.EnableDepthMask();
        }
    }

    private void DrawBatch(DrawBatch batch)
    {
        Rendering.Material material = batch.Material;
        Texture2D texture = _white;
        if (material.Texture != null && _textures.TryGet(material.Texture, out Texture2D t))
        {
            texture = t;
        }
        Raylib_cs.Color color = RaylibColors.ToRaylib(material.Color);
        Mesh mesh = _meshes.Get(batch.Shape);
        bool billboard = batch.Shape == RenderShape.Billboard;
        if (billboard)
        {
            Rlgl.DisableBackfaceCulling();
        }
        if (batch.Count >= InstancingThreshold)
        {
            _instanced.SetMaterial(material);
            _instancedMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
            _instancedMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            RL.DrawMeshInstanced(mesh, _instancedMaterial, batch.Matrices, batch.Count);
            DrawCalls++;
        }
        else
        {
            _single.SetMaterial(material);
            _singleMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
            _singleMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            for (int i = 0; i < batch.Count; i++)
            {
                RL.DrawMesh(mesh, _singleMaterial, batch.Matrices[i]);
                DrawCalls++;
            }
        }
        if (billboard)
        {
            Rlgl.EnableBackfaceCulling();
        }
    }

    private void DropStaleBatches()
    {
        for (int i = _batches.Count - 1; i >= 0; i--)
        {
            DrawBatch b = _batches[i];
            if (_frame - b.LastUsedFrame > BatchKeepFrames)
            {
                _byKey.Remove((b.Shape, b.Material));
                _batches.RemoveAt(i);
            }
        }
    }

    public void Unload()
    {
        _meshes.Unload();
        // The materials' maps would otherwise free our shared textures; the shaders go with their materials.
        _singleMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = _white;
        _instancedMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = _white;
        RL.UnloadMaterial(_singleMaterial);
        RL.UnloadMaterial(_instancedMaterial);
    }
}
