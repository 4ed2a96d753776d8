using System.Numerics;
using Raylib_cs;
using Skarnway.Engine;
using Skarnway.Engine.Raylib;
using Skarnway.Engine.Raylib.UI;
using Skarnway.Engine.UI;
using Skarnway.UiWindowTest;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

// Opens a 540 × 960 window, draws a test panel over a busy background for a few frames, saves a screenshot and
// checks its pixels. Needs an X server: run it under xvfb-run. Exit code 0 when every check passes.
const int width = 540;
const int height = 960;
string output = Path.GetFullPath(args.Length > 0 ? args[0] : Path.Combine(AppContext.BaseDirectory, "ui-window-test.png"));
Directory.CreateDirectory(Path.GetDirectoryName(output)!);
if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    Console.Error.WriteLine("No DISPLAY: run this under xvfb-run -a.");
    return 1;
}

var runtime = new Runtime();
Screen.Width = width;
Screen.Height = height;
TestPanel.RegisterIcons(runtime.Sprites);
var pointer = new UiScriptedPointer();
UiSystem ui = UiSystem.Install(runtime, pointer);
var rootObject = new GameObject("UI Root");
UiRoot root = rootObject.AddComponent<UiRoot>();
var panel = new TestPanel(rootObject);
Skarnway.Engine.UI.Canvas.CanvasRect banner = TestPanel.AddBanner();
Skarnway.Engine.UI.Canvas.CanvasRect halfDial = TestPanel.AddCanvasDial();

RL.SetConfigFlags(ConfigFlags.HiddenWindow);
RL.SetTraceLogLevel(TraceLogLevel.Warning);
RL.InitWindow(width, height, "Skarnway UI window test");
var pass = new UiDrawPass(ui);
var context = new DrawContext(runtime) { Width = width, Height = height };
Image shot = default;
const int frames = 40;
long drawBytes = 0;
for (int frame = 0; frame < frames; frame++)
{
    runtime.Step(1f / 60f);
    RL.BeginDrawing();
    RL.ClearBackground(new RColor(30, 40, 70, 255));
    DrawBackground();
    long before = GC.GetAllocatedBytesForCurrentThread();
    pass.DrawScreen(context);
    if (frame >= 10)
    {
        drawBytes += GC.GetAllocatedBytesForCurrentThread() - before; // after loading and the first layouts
    }
    if (frame == frames - 1)
    {
        Rlgl.DrawRenderBatchActive(); // the screenshot reads the framebuffer: flush what is still batched
        shot = RL.LoadImageFromScreen();
    }
    RL.EndDrawing();
}
RL.ExportImage(shot, output);

Console.WriteLine($"Screenshot: {output} (font: {pass.Font?.Source})");

var checks = new List<(string Name, bool Ok, string Detail)>();
RColor Pixel(Vector2 canvas)
{
    Vector2 p = root.CanvasToScreen(canvas);
    return RL.GetImageColor(shot, (int)p.X, (int)p.Y);
}

// 1. Not one flat colour.
var distinct = new HashSet<uint>();
for (int y = 0; y < shot.Height; y += 4)
{
    for (int x = 0; x < shot.Width; x += 4)
    {
        RColor c = RL.GetImageColor(shot, x, y);
        distinct.Add((uint)(c.R << 16 | c.G << 8 | c.B));
    }
}
checks.Add(("many colours", distinct.Count > 200, $"{distinct.Count} distinct colours"));

// 2. The button's pixels are in its tint (a shade of it: the sprite is a white gradient).
Vector2 buttonCentre = Centre(panel.Button.GetComponent<UiSprite>()!);
bool buttonOk = true;
var detail = new List<string>();
foreach (Vector2 offset in new[] { new Vector2(-130f, 0f), new Vector2(-125f, -20f), new Vector2(130f, 10f) })
{
    RColor c = Pixel(buttonCentre + offset);
    float shade = c.B / (TestPanel.ButtonTint.B * 255f);
    bool ok = shade is > 0.7f and < 1.06f
        && MathF.Abs(c.R - TestPanel.ButtonTint.R * 255f * shade) < 20f
        && MathF.Abs(c.G - TestPanel.ButtonTint.G * 255f * shade) < 20f;
    buttonOk &= ok;
    detail.Add($"({c.R},{c.G},{c.B})");
}
checks.Add(("button in its tint", buttonOk, string.Join(" ", detail)));

// 3. The radial fill: filled at two o'clock (inside 62.5% clockwise from twelve), empty at ten o'clock.
Vector2 dial = Centre(panel.Dial);
RColor filled = Pixel(dial + new Vector2(40f, 25f));
RColor empty = Pixel(dial + new Vector2(-40f, 25f));
bool IsDial(RColor c) => c.R > 200 && c.G is > 100 and < 180 && c.B < 80;
checks.Add(("radial fill", IsDial(filled) && !IsDial(empty), $"filled ({filled.R},{filled.G},{filled.B}) empty ({empty.R},{empty.G},{empty.B})"));

// 4. The masked list: an icon inside the mask shows; the part of an icon past the mask's edge does not.
Vector2 coin = Centre(panel.Icons[0]);
RColor inside = Pixel(coin);
Vector2 clippedIcon = Centre(panel.Icons[3]); // at 195 px right of the list's centre, half outside the 400 px mask
RColor outside = Pixel(clippedIcon + new Vector2(40f, 0f));
RColor panelColour = Pixel(new Vector2(225f, -250f + 120f));
bool coinShows = inside.R > 180 && inside.G > 120 && inside.B < 120;
bool clipped = Math.Abs(outside.R - panelColour.R) + Math.Abs(outside.G - panelColour.G) + Math.Abs(outside.B - panelColour.B) < 30;
checks.Add(("masked list", coinShows && clipped, $"coin ({inside.R},{inside.G},{inside.B}) past mask ({outside.R},{outside.G},{outside.B}) panel ({panelColour.R},{panelColour.G},{panelColour.B})"));

// 5. Text: the title's box holds both ink and paper.
int dark = 0;
int light = 0;
Vector2 title = Centre(panel.Title);
for (float y = -20f; y <= 20f; y += 2f)
{
    for (float x = -150f; x <= 150f; x += 2f)
    {
        RColor c = Pixel(title + new Vector2(x, y));
        if (c.R + c.G + c.B < 200)
        {
            dark++;
        }
        else if (c.R + c.G + c.B > 600)
        {
            light++;
        }
    }
}
checks.Add(("title text", dark > 100 && light > 100, $"{dark} ink, {light} paper samples"));

// 6. The canvas UI banner over the toolkit, in its colour.
Skarnway.Engine.UI.UiQuad bq = banner.Corners;
Vector2 bannerLeft = banner.Canvas!.CanvasToScreen(bq.Lerp(0.15f, 0.5f));
RColor bc = RL.GetImageColor(shot, (int)bannerLeft.X, (int)bannerLeft.Y);
bool bannerOk = Math.Abs(bc.R - TestPanel.BannerColor.R * 255f) < 12f && Math.Abs(bc.G - TestPanel.BannerColor.G * 255f) < 12f && Math.Abs(bc.B - TestPanel.BannerColor.B * 255f) < 12f;
checks.Add(("canvas banner", bannerOk, $"({bc.R},{bc.G},{bc.B})"));

// 6b. A clockwise canvas fill is drawn (its fan once went out the wrong way round and was culled): the half dial
// is filled over its left quarter, up to twelve o'clock, and empty over its right.
RColor DialPixel(float u, float v)
{
    Vector2 p = halfDial.Canvas!.CanvasToScreen(halfDial.Corners.Lerp(u, v));
    return RL.GetImageColor(shot, (int)p.X, (int)p.Y);
}
bool IsGreen(RColor c) => Math.Abs(c.R - TestPanel.CanvasDialColor.R * 255f) < 12f && Math.Abs(c.G - TestPanel.CanvasDialColor.G * 255f) < 12f && Math.Abs(c.B - TestPanel.CanvasDialColor.B * 255f) < 12f;
RColor dialLeft = DialPixel(0.25f, 0.3f);
RColor dialRight = DialPixel(0.75f, 0.3f);
checks.Add(("canvas radial fill", IsGreen(dialLeft) && !IsGreen(dialRight), $"left ({dialLeft.R},{dialLeft.G},{dialLeft.B}) right ({dialRight.R},{dialRight.G},{dialRight.B})"));

// 7. Drawing a steady screen allocates nothing.
checks.Add(("no allocation while drawing", drawBytes == 0, $"{drawBytes} bytes over {frames - 10} frames"));

// 8. The blur: the stripes behind the panel are smoothed where they show around it.
RColor a = RL.GetImageColor(shot, 4, 300);
RColor b = RL.GetImageColor(shot, 4, 316);
checks.Add(("blur behind", Math.Abs(a.R - b.R) < 120, $"({a.R},{a.G},{a.B}) vs ({b.R},{b.G},{b.B})"));

RL.UnloadImage(shot);
pass.Dispose();
RL.CloseWindow();

int failed = 0;
foreach ((string name, bool ok, string d) in checks)
{
    Console.WriteLine($"{(ok ? "ok  " : "FAIL")} {name}: {d}");
    failed += ok ? 0 : 1;
}
Console.WriteLine(failed == 0 ? $"UI window test: all {checks.Count} checks hold" : $"UI window test: {failed} of {checks.Count} checks broke");
return failed == 0 ? 0 : 1;

static Vector2 Centre(UiWidget w) => w.Corners.Center;

static void DrawBackground()
{
    // Stand-in for the 3D picture: hard stripes and blobs, so a blur shows.
    for (int y = 0; y < height; y += 32)
    {
        RL.DrawRectangle(0, y, width, 16, new RColor(200, 60, 60, 255));
    }
    for (int i = 0; i < 12; i++)
    {
        RL.DrawCircle(40 + i * 45, 80 + (i * 97 % 800), 30, new RColor(60, 200, 120, 255));
    }
}
