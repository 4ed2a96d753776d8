using System.Numerics;
using Skarnway.Engine.Physics;

namespace Skarnway.Engine.Tests.Physics;

/// <summary>Small builders for physics fixtures: a box collider on a fresh object, with an optional body and a recorder.</summary>
internal static class TestBodies
{
    public const float Step = 0.02f;

    /// <summary>A box object at <paramref name="position"/>; bodies made here have gravity off unless asked.</summary>
    public static GameObject Box(string name, Vector3 position, bool trigger = false, BodyKind body = BodyKind.None, Vector3? size = null, bool gravity = false)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = position;
        if (body != BodyKind.None)
        {
            Rigidbody rb = obj.AddComponent<Rigidbody>();
            rb.IsKinematic = body == BodyKind.Kinematic;
            rb.UseGravity = gravity;
        }
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.Size = size ?? Vector3.One;
        box.IsTrigger = trigger;
        obj.AddComponent<ContactRecorder>();
        return obj;
    }

    public static ContactRecorder Recorder(this GameObject obj) => obj.GetComponent<ContactRecorder>()!;

    public static BoxCollider Collider(this GameObject obj) => obj.GetComponent<BoxCollider>()!;

    public static Rigidbody Body(this GameObject obj) => obj.GetComponent<Rigidbody>()!;

    public static void Steps(this Runtime runtime, int count)
    {
        for (int i = 0; i < count; i++)
        {
            runtime.Step(Step);
        }
    }
}
