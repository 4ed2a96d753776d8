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
        int lit = 0;
        int props = 0;
        foreach (string name in buildings)
        {
            Building b = Runtime.Factory!.Instantiate(name).GetComponent<Building>()!;
            Assert.All(b.lights, l => Assert.NotNull(l));
            Assert.All(b.atrezo, a => Assert.NotNull(a.obj));
            Assert.Equal(b.atrezo.Length, b.randAttr.Count);
            lit += b.lights.Length > 0 ? 1 : 0;
            props += b.atrezo.Length;
            if (name == "Crossroads")
            {
                Assert.Equal(Building.TypeBuilding.Cross, b.typeBuilding);
                Assert.NotNull(b.crossMin);
                Assert.NotNull(b.crossMax);
                Assert.Equal(3, b.items.Count);
                Assert.All(b.items, i => Assert.IsType<CrossMovingObstacle>(i));
                Assert.All(b.items, i => Assert.NotNull(i.GetComponentInChildren<CrossCarFlash>()));
            }
        }
        Assert.True(lit >= 8, "buildings with night lights: " + lit);
        Assert.True(props >= 5, "props: " + props);
    }

    [Theory]
    [InlineData("CityOffice", "OfficeBody")]
    [InlineData("CityTower", "TowerBody")]
    [InlineData("CitySkyscraper", "SkyscraperBody")]
    [InlineData("CityApartments", "ApartmentsBody")]
    public void A_tall_buildings_night_windows_cover_its_road_face_and_both_ends(string template, string body)
    {
        // The right side's buildings show the driver their near end, the left side's (turned half round) their far
        // end: each end gets its own lit panel, as the face along the road does.
        StartHeld();
        GameObject obj = Runtime.Factory!.Instantiate(template);
        Building b = obj.GetComponent<Building>()!;
        (Vector3 min, Vector3 max) = obj.Transform.Find(body)!.GameObject.GetComponent<Renderer>()!.WorldBounds;
        var faces = new (string Name, int Axis, float Plane, int Across)[]
        {
            ("road face", 0, min.X, 2), ("near end", 2, min.Z, 0), ("far end", 2, max.Z, 0),
        };
        foreach ((string name, int axis, float plane, int across) in faces)
        {
            bool covered = b.lights.Any(l =>
            {
                Renderer? r = l.GetComponent<Renderer>();
                if (r == null || r.SharedMaterial.Name != "windows-lit")
                {
                    return false;
                }
                (Vector3 lo, Vector3 hi) = r.WorldBounds;
                float bodyAcross = max[across] - min[across];
                return MathF.Abs((lo[axis] + hi[axis]) / 2f - plane) < 0.05f
                    && hi[across] - lo[across] >= 0.85f * bodyAcross
                    && hi.Y - lo.Y >= 0.6f * (max.Y - min.Y);
            });
            Assert.True(covered, $"{template}: no lit window panel covers its {name}");
        }
        Assert.All(b.lights, l => Assert.False(l.ActiveSelf, l.Name + " is lit by day"));
    }

    [Fact]
    public void The_stop_plans_point_at_lane_borders()
    {
        StartHeld();
        Assert.NotEmpty(Gc.crossStops);
        Assert.All(Gc.crossStops, p =>
        {
            Assert.Equal(2, p.stop.Length);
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
            Assert.NotSame(h.lightsAnimation, o.anim);
            Assert.NotNull(h.claxon);
            Assert.Same(o, h.item);
        }
        o.speedMove = 3f;
        o.StartAnimation();
        Assert.All(o.wheels, w => Assert.True(w.rotate));
    }
}
