using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Physics;

namespace Skarnway.Game.Tests.Vehicles;

/// <summary>
/// Small ramps built in code, shaped like the road's: a slope on the layer "Ramp" with its box, an entry trigger
/// (and, for a plain ramp, an exit trigger at the top) tagged "Ramp", and for a bus ramp a roof on the layer
/// "Ground" flagged as the platform. Positions are in world units along the road.
/// </summary>
internal static class RampFixture
{
    /// <summary>A plain ramp whose slope starts at <paramref name="startZ"/> and climbs <paramref name="height"/> over <paramref name="length"/> units.</summary>
    public static GameObject Plain(float x, float startZ, float length = 4f, float height = 1f, bool exitPiece = true)
    {
        var root = new GameObject("TestRamp");
        root.Transform.Position = new Vector3(x, 0f, startZ + length * 0.5f);
        Slope(root, new Vector3(0f, height * 0.5f, 0f), length, height);
        Piece(root, "Entry", new Vector3(0f, 0.3f, -length * 0.5f), new Vector3(1.7f, 0.6f, 0.3f), ini: true, fin: false);
        if (exitPiece)
        {
            Piece(root, "Top", new Vector3(0f, height + 0.1f, length * 0.5f), new Vector3(1.7f, 0.4f, 0.3f), ini: false, fin: true);
        }
        return root;
    }

    /// <summary>A bus ramp: a slope of 5 × 2.5 units from <paramref name="startZ"/>, then an 8-unit roof at 2.5.</summary>
    public static GameObject Bus(float x, float startZ)
    {
        var root = new GameObject("TestBusRamp");
        root.Transform.Position = new Vector3(x, 0f, startZ + 9f);
        Slope(root, new Vector3(0f, 1.25f, -6.5f), 5f, 2.5f);
        GameObject roof = Child(root, "Roof", new Vector3(0f, 2.5f, 0f));
        roof.Layer = Layers.NameToLayer(GameLayers.Ground);
        roof.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.1f, 8f);
        roof.AddComponent<Ramp>().groundPlatform = true;
        Piece(root, "Entry", new Vector3(0f, 0.3f, -9f), new Vector3(1.7f, 0.6f, 0.3f), ini: true, fin: false);
        return root;
    }

    /// <summary>The end of an obstacle's top from z <paramref name="fromZ"/> to <paramref name="toZ"/>: a deck of height <paramref name="height"/> before it, and the fall marker's trigger on it.</summary>
    public static GameObject Deck(float x, float fromZ, float toZ, float height, Vector3 fallRot)
    {
        var root = new GameObject("TestDeck");
        root.Transform.Position = new Vector3(x, 0f, (fromZ + toZ) * 0.5f);
        GameObject top = Child(root, "Top", new Vector3(0f, height - 0.05f, 0f));
        top.Layer = Layers.NameToLayer(GameLayers.Ground);
        top.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.1f, toZ - fromZ);
        GameObject marker = Child(root, "FallMarker", new Vector3(0f, height + 0.5f, 0f));
        var box = marker.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1.8f, 1f, toZ - fromZ);
        marker.AddComponent<ObstacleFall>().fallRot = fallRot;
        return root;
    }

    private static void Slope(GameObject root, Vector3 center, float length, float height)
    {
        GameObject slope = Child(root, "Slope", center);
        slope.Layer = Layers.NameToLayer(GameLayers.Ramp);
        slope.Transform.LocalEulerAngles = new Vector3(-MathF.Atan2(height, length) * 180f / MathF.PI, 0f, 0f);
        slope.AddComponent<BoxCollider>().Size = new Vector3(1.7f, 0.12f, MathF.Sqrt(length * length + height * height));
        slope.AddComponent<Ramp>().groundRamp = true;
    }

    private static void Piece(GameObject root, string name, Vector3 pos, Vector3 size, bool ini, bool fin)
    {
        GameObject piece = Child(root, name, pos);
        piece.Tag = "Ramp";
        var box = piece.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        Ramp r = piece.AddComponent<Ramp>();
        r.ini = ini;
        r.fin = fin;
    }

    private static GameObject Child(GameObject root, string name, Vector3 local)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(root.Transform, false);
        obj.Transform.LocalPosition = local;
        return obj;
    }
}
