using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Skarnway.Engine.Services;
using Skarnway.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Skarnway.Engine.Raylib.UI;

using Color = Raylib_cs.Color;

/// <summary>
/// Blurs what has been drawn to the window so far: copies the window into a render texture, blurs it with a
/// Gaussian (GLSL 330) into a render texture an eighth of the window's size each way (the kernel is set in
/// half-window pixels, so the blur's size on screen does not depend on the picture's; drawn back up with bilinear
/// reads, the small picture softens it further, so one pass of the whole kernel is enough, and a software GL waits
/// for one small picture instead of two), and draws the result back over the window with its dim laid over in the
/// same draw. When the world was drawn this frame into <see cref="WorldTarget"/> (a picture of the blur's size)
/// the blur starts from that picture instead of a copy of the window; from the second such frame in a row it works
/// from the pictures of the frames before (see <see cref="UiBlurFrames"/>), so the window's drawing waits for none of
/// this frame's work and the world can be drawn after it (<see cref="FromLastFrame"/>).
/// </summary>
internal sealed class UiBlurRenderer : IDisposable
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    /// <summary>How many times smaller than the window, each way, the blur's pictures are.</summary>
    private const int Shrink = 8;

    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Nine taps each way folded into five bilinear reads along each axis: 25 reads, the product of the two
    // one-axis kernels.
    private const string FragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec2 spread; // one kernel unit, in texture coordinates, on each axis
        out vec4 finalColor;
        const float weight[5] = float[](0.0702702703, 0.3162162162, 0.2270270270, 0.3162162162, 0.0702702703);
        const float offset[5] = float[](-3.2307692308, -1.3846153846, 0.0, 1.3846153846, 3.2307692308);
        void main()
        {
            vec3 sum = vec3(0.0);
            for (int y = 0; y < 5; y++)
            {
                vec3 row = vec3(0.0);
                for (int x = 0; x < 5; x++)
                {
                    row += texture(texture0, fragTexCoord + spread * vec2(offset[x], offset[y])).rgb * weight[x];
                }
                sum += row * weight[y];
            }
            finalColor = vec4(sum, 1.0) * colDiffuse * fragColor;
        }
        """;

    // The blurred picture drawn back over the window with the dim mixed in (one draw instead of two full-window ones).
    private const string ComposeShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 dim;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(mix(texture(texture0, fragTexCoord).rgb, dim.rgb, dim.a), 1.0);
        }
        """;

    private Shader _shader;
    private Shader _compose;
    private readonly int _spreadLoc;
    private readonly int _dimLoc;
    private RenderTexture2D _capture;
    // Two of each small picture: a frame that works from the last frame's pictures writes the other pair.
    private readonly RenderTexture2D[] _blurred = new RenderTexture2D[2];
    private readonly RenderTexture2D[] _world = new RenderTexture2D[2];
    private readonly UiBlurFrames _frames = new();
    private bool _worldDrawn;
    private int _width;
    private int _height;
    private bool _blitWorks = true;

    public UiBlurRenderer()
    {
        _shader = RL.LoadShaderFromMemory(VertexShader, FragmentShader);
        _spreadLoc = RL.GetShaderLocation(_shader, "spread");
        _compose = RL.LoadShaderFromMemory(VertexShader, ComposeShader);
        _dimLoc = RL.GetShaderLocation(_compose, "dim");
    }

    /// <summary>True when the shader compiled (else blurs draw nothing).</summary>
    public bool IsReady => _shader.Id != 0 && RL.IsShaderValid(_shader) && _compose.Id != 0 && RL.IsShaderValid(_compose);

    /// <summary>
    /// The picture (with its own depth) the world is drawn into in <paramref name="frame"/> (the runtime's frame
    /// count) for the next <see cref="BlurScreen"/>, which then blurs a world picture instead of a copy of the window;
    /// null when the blur cannot draw.
    /// </summary>
    public RenderTexture2D? WorldTarget(int width, int height, long frame)
    {
        if (!IsReady || width <= 0 || height <= 0)
        {
            return null;
        }
        EnsureTargets(width, height);
        _frames.Begin(frame);
        _worldDrawn = true;
        return _world[_frames.Current];
    }

    /// <summary>
    /// True when this frame's world goes into <see cref="WorldTarget"/> and the next <see cref="BlurScreen"/> reads
    /// only pictures of earlier frames: the world may then be drawn after the window.
    /// </summary>
    public bool FromLastFrame => _worldDrawn && _frames.FromLastFrame;

    /// <summary>Replaces the window's picture with a blurred copy of itself, then lays <paramref name="dim"/> over it.</summary>
    public unsafe void BlurScreen(int width, int height, float radius, Color dim)
    {
        if (!IsReady || width <= 0 || height <= 0)
        {
            return;
        }
        EnsureTargets(width, height);
        Rlgl.DrawRenderBatchActive();
        bool fromWorld = _worldDrawn;
        _worldDrawn = false;
        if (!fromWorld)
        {
            Capture(width, height);
        }

        float hw = width * 0.5f;
        float hh = height * 0.5f;
        float step = MathF.Max(0.5f, radius * 0.5f); // in half-window pixels
        // The capture (or a world picture) → a small blurred picture, then a small blurred picture → the window.
        // Both draws cover their whole target with opaque colour, so nothing is blended. Working from the last
        // frame's pictures, the picture laid down is the one blurred last frame, which the GL has long finished.
        Texture2D source = fromWorld ? _world[_frames.BlurFrom].Texture : _capture.Texture;
        RenderTexture2D into = _blurred[fromWorld ? _frames.Current : 0];
        RenderTexture2D shown = _blurred[fromWorld ? _frames.Shown : 0];
        Rlgl.DisableColorBlend();
        RL.BeginTextureMode(into);
        RL.BeginShaderMode(_shader);
        RL.SetShaderValue(_shader, _spreadLoc, new Vector2(step / hw, step / hh), ShaderUniformDataType.Vec2);
        RL.DrawTexturePro(source, new Rectangle(0f, 0f, source.Width, -source.Height), new Rectangle(0f, 0f, into.Texture.Width, into.Texture.Height), Vector2.Zero, 0f, Color.White);
        RL.EndShaderMode();
        RL.EndTextureMode();

        var src = new Rectangle(0f, 0f, shown.Texture.Width, -shown.Texture.Height);
        RL.BeginShaderMode(_compose);
        var mix = new Vector4(dim.R / 255f, dim.G / 255f, dim.B / 255f, dim.A / 255f);
        RL.SetShaderValue(_compose, _dimLoc, mix, ShaderUniformDataType.Vec4);
        RL.DrawTexturePro(shown.Texture, src, new Rectangle(0f, 0f, width, height), Vector2.Zero, 0f, Color.White);
        RL.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    private unsafe void Capture(int width, int height)
    {
        if (_blitWorks)
        {
            try
            {
                rlBindFramebuffer(ReadFramebuffer, 0);
                rlBindFramebuffer(DrawFramebuffer, _capture.Id);
                rlBlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit);
                rlBindFramebuffer(DrawFramebuffer, 0);
                rlBindFramebuffer(ReadFramebuffer, 0);
                return;
            }
            catch (EntryPointNotFoundException)
            {
                _blitWorks = false;
                Log.Warning("UI blur: no framebuffer blit in this Raylib; reading the screen back instead.");
            }
        }
        // Slow path: read the window back and upload it (the image comes top row first).
        Image shot = RL.LoadImageFromScreen();
        RL.ImageFlipVertical(ref shot);
        if (shot.Width == _capture.Texture.Width && shot.Height == _capture.Texture.Height)
        {
            RL.UpdateTexture(_capture.Texture, shot.Data);
        }
        RL.UnloadImage(shot);
    }

    private void EnsureTargets(int width, int height)
    {
        if (width == _width && height == _height)
        {
            return;
        }
        Release();
        _width = width;
        _height = height;
        _capture = RL.LoadRenderTexture(width, height);
        int w = Math.Max(1, width / Shrink);
        int h = Math.Max(1, height / Shrink);
        RL.SetTextureFilter(_capture.Texture, TextureFilter.Bilinear);
        for (int i = 0; i < 2; i++)
        {
            _blurred[i] = RL.LoadRenderTexture(w, h);
            _world[i] = RL.LoadRenderTexture(w, h);
            RL.SetTextureFilter(_blurred[i].Texture, TextureFilter.Bilinear);
            RL.SetTextureFilter(_world[i].Texture, TextureFilter.Bilinear);
        }
        _frames.Reset();
    }

    private void Release()
    {
        if (_width == 0)
        {
            return;
        }
        RL.UnloadRenderTexture(_capture);
        for (int i = 0; i < 2; i++)
        {
            RL.UnloadRenderTexture(_blurred[i]);
            RL.UnloadRenderTexture(_world[i]);
        }
        _width = 0;
        _height = 0;
    }

    public void Dispose()
    {
        Release();
        RL.UnloadShader(_shader);
        RL.UnloadShader(_compose);
    }

    // Raylib-cs binds the blit without its arguments; the native call takes the two rectangles and a mask.
    [DllImport("raylib", CallingConvention = CallingConvention.Cdecl)]
    private static extern void rlBlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    [DllImport("raylib", CallingConvention = CallingConvention.Cdecl)]
    private static extern void rlBindFramebuffer(uint target, uint framebuffer);
}
