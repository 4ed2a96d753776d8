/*
 * Tests the physics world's pair finding against a brute-force model while objects move at random.
 * Each step changes some objects, steps the runtime, replays the recorded hook events into a set
 * of current contacts per object, and compares each set with what Meet finds over all pairs. The
 * sets live on from step to step, so a missed or repeated event shows up as a difference or a
 * failed add or remove. Random numbers come from the seeded runtime generator.
 */
using System.Numerics;
using Skarnway.Engine.Physics;
using Skarnway.Engine.Services;

namespace Skarnway.Engine.Tests.Physics;

public class BroadPhaseTests
{
    /// <summary>
    /// A churning road of triggers and kinematic bodies (teleports, long boxes, colliders leaving and joining in
    /// bulk) against an all-pairs check of the same rules: the contacts the hooks report must be exactly the
    /// overlapping pairs with a body on one side, step after step.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_sweep_finds_exactly_the_pairs_an_all_pairs_test_finds(int seed)
    {
        var runtime = new Runtime(new GameRandom(seed));
        GameRandom random = runtime.Random;
        var objects = new List<GameObject>();
        for (int i = 0; i < 240; i++)
        {
            // Every eighth object has a body, 30 of the 240. Seven are 30 long (0, 37, 74 and so
            // on), and of those just object 0 also has a body.
            bool body = i % 8 == 0;
            bool longBox = i % 37 == 0;
            Vector3 size = longBox ? new Vector3(2f, 1f, 30f) : new Vector3(random.Range(0.2f, 2f), random.Range(0.2f, 2f), random.Range(0.2f, 4f));
            // With triggers throughout, no collision pushes a box, so poses change through this
            // test's own moves.
            GameObject obj = TestBodies.Box("O" + i, RandomSpot(random), trigger: true, body: body ? BodyKind.Kinematic : BodyKind.None, size: size);
            obj.Transform.LocalEulerAngles = new Vector3(0f, random.Range(0f, 90f), 0f);
            objects.Add(obj);
        }
        var contacts = new Dictionary<string, HashSet<string>>();

        for (int step = 0; step < 40; step++)
        {
            // Teleport some bodies, move some statics, and drop or bring back a batch of colliders.
            for (int i = 0; i < objects.Count; i++)
            {
                GameObject obj = objects[i];
                float roll = random.Value;
                // One roll decides the change. A body jumps anywhere below 0.1 and slides forward
                // from 0.1 to 0.5. An object without a body jumps below 0.03, and on steps 5, 15,
                // 25 and 35 toggles its collider from 0.03 to 0.3. Bodies at 0.5 or more match
                // neither later branch.
                if (obj.GetComponent<Rigidbody>() != null && roll < 0.5f)
                {
                    obj.Transform.Position = roll < 0.1f ? RandomSpot(random) : obj.Transform.Position + new Vector3(0f, 0f, random.Range(0f, 3f));
                }
                else if (roll < 0.03f)
                {
                    obj.Transform.Position = RandomSpot(random);
                }
                else if (step % 10 == 5 && roll < 0.3f)
                {
                    obj.Collider().Enabled = !obj.Collider().Enabled;
                }
            }
            runtime.Step(TestBodies.Step);

            foreach (GameObject obj in objects)
            {
                if (!contacts.TryGetValue(obj.Name, out HashSet<string>? set))
                {
                    contacts[obj.Name] = set = new HashSet<string>();
                }
                foreach (string e in obj.Recorder().Events)
                {
                    // The recorder writes "TriggerEnter:O12", so what follows the colon is the
                    // other object's name.
                    string other = e[(e.IndexOf(':') + 1)..];
                    if (e.StartsWith("TriggerEnter", StringComparison.Ordinal))
                    {
                        Assert.True(set.Add(other), $"{obj.Name} entered {other} twice");
                    }
                    else if (e.StartsWith("TriggerExit", StringComparison.Ordinal))
                    {
                        Assert.True(set.Remove(other), $"{obj.Name} left {other} without entering");
                    }
                    else
                    {
                        // The remaining events are stays, which are valid only between an enter
                        // and its exit.
                        Assert.Contains(other, set);
                    }
                }
                // Without this, the next step would apply the same enters again and fail as
                // duplicates.
                obj.Recorder().Clear();
            }

            // The poses have not moved since the step, so the all-pairs check sees what the step saw.
            foreach (GameObject a in objects)
            {
                var expected = new HashSet<string>();
                foreach (GameObject b in objects)
                {
                    if (a != b && Meet(a, b))
                    {
                        expected.Add(b.Name);
                    }
                }
                Assert.True(expected.SetEquals(contacts[a.Name]), $"step {step}, {a.Name}: expected [{string.Join(", ", expected.Order())}], got [{string.Join(", ", contacts[a.Name].Order())}]");
            }
        }
    }

    private static Vector3 RandomSpot(GameRandom random) => new(random.Range(-4f, 4f), random.Range(0f, 2f), random.Range(0f, 130f));

    /// <summary>
    /// Restates the contact rule for triggers: both colliders enabled, a body on at least one side,
    /// and world bounds that overlap or touch. It needs no trigger check because every box here is
    /// one.
    /// </summary>
    private static bool Meet(GameObject a, GameObject b)
    {
        BoxCollider ca = a.Collider();
        BoxCollider cb = b.Collider();
        if (!ca.Enabled || !cb.Enabled || (a.GetComponent<Rigidbody>() == null && b.GetComponent<Rigidbody>() == null))
        {
            return false;
        }
        return ca.Bounds.Intersects(cb.Bounds);
    }
}
