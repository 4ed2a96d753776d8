using System.Numerics;
using System.Text.Json;
using Skarnway.Engine.Templates;

namespace Skarnway.Engine.Rendering;

/// <summary>
/// Draws one primitive shape with a material at its object's pose. <see cref="Size"/> is the shape's extent in
/// local units and <see cref="Center"/> its offset from the object's origin.
/// </summary>
public class Renderer : Component, IAuthoredFields
{
    private Color? _authoredColor;
    private Color _authoredEmission = Color.Black;
    private string? _authoredTexture;
    private string? _authoredShader;
    private bool _authoredMaterialNamed;

    private Material? _shared;
    private Material? _own;

    public RenderShape Shape { get; set; } = RenderShape.Box;

    public Vector3 Size { get; set; } = Vector3.One;

    public Vector3 Center { get; set; }

    /// <summary>Layer mask bit checks use the object's layer; the renderer may also be hidden by itself.</summary>
    public bool Visible { get; set; } = true;

    public bool CastsShadow { get; set; }

    /// <summary>The material shared with every renderer that uses it.</summary>
    public Material SharedMaterial
    {
        get => _own ?? _shared ?? DefaultMaterial;
        set
        {
            _shared = value;
            _own = null;
        }
    }

    /// <summary>This renderer's own copy of its material, made on first use; changes affect it alone.</summary>
    public Material Material
    {
        get => _own ??= (_shared ?? DefaultMaterial).Clone();
        set
        {
            _own = value;
        }
    }

    /// <summary>True while some camera sees it (kept by the visibility system).</summary>
    public bool IsVisible { get; internal set; }

    internal int RegistryIndex { get; set; } = -1;

    public static Material DefaultMaterial { get; } = new("Default");

    /// <summary>The world-space box that holds the shape.</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds
    {
        get
        {
            Matrix4x4 m = Transform.LocalToWorld;
            Vector3 half = Size * 0.5f;
            Vector3 c = Vector3.Transform(Center, m);
            Vector3 ex = new(
                MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
                MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
                MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
            return (c - ex, c + ex);
        }
    }

    bool IAuthoredFields.TrySetAuthored(string key, JsonElement value, string file, string path, TemplateContext context)
    {
        switch (key)
        {
            case "material":
                SharedMaterial = (Material)ValueReader.Read(value, typeof(Material), file, path, context)!;
                _authoredMaterialNamed = true;
                return true;
            case "color":
                _authoredColor = ValueReader.ReadColor(value, file, path);
                return true;
            case "emission":
                _authoredEmission = ValueReader.ReadColor(value, file, path);
                return true;
            case "texture":
                _authoredTexture = value.GetString();
                return true;
            case "shader":
                _authoredShader = value.GetString();
                return true;
            default:
                return false;
        }
    }

    void IAuthoredFields.AuthoredDone(TemplateContext context)
    {
        if (_authoredMaterialNamed)
        {
            if (_authoredColor.HasValue || _authoredTexture != null)
            {
                // A named material tinted per object: this renderer gets its own copy.
                Material own = SharedMaterial.Clone();
                own.Color = _authoredColor ?? own.Color;
                own.Texture = _authoredTexture ?? own.Texture;
                Material = own;
            }
        }
        else if (_authoredColor.HasValue || _authoredTexture != null || _authoredShader != null || _authoredEmission != Color.Black)
        {
            SharedMaterial = context.Materials.GetPlain(_authoredColor ?? Color.White, _authoredEmission, _authoredTexture, _authoredShader ?? "CurvedWorld");
        }
        _authoredColor = null;
        _authoredTexture = null;
        _authoredShader = null;
        _authoredEmission = Color.Black;
        _authoredMaterialNamed = false;
    }

    protected internal override void OnEnabled() => Runtime.Current.Render.Add(this);

    protected internal override void OnDisabled() => Runtime.Current.Render.Remove(this);
}
