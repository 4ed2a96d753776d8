using Skarnway.Engine;
using Skarnway.Engine.Audio;

/// <summary>
/// The horn and light flash of a traffic item: when a vehicle closes in from behind in its lane, the horn sounds
/// from the object's audio source and its lights animation plays, up to <see cref="maxFlashes"/> times until the
/// next reset (the item's removal or the run's stop), once per approach. It also copies the world's bend to the flare shaders' globals at most every 0.1 s.
/// </summary>
public class BusHorn : Component
{
    public Skarnway.Engine.Animation.Animation? lightsAnimation;
    public AudioSource? claxon;

    /// <summary>How close (3D, pivot to the horn's object) a vehicle behind counts.</summary>
    public float distOn = 15f;

    public int numFlashes;
    public int maxFlashes = 2;

    /// <summary>The traffic item the horn belongs to (on its object or a parent).</summary>
    public Item? item;

    public bool flashing;

    /// <summary>Engine time of the last push of the flare globals.</summary>
    public float shaderTime;

    /// <summary>Made with its pooled item: its parts are found and its lights' clip states made now, so its first placement mid-run allocates nothing.</summary>
    protected override void OnCreated()
    {
        FindParts();
        _ = lightsAnimation?.StateCount;
    }

    protected override void OnStarted()
    {
        FindParts();
        ResetHorn();
    }

    private void FindParts()
    {
        claxon ??= GetComponent<AudioSource>();
        lightsAnimation ??= GetComponent<Skarnway.Engine.Animation.Animation>();
        item ??= GetComponent<Item>() ?? GetComponentInParent<Item>();
    }

    protected override void OnFrame()
    {
        if (item == null || !item.IsItemActive())
        {
            ResetHorn();
            return;
        }
        SettingMaterial? look = SettingMaterial.instance;
        if (look != null && Time.GameTime - shaderTime > 0.1f)
        {
            shaderTime = Time.GameTime;
            Skarnway.Engine.Rendering.ShaderGlobals.SetFloat("_Dist_Flare", look.distance);
            Skarnway.Engine.Rendering.ShaderGlobals.SetVector("_QOffset_Flare", look.offset);
        }
        GameAttribute? ga = GameAttribute.gameAttribute;
        if (ga == null || !ga.isPlaying)
        {
            ResetHorn();
            return;
        }
        bool near = GameController.instace != null && IsNear();
        if (!near)
        {
            // The vehicle has gone: the next approach may sound the horn again, up to the most flashes of a placement.
            flashing = false;
        }
        else if (numFlashes < maxFlashes && !flashing)
        {
            StartHorn();
        }
    }

    private void StartHorn()
    {
        claxon?.Play();
        if (lightsAnimation != null)
        {
            lightsAnimation.Rewind();
            lightsAnimation.Play();
        }
        flashing = true;
        numFlashes++;
    }

    /// <summary>Silent and dark again, the count of flashes back to 0.</summary>
    public void ResetHorn()
    {
        numFlashes = 0;
        if (lightsAnimation != null)
        {
            lightsAnimation.Stop();
            lightsAnimation.Rewind();
        }
        flashing = false;
    }

    /// <summary>
    /// A vehicle wholly behind the item, in its lane, with its pivot at most <see cref="distOn"/> from the horn: the
    /// player, then each random police car, then the XL car (a missing one is skipped).
    /// </summary>
    public virtual bool IsNear()
    {
        GameController? gc = GameController.instace;
        if (gc == null || item == null)
        {
            return false;
        }
        if (gc.player != null && Behind(gc.player))
        {
            return true;
        }
        List<ControllerEnemyRandom> cars = gc.enemyRandom;
        for (int i = 0; i < cars.Count; i++)
        {
            if (Behind(cars[i]))
            {
                return true;
            }
        }
        return gc.enemyRandomXL != null && Behind(gc.enemyRandomXL);
    }

    private bool Behind(Controller vehicle)
    {
        if (System.Numerics.Vector3.Distance(vehicle.Transform.Position, Transform.Position) > distOn)
        {
            return false;
        }
        System.Numerics.Vector3 min = item!.GetBoxMin();
        System.Numerics.Vector3 max = item.GetBoxMax();
        if (!(min.Z > vehicle.GetBoxMax().Z))
        {
            return false;
        }
        float a = vehicle.GetBoxMax().X;
        float b = vehicle.GetBoxMin().X;
        float c = vehicle.Transform.Position.X;
        return (min.X < a && a < max.X) || (min.X < b && b < max.X) || (min.X < c && c < max.X);
    }
}
