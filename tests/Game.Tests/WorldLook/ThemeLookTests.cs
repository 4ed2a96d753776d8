/*
 * Checks that floor materials, object visibility and the sky follow the theme number held by
 * PatternSystem, and that MaterialSelector and AutoRotate work by themselves. Every test loads the
 * run scene first, because SetTheme reaches the theme through PatternSystem.instance. The theme
 * has to be written before the component under test reads it, so a test sets it and only then
 * activates the object or calls ChangeCheck. Components that act on activation are built on an
 * inactive object, given their fields and then switched on.
 */
using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Rendering;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.WorldLook;

/// <summary>The looks that follow the theme (crossings, theme-only objects, the sky) and the small look helpers.</summary>
public class ThemeLookTests : GameTest
{
    private static PatternSystem Road => PatternSystem.instance ?? throw new InvalidOperationException("no road");

    /// <summary>
    /// Writes the private field by its name, so renaming "theme" compiles but makes GetField return
    /// null and the call throw. No code that reacts to a theme change runs here; the caller must
    /// trigger that itself.
    /// </summary>
    private static void SetTheme(int theme) =>
        typeof(PatternSystem).GetField("theme", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(Road, theme);

    private static Renderer Plane(string name)
    {
        var obj = new GameObject(name);
        Renderer r = obj.AddComponent<Renderer>();
        r.Shape = RenderShape.Plane;
        return r;
    }

    /// <summary>
    /// Theme 2 has its own materials. Theme 0 has an entry without materials and theme 9 lies past
    /// the three-entry array, so both must fall back to the default floor.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(9)]
    public void A_crossing_takes_its_themes_centre_and_side_materials_when_it_is_placed(int theme)
    {
        LoadRunScene();
        var selector = new FloorMaterialSelector
        {
            defaultFloor = new FloorMaterialSelector.ThemeFloorMaterials { crossCenterMaterial = new Material("centre-default"), crossSideMaterial = new Material("side-default") },
            floorMaterialsByTheme = new[]
            {
                new FloorMaterialSelector.ThemeFloorMaterials(),
                new FloorMaterialSelector.ThemeFloorMaterials(),
                new FloorMaterialSelector.ThemeFloorMaterials { crossCenterMaterial = new Material("centre-2"), crossSideMaterial = new Material("side-2") },
            },
        };
        SetTheme(theme);
        var cross = new GameObject("Cross");
        cross.SetActive(false);
        SelectCrossMaterialsAccordingToTheme look = cross.AddComponent<SelectCrossMaterialsAccordingToTheme>();
        look.floorMaterialSelector = selector;
        look.centerRenderers = new[] { Plane("Centre") };
        look.sideRenderers = new[] { Plane("Left"), Plane("Right") };
        cross.SetActive(true);
        string suffix = theme == 2 ? "2" : "default";
        Assert.Equal("centre-" + suffix, look.centerRenderers[0].SharedMaterial.Name);
        Assert.All(look.sideRenderers, r => Assert.Equal("side-" + suffix, r.SharedMaterial.Name));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Theme_only_objects_are_on_in_their_themes_alone(int theme, bool on)
    {
        LoadRunScene();
        SetTheme(theme);
        var holder = new GameObject("Holder");
        holder.SetActive(false);
        // The target is not a child of the holder, so its ActiveSelf changes only if the component
        // switches it.
        var target = new GameObject("Palm");
        EnableDependingOnTheme e = holder.AddComponent<EnableDependingOnTheme>();
        e.targetObjects = new[] { target };
        e.themesWhereTargetsWillBeEnabled = new[] { 1, 2 };
        holder.SetActive(true);
        Assert.Equal(on, target.ActiveSelf);
    }

    [Theory]
    [InlineData(0, "#5d96d8")]
    [InlineData(1, "#7fb6e8")]
    [InlineData(7, "#5d96d8")]
    public void Entering_a_tunnel_fades_the_fog_to_the_themes_sky_and_an_unknown_theme_takes_the_default(int theme, string top)
    {
        LoadRunScene();
        StartRun();
        SkySelectorByTheme sky = SettingMaterial.instance!.GetComponent<SkySelectorByTheme>()!;
        Color before = RenderSettings.FogColor;
        SetTheme(theme);
        sky.ChangeCheck();
        Color target = sky.SettingsFor(theme).skyColor;
        StepSeconds(sky.fogColorChangeTimeInSeconds * 0.5f);
        // Halfway through the fade, red must lie between its start and its target; Min and Max let
        // the fade run up or down.
        if (theme == 1)
        {
            Assert.InRange(RenderSettings.FogColor.R, MathF.Min(before.R, target.R), MathF.Max(before.R, target.R));
        }
        // Half a fade time has already passed, so this makes one and a half in all and the colour
        // must have settled on the target.
        StepSeconds(sky.fogColorChangeTimeInSeconds);
        Assert.Equal(target.R, RenderSettings.FogColor.R, 3);
        Assert.Equal(target.B, RenderSettings.FogColor.B, 3);
        Assert.Equal(Color.Parse(top), RenderSettings.Skybox!.Color);
    }

    [Fact]
    public void A_material_selector_picks_one_of_its_materials()
    {
        LoadRunScene();
        var obj = new GameObject("Sign");
        obj.SetActive(false);
        MaterialSelector m = obj.AddComponent<MaterialSelector>();
        m.meshRenderer = obj.AddComponent<Renderer>();
        m.materials = new[] { new Material("a"), new Material("b") };
        var seen = new HashSet<string>();
        obj.SetActive(true);
        // If both materials are equally likely, 40 picks miss one of them about twice in 2^40
        // runs.
        for (int i = 0; i < 40; i++)
        {
            m.SelectMaterial();
            seen.Add(m.meshRenderer.SharedMaterial.Name);
        }
        Assert.Equal(new HashSet<string> { "a", "b" }, seen);
    }

    [Theory]
    [InlineData(AutoRotate.Axis.Y, 90f)]
    [InlineData(AutoRotate.Axis.X, 45f)]
    public void Auto_rotate_turns_its_object_by_its_speed_each_second(AutoRotate.Axis axis, float speed)
    {
        LoadRunScene();
        var obj = new GameObject("Fan");
        AutoRotate r = obj.AddComponent<AutoRotate>();
        r.rotationAxis = axis;
        r.rotationSpeed = speed;
        // The expected angle equals the speed in degrees per second, so these 60 steps must add up
        // to one second.
        Step(60);
        Vector3 e = obj.Transform.LocalEulerAngles;
        float turned = axis == AutoRotate.Axis.Y ? e.Y : e.X;
        // Zero decimals absorb the rounding error gathered over 60 small turns.
        Assert.Equal(speed, turned, 0);
    }
}
