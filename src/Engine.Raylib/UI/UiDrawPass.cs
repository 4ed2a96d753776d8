using System.Numerics;
using Raylib_cs;
using Skarnway.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Skarnway.Engine.Raylib.UI;

using Color = Raylib_cs.Color;

/// <summary>
/// Draws the 2D UI over the 3D picture: the toolkit's widgets in depth order (sprites from the procedural atlas,
/// nine-sliced panels, linear and radial fills, named textures, labels in the machine's TrueType font), masks as
/// scissor rectangles, blurs behind panels that ask for one, then the canvas UI on top. Loads its GPU resources
/// on the first frame it draws (a window must exist) and sets the UI's text measurer to its font.
/// </summary>
public sealed partial class UiDrawPass : IDrawPass, IDisposable
{
    private readonly Vector2[] _fan = new Vector2[UiFill.MaxFanPoints];
    private UiSystem? _system;
    private UiAtlasTexture? _atlas;
    private UiFont? _font;
    private UiTextureLibrary? _textures;
    private UiBlurRenderer? _blur;
    private bool _scissorOn;
    private UiClip _scissor;
    private uint _boundTexture;

    /// <summary>Draws the UI system of the runtime being drawn (or this one, when given).</summary>
    public UiDrawPass(UiSystem? system = null)
    {
        _system = system;
    }

    /// <summary>The font in use once loaded (null before the first frame).</summary>
    public UiFont? Font => _font;

    /// <summary>The textures texture widgets draw from.</summary>
    public UiTextureLibrary? Textures => _textures;

    /// <summary>Loads the runtime's sprite atlas, the font, textures and blur shader now (needs a window).</summary>
    public void Load(Runtime runtime)
    {
        if (_atlas != null)
        {
            return;
        }
        _atlas = new UiAtlasTexture(runtime.Sprites);
        _font = UiFont.Load();
        _textures = new UiTextureLibrary();
        _blur = new UiBlurRenderer();
        UiText.Measurer = _font;
    }

    /// <summary>
    /// When the UI's first drawing is an active blur (nothing of the UI lies under it), the world is drawn straight
    /// into the blur's own smaller picture: the blur covers the window with that picture blurred, so drawing the
    /// world at full size only to shrink it would be wasted.
    /// </summary>
    RenderTexture2D? IDrawPass.WorldTarget(DrawContext context)
    {
        UiSystem? system = _system ?? context.Runtime.GetSystem<UiSystem>();
        if (system == null)
        {
            return null;
        }
        _system ??= system;
        Load(context.Runtime);
        system.Refresh();
        IReadOnlyList<UiBlurMark> blurs = system.Blurs;
        for (int i = 0; i < blurs.Count; i++)
        {
            if (blurs[i].Blur.IsActiveAndEnabled)
            {
                return blurs[i].DrawIndex == 0 ? _blur!.WorldTarget(context.Width, context.Height, context.Runtime.Time.FrameCount) : null;
            }
        }
        return null;
    }

    bool IDrawPass.WorldAfterScreen => _blur?.FromLastFrame ?? false;

    public void DrawScreen(DrawContext context)
    {
        UiSystem? system = _system ?? context.Runtime.GetSystem<UiSystem>();
        if (system == null)
        {
            return;
        }
        _system ??= system;
        Load(context.Runtime);
        _atlas!.EnsureCurrent();
        system.Refresh();
        Rlgl.DisableBackfaceCulling();
        _boundTexture = 0;
        try
        {
            DrawToolkit(system, context);
            DrawCanvases(system);
        }
        finally
        {
            EndTexture();
            SetScissor(null);
            Rlgl.EnableBackfaceCulling();
        }
    }

    private void DrawToolkit(UiSystem system, DrawContext context)
    {
        IReadOnlyList<UiWidget> list = system.DrawList;
        IReadOnlyList<UiBlurMark> blurs = system.Blurs;
        int nextBlur = 0;
        for (int i = 0; i < list.Count; i++)
        {
            while (nextBlur < blurs.Count && blurs[nextBlur].DrawIndex <= i)
            {
                DrawBlur(blurs[nextBlur++].Blur, context);
            }
            UiWidget w = list[i];
            UiRoot? root = w.Root;
            if (root == null || !w.IsActiveAndEnabled)
            {
                continue;
            }
            Color tint = ToRaylib(w.FinalColor);
            if (tint.A == 0)
            {
                continue;
            }
            SetScissor(w.Clip.HasValue ? Clip(w.Clip.Value, root) : null);
            switch (w)
            {
                case UiSprite s:
                    DrawSprite(s, root, tint);
                    break;
                case UiLabel l:
                    DrawLabel(l, root, tint);
                    break;
                case UiTexture t:
                    DrawTextureWidget(t, root, tint);
                    break;
            }
        }
        while (nextBlur < blurs.Count)
        {
            DrawBlur(blurs[nextBlur++].Blur, context);
        }
        SetScissor(null);
    }

    private void DrawBlur(UiBlurBehind blur, DrawContext context)
    {
        if (!blur.IsActiveAndEnabled || _blur == null)
        {
            return;
        }
        EndTexture();
        SetScissor(null);
        _blur.BlurScreen(context.Width, context.Height, blur.Radius, ToRaylib(blur.Dim));
    }

    private static UiClip Clip(UiClip canvasClip, UiRoot root)
    {
        Vector2 a = root.CanvasToScreen(canvasClip.Min);
        Vector2 b = root.CanvasToScreen(canvasClip.Max);
        return new UiClip(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private void SetScissor(UiClip? clip)
    {
        if (clip.HasValue == _scissorOn && (!clip.HasValue || clip.Value == _scissor))
        {
            return;
        }
        EndTexture();
        if (_scissorOn)
        {
            RL.EndScissorMode();
        }
        _scissorOn = clip.HasValue;
        if (clip.HasValue)
        {
            _scissor = clip.Value;
            Vector2 min = clip.Value.Min;
            Vector2 size = Vector2.Max(Vector2.Zero, clip.Value.Max - min);
            RL.BeginScissorMode((int)MathF.Floor(min.X), (int)MathF.Floor(min.Y), (int)MathF.Ceiling(size.X), (int)MathF.Ceiling(size.Y));
        }
    }

    private static Color ToRaylib(Engine.Color c) => new(
        (byte)MathF.Round(Mathx.Clamp01(c.R) * 255f),
        (byte)MathF.Round(Mathx.Clamp01(c.G) * 255f),
        (byte)MathF.Round(Mathx.Clamp01(c.B) * 255f),
        (byte)MathF.Round(Mathx.Clamp01(c.A) * 255f));

    public void Dispose()
    {
        _atlas?.Dispose();
        _font?.Dispose();
        _textures?.Dispose();
        _blur?.Dispose();
        _atlas = null;
    }
}
