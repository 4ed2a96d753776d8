using System.Numerics;
using Raylib_cs;
using Skarnway.Engine;
using Skarnway.Engine.Particles;
using Skarnway.Engine.Raylib;
using Skarnway.Engine.Raylib.Particles;
using Skarnway.Engine.Raylib.UI;
using Skarnway.Engine.Rendering;
using Skarnway.Engine.UI;
using Color = Skarnway.Engine.Color;
using Material = Skarnway.Engine.Rendering.Material;

namespace Skarnway.EngineWindowTest;

/// <summary>
/// Opens a window (under Xvfb in CI) on a small scene: a grey box lit by a red point light, an emissive sphere and a
/// magenta particle fountain; saves a screenshot and checks that the light and the particles show. With
/// <c>--blur</c> after the screenshot's path, a full-window UI blur lies over the scene (the world is then drawn into
/// the blur's own picture) and the check is that the scene shows through it, blurred. With <c>--bend</c>, the world
/// bends sideways and a yellow pole stands where the fountain is: the particles must be drawn bent with it, about
/// the pole. Exit 0 or 1.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string shot = args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), "skarnway-engine-window.png");
        if (!RaylibHost.HasDisplay())
        {
            Console.Error.WriteLine(RaylibHost.NoDisplayMessage);
            return 1;
        }
        bool blur = args.Length > 1 && args[1] == "--blur";
        bool bend = args.Length > 1 && args[1] == "--bend";
        var runtime = new Runtime();
        ParticleWorld.Install(runtime);
        BuildScene();
        if (bend)
        {
            BendScene();
        }
        var host = new RaylibHost(runtime, new RaylibHostSettings { FrameLimit = 45, ScreenshotPath = shot });
        host.AddPass(new ParticleDrawPass());
        if (blur)
        {
            UiSystem.Install(runtime, null);
            // Under no root: the blur lies under the whole UI, over the whole window.
            new GameObject("Blur").AddComponent<UiBlurBehind>().Radius = 6f;
            host.AddPass(new UiDrawPass());
        }
        host.Run();
        if (!host.ScreenshotSaved)
        {
            Console.Error.WriteLine("no screenshot was saved");
            return 1;
        }
        return (blur ? CheckBlurred(shot) : bend ? CheckBent(shot) : Check(shot)) ? 0 : 1;
    }

    /// <summary>
    /// The emissive sphere shows through the blur as a soft green patch: some green, and no hard edge to it; and the
    /// scene stands the right way up: the lit ground at the bottom is brighter than the dark background at the top.
    /// </summary>
    private static bool CheckBlurred(string path)
    {
        Image image = Raylib.LoadImage(path);
        int green = 0;
        int hardEdges = 0;
        long top = 0;
        long bottom = 0;
        int quarter = image.Height / 4;
        for (int y = 0; y < image.Height; y += 2)
        {
            for (int x = 0; x + 1 < image.Width; x += 2)
            {
                Raylib_cs.Color c = Raylib.GetImageColor(image, x, y);
                Raylib_cs.Color next = Raylib.GetImageColor(image, x + 1, y);
                if (y < quarter)
                {
                    top += c.R + c.G + c.B;
                }
                else if (y >= image.Height - quarter)
                {
                    bottom += c.R + c.G + c.B;
                }
                if (c.G > c.R + 40 && c.G > c.B + 40)
                {
                    green++;
                }
                if (Math.Abs(c.G - next.G) > 60)
                {
                    hardEdges++;
                }
            }
        }
        Raylib.UnloadImage(image);
        Console.WriteLine($"engine window test, blurred: green pixels {green}, hard edges {hardEdges}, brightness top {top}, bottom {bottom} (sampled)");
        return green > 30 && hardEdges < 5 && bottom > 2 * top;
    }

    private static void BuildScene()
    {
        RenderSettings.Fog = false;
        var camera = new GameObject("Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0f, 2f, -6f);
        camera.Transform.LookAt(new Vector3(0f, 1f, 2f));
        Camera cam = camera.AddComponent<Camera>();
        cam.ClearToSky = false;
        cam.BackgroundColor = new Color(0.05f, 0.05f, 0.08f);

        var sun = new GameObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, 30f, 0f);
        Light sunLight = sun.AddComponent<Light>();
        sunLight.Intensity = 0.15f;

        var ground = new GameObject("Ground");
        Renderer g = ground.AddComponent<Renderer>();
        g.Shape = RenderShape.Plane;
        g.Size = new Vector3(20f, 1f, 20f);
        g.SharedMaterial = new Material("Ground") { Color = new Color(0.3f, 0.3f, 0.3f) };

        var box = new GameObject("LitBox");
        box.Transform.Position = new Vector3(-1.5f, 0.75f, 1f);
        Renderer b = box.AddComponent<Renderer>();
        b.Size = new Vector3(1.5f, 1.5f, 1.5f);
        b.SharedMaterial = new Material("Box") { Color = new Color(0.8f, 0.8f, 0.8f) };

        var lamp = new GameObject("RedLamp");
        lamp.Transform.Position = new Vector3(-1.5f, 1.2f, -0.6f);
        Light red = lamp.AddComponent<Light>();
        red.Kind = LightKind.Point;
        red.Color = new Color(1f, 0.1f, 0.05f);
        red.Intensity = 3f;
        red.Range = 6f;

        var glow = new GameObject("Glow");
        glow.Transform.Position = new Vector3(1.8f, 1.2f, 2f);
        Renderer s = glow.AddComponent<Renderer>();
        s.Shape = RenderShape.Sphere;
        s.Size = new Vector3(0.8f, 0.8f, 0.8f);
        s.SharedMaterial = new Material("Glow") { Color = new Color(0.2f, 0.8f, 0.2f), Emission = new Color(0.2f, 1f, 0.2f) };

        var fountain = new GameObject("Fountain");
        fountain.Transform.Position = new Vector3(0.3f, 0.2f, 0.5f);
        ParticleSystem ps = fountain.AddComponent<ParticleSystem>();
        ps.RateOverTime = 120f;
        ps.StartLifetime = 1.5f;
        ps.StartSpeed = 2.5f;
        ps.StartSize = 0.25f;
        ps.StartColor = new Color(1f, 0f, 1f);
        ps.GravityModifier = 0.3f;
        ps.Play();
    }

    /// <summary>
    /// The world bends sideways (at the fountain's depth by nearly a unit) and a yellow pole stands at
    /// the fountain.
    /// </summary>
    private static void BendScene()
    {
        ShaderGlobals.SetVector("_QOffset", new Vector4(2f, 0f, 0f, 0f));
        ShaderGlobals.SetFloat("_Dist", 10f);
        var pole = new GameObject("Pole");
        pole.Transform.Position = new Vector3(0.3f, 1.2f, 0.5f);
        Renderer r = pole.AddComponent<Renderer>();
        r.Size = new Vector3(0.12f, 2.4f, 0.12f);
        r.SharedMaterial = new Material("Pole") { Color = new Color(1f, 0.9f, 0f), Emission = new Color(1f, 0.9f, 0f) };
    }

    /// <summary>
    /// The pole is drawn well off the window's middle, where the bend takes it, and the magenta particles gather about
    /// it: their mean column lies within a twentieth of the window's width of the pole's.
    /// </summary>
    private static bool CheckBent(string path)
    {
        Image image = Raylib.LoadImage(path);
        long magentaX = 0;
        int magenta = 0;
        long yellowX = 0;
        int yellow = 0;
        for (int y = 0; y < image.Height; y += 2)
        {
            for (int x = 0; x < image.Width; x += 2)
            {
                Raylib_cs.Color c = Raylib.GetImageColor(image, x, y);
                if (c.R > 150 && c.B > 150 && c.G < 100)
                {
                    magenta++;
                    magentaX += x;
                }
                else if (c.R > 180 && c.G > 160 && c.B < 90)
                {
                    yellow++;
                    yellowX += x;
                }
            }
        }
        int width = image.Width;
        Raylib.UnloadImage(image);
        if (magenta == 0 || yellow == 0)
        {
            Console.WriteLine($"engine window test, bent: magenta particles {magenta}, yellow pole {yellow} (sampled)");
            return false;
        }
        double particles = (double)magentaX / magenta;
        double pole = (double)yellowX / yellow;
        Console.WriteLine($"engine window test, bent: particles' mean column {particles:F0}, pole's {pole:F0}, window {width} wide (magenta {magenta}, yellow {yellow}, sampled)");
        return magenta > 30 && yellow > 30 && Math.Abs(pole - width * 0.5) > width * 0.1 && Math.Abs(particles - pole) < width * 0.05;
    }

    private static bool Check(string path)
    {
        Image image = Raylib.LoadImage(path);
        int magenta = 0;
        int reddish = 0;
        int green = 0;
        for (int y = 0; y < image.Height; y += 2)
        {
            for (int x = 0; x < image.Width; x += 2)
            {
                Raylib_cs.Color c = Raylib.GetImageColor(image, x, y);
                if (c.R > 150 && c.B > 150 && c.G < 100)
                {
                    magenta++;
                }
                else if (c.R > 120 && c.G < 80 && c.B < 80)
                {
                    reddish++;
                }
                else if (c.G > 150 && c.R < 120 && c.B < 120)
                {
                    green++;
                }
            }
        }
        Raylib.UnloadImage(image);
        Console.WriteLine($"engine window test: magenta particles {magenta}, red-lit pixels {reddish}, emissive green {green} (sampled)");
        return magenta > 30 && reddish > 200 && green > 30;
    }
}
