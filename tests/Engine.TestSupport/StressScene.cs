/*
 * Builds a repeatable load for the frame step and advances it one frame per Step call. The
 * constructor makes the runtime, the moving objects, one host running all the routines and one
 * spawner; after that the components do their work as the runtime steps. Sizes are fixed at
 * construction, and positions, speeds and wait kinds come from the loop index, not from chance, so
 * two scenes with the same arguments start alike.
 */
using System.Numerics;
using Skarnway.Engine.Pools;
using Skarnway.Engine.Routines;
using Skarnway.Engine.Templates;

namespace Skarnway.Engine.TestSupport;

/// <summary>
/// A synthetic scene for measuring the frame step: many moving objects, many running routines and a steady churn
/// of pooled spawns and returns. The benchmark and the allocation test share it.
/// </summary>
public sealed class StressScene
{
    private readonly Runtime _runtime;

    public StressScene(int objects = 2000, int routines = 500, int spawnsPerFrame = 200)
    {
        _runtime = new Runtime();
        var library = new TemplateLibrary();
        library.LoadText("""
        { "name": "Spawned", "render": { "shape": "box", "color": "#ffcc00" },
          "children": [ { "name": "Shine", "render": { "shape": "sphere", "size": [0.3, 0.3, 0.3] } } ] }
        """, "stress.json");
        _runtime.Factory = new TemplateFactory(library, new MaterialLibrary());
        for (int i = 0; i < objects; i++)
        {
            var obj = new GameObject("Mover");
            // Five lanes, x from -1.8 to 1.8. With 2000 objects the last z is 1999 * 0.065 =
            // 129.935, just under the 130 at which Mover wraps.
            obj.Transform.Position = new Vector3((i % 5 - 2) * 0.9f, 0f, i * 0.065f);
            obj.AddComponent<Mover>().Speed = 1f + i % 7;
        }
        var host = new GameObject("Routines").AddComponent<RoutineHost>();
        for (int i = 0; i < routines; i++)
        {
            // The remainder spreads the routines over the four waits: 500 give 125 of each.
            host.StartRoutine(host.Tick(i % 4));
        }
        var spawner = new GameObject("Spawner").AddComponent<Spawner>();
        // Prewarmed with PerFrame instances because the spawner holds that many at once.
        spawner.Pool = new TemplatePool(library.Get("Spawned"), spawner.Transform, prewarm: spawnsPerFrame);
        spawner.PerFrame = spawnsPerFrame;
    }

    public Runtime Runtime => _runtime;

    /// <summary>Steps one 1/60 s frame.</summary>
    public void Step()
    {
        // Another runtime may have become current since the last step.
        _runtime.MakeCurrent();
        _runtime.Step(1f / 60f);
    }

    private sealed class Mover : Component
    {
        public float Speed;

        protected override void OnFrame()
        {
            Vector3 p = Transform.LocalPosition;
            p.Z += Speed * Time.DeltaTime;
            if (p.Z > 130f)
            {
                // Subtracting keeps the overshoot, so 130.05 becomes 0.05 and the spacing holds.
                p.Z -= 130f;
            }
            Transform.LocalPosition = p;
        }
    }

    private sealed class RoutineHost : Component
    {
        public int Counter;

        /// <summary>
        /// Never ends; each resume counts once, then waits in the way its kind selects.
        /// </summary>
        public IEnumerator<Wait> Tick(int kind)
        {
            while (true)
            {
                Counter++;
                switch (kind)
                {
                    case 0:
                        yield return Wait.Frame;
                        break;
                    case 1:
                        yield return Wait.FixedStep;
                        break;
                    case 2:
                        yield return Wait.Seconds(0.05f);
                        break;
                    default:
                        yield return Wait.AfterFrame;
                        break;
                }
            }
        }
    }

    private sealed class Spawner : Component
    {
        public TemplatePool? Pool;
        public int PerFrame;
        private GameObject[] _live = Array.Empty<GameObject>();

        protected override void OnFrame()
        {
            // Allocates on the first frame only, while PerFrame stays the same; later frames reuse
            // the array.
            if (_live.Length != PerFrame)
            {
                _live = new GameObject[PerFrame];
            }
            for (int i = 0; i < PerFrame; i++)
            {
                _live[i] = Pool!.Get(new Vector3(0f, 0f, i), Quaternion.Identity);
            }
            // Returns start only after every Get, so PerFrame different instances are out
            // together; returning inside the first loop could let one instance serve them all.
            for (int i = 0; i < PerFrame; i++)
            {
                Pool!.Return(_live[i]);
            }
        }
    }
}
