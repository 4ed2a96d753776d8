/*
 * Checks that the shipped templates and road data are wired as the game code expects: lights,
 * props, crossroads span, cross cars, wheels, horns and materials. Tests instantiate templates
 * through Runtime.Factory after StartHeld and look at the components, since a broken link in the
 * data shows as a null or a wrong count. The material tests also disable and enable an object
 * repeatedly, because each Enable is a placement that chooses materials again. Theme and random
 * sequences are shared state, so the order of setting, drawing and enabling matters there.
 */
using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Rendering;
using Skarnway.Game.Tests.Obstacles;

namespace Skarnway.Game.Tests.Scenery;

/// <summary>The shipped buildings, crossroads, traffic and barrel, as the data gives them.</summary>
public class ShippedSceneryTests : ObstacleTest
{
    [Fact]
    public void Every_building_template_finds_its_lights_and_props_and_the_crossroads_its_span_and_three_cars()
    {
        StartHeld();
        string[] buildings = { "CityShop", "CityOffice", "CityTower", "CitySkyscraper", "CityMall", "CityApartments", "HouseRed", "HouseBlue",
            "Garden", "CornerShop", "Church", "Warehouse", "Factory", "Containers", "Silos", "FuelTanks", "Crossroads" };
        // Counts buildings that have lights, not the lights themselves, while props adds up every
        // prop.
        int lit = 0;
        int props = 0;
        foreach (string name in buildings)
        {
            Building b = Runtime.Factory!.Instantiate(name).GetComponent<Building>()!;
            Assert.All(b.lights, l => Assert.NotNull(l));
            Assert.All(b.atrezo, a => Assert.NotNull(a.obj));
            // The two collections run in parallel, one random attribute for each prop, so their
            // lengths must agree.
            Assert.Equal(b.atrezo.Length, b.randAttr.Count);
            lit += b.lights.Length > 0 ? 1 : 0;
            props += b.atrezo.Length;
            if (name == "Crossroads")
            {
                Assert.Equal(Building.TypeBuilding.Cross, b.typeBuilding);
                Assert.NotNull(b.crossMin);
                Assert.NotNull(b.crossMax);
                Assert.Equal(3, b.items.Count);
                // IsType asks for the exact class; a subclass of CrossMovingObstacle would fail
                // here.
                Assert.All(b.items, i => Assert.IsType<CrossMovingObstacle>(i));
                Assert.All(b.items, i => Assert.NotNull(i.GetComponentInChildren<CrossCarFlash>()));
            }
        }
        // Assert.All passes on an empty array, so the checks in the loop could succeed on
        // templates with nothing in them. These minimum totals rule that out and still leave room
        // for more lights and props in the data.
        Assert.True(lit >= 8, "buildings with night lights: " + lit);
        Assert.True(props >= 5, "props: " + props);
    }

    [Fact]
    public void The_stop_plans_point_at_lane_borders()
    {
        StartHeld();
        // Needed because Assert.All below would pass on an empty list of plans.
        Assert.NotEmpty(Gc.crossStops);
        Assert.All(Gc.crossStops, p =>
        {
            Assert.Equal(2, p.stop.Length);
            // Each stop is an index into the four borders checked below, which lie 1.8 apart:
            // index 0 is -2.7 and index 3 is 2.7.
            Assert.All(p.stop, s => Assert.InRange(s, 0, 3));
        });
        Assert.Equal(new[] { -2.7f, -0.9f, 0.9f, 2.7f }, Gc.GetCrossBorders());
    }

    [Theory]
    [InlineData("Taxi", 4, false)]
    [InlineData("CityBus", 4, true)]
    [InlineData("CrossCar", 4, true)]
    public void Traffic_turns_its_wheels_and_its_horn_lights_are_not_its_drive_animation(string template, int wheels, bool horn)
    {
        StartHeld();
        GameObject obj = Runtime.Factory!.Instantiate(template);
        obj.Transform.Position = new Vector3(0f, 0f, PlayerPos.Z + 10f);
        Step();
        ObstacleType o = obj.GetComponent<ObstacleType>()!;
        Assert.Equal(wheels, o.wheels.Length);
        BusHorn? h = obj.GetComponentInChildren<BusHorn>();
        Assert.Equal(horn, h != null);
        if (h != null)
        {
            // The horn's lights need an animation of their own, or the horn and the driving would
            // both control the same one.
            Assert.NotSame(h.lightsAnimation, o.anim);
            Assert.NotNull(h.claxon);
            Assert.Same(o, h.item);
        }
        // The obstacle is given a speed before its animation starts, so the wheels are checked on
        // a vehicle that is meant to be moving.
        o.speedMove = 3f;
        o.StartAnimation();
        Assert.All(o.wheels, w => Assert.True(w.rotate));
    }

    [Fact]
    public void The_crossroads_takes_the_crossing_materials_of_the_theme_it_is_placed_in()
    {
        StartHeld();
        PatternSystem road = PatternSystem.instance!;
        FloorMaterialSelector selector = road.floorMaterialSelector!;
        Building cross = Runtime.Factory!.Instantiate("Crossroads").GetComponent<Building>()!;
        Renderer center = cross.Transform.Find("CenterRoad")!.GameObject.GetComponent<Renderer>()!;
        Renderer[] sides = { cross.Transform.Find("SideRoadRight")!.GameObject.GetComponent<Renderer>()!, cross.Transform.Find("SideRoadLeft")!.GameObject.GetComponent<Renderer>()! };
        var centers = new HashSet<Material>();
        var sideLooks = new HashSet<Material>();
        // Theme 0 comes twice, so the crossroads must also go back to an earlier look. The repeat
        // adds nothing to the sets, which is why four rounds end with three materials.
        foreach (int theme in new[] { 0, 1, 2, 0 })
        {
            // The theme changes while the building is off, and the materials are compared straight
            // after Enable, with no frame between: the placement has to assign them.
            cross.Disable();
            road.theme = theme;
            cross.Enable();
            Assert.Same(selector.GetCrossCenterMaterialForTheme(theme), center.SharedMaterial);
            Assert.All(sides, r => Assert.Same(selector.GetCrossSideMaterialForTheme(theme), r.SharedMaterial));
            centers.Add(center.SharedMaterial);
            sideLooks.Add(sides[0].SharedMaterial);
        }
        // Each of the three themes has crossings of its own.
        Assert.Equal(3, centers.Count);
        Assert.Equal(3, sideLooks.Count);
    }

    [Theory]
    [InlineData("ParkedCar")]
    [InlineData("CrossCar")]
    public void Each_placement_of_a_car_paints_its_body_anew_from_its_list_by_the_scenery_random(string template)
    {
        StartHeld();
        GameObject obj = Runtime.Factory!.Instantiate(template);
        obj.Transform.Position = new Vector3(0f, 0f, PlayerPos.Z + 100f);
        Step();
        Item item = obj.GetComponent<Item>()!;
        MaterialSelector selector = obj.GetComponent<MaterialSelector>()!;
        Renderer body = obj.Transform.Find("Body")!.GameObject.GetComponent<Renderer>()!;
        Assert.Same(body, selector.meshRenderer);
        // The same 4 is the upper bound of the draws on the copy below. If the list changes
        // length, those bounds must change with it, or the copy no longer foretells the picks.
        Assert.Equal(4, selector.materials.Length);
        // The scenery's sequence is seeded from the game's; a copy of it foretells the picks.
        Skarnway.Engine.Services.GameRandom twin = SceneryRandom.Current.Copy();
        // Drawn from a copy, so that looking at the game's next number does not use it up.
        uint gameDraws = Runtime.Random.Copy().NextUInt();
        var seen = new HashSet<Material>();
        // One placement takes two draws, so the copy must take two as well; skipping the first
        // would put it out of step from the first round on.
        for (int i = 0; i < 40; i++)
        {
            item.Disable();
            item.Enable();
            twin.Range(0, 4); // the pick made as the object comes on
            Assert.Same(selector.materials[twin.Range(0, 4)], body.SharedMaterial); // the placement's own pick shows
            seen.Add(body.SharedMaterial);
        }
        // With four even picks, the chance that 40 placements leave out a colour is about 4 in
        // 100,000.
        Assert.Equal(4, seen.Count);
        // The real sequence is drawn from here, and gives the number seen earlier only if no
        // placement drew from it.
        Assert.Equal(gameDraws, Runtime.Random.NextUInt()); // the game's own sequence is untouched
    }
}

