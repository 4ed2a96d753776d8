using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Particles;

/// <summary>
/// A firework by the road: when the player comes within its distance it tries once (at its odds) to launch; the
/// rocket climbs to a drawn height, burns on for a one-second fuse and bursts in one of its colours.
/// </summary>
public class FireWork : Component
{
    public float minDistanceToPlayerForLaunching = 30f;
    public float launchingOdds = 0.4f;
    public float minHeight = 8f;
    public float maxHeight = 14f;
    public Color[] colors = Array.Empty<Color>();
    public float rocketSpeed = 12f;
    public ParticleSystem? rocket;
    public ParticleSystem? explossion;
    public bool fireworkLaunched;

    private bool _rising;
    private float _height;
    private float _fuse;
    private bool _fuseLit;

    /// <summary>
    /// Made with its pooled building: both particle systems are played and stopped once now, so they have their
    /// buffers before the first launch, which comes mid-run.
    /// </summary>
    protected override void OnCreated()
    {
        Prewarm(rocket);
        Prewarm(explossion);
    }

    private static void Prewarm(ParticleSystem? system)
    {
        if (system != null)
        {
            system.Play();
            system.Stop(clear: true);
        }
    }

    protected override void OnEnabled()
    {
        fireworkLaunched = false;
        _rising = false;
        if (rocket != null)
        {
            rocket.Transform.LocalPosition = Vector3.Zero;
            rocket.EmissionEnabled = false;
        }
        explossion?.GameObject.SetActive(false);
        if (colors.Length > 0)
        {
            Color c = colors[SceneryRandom.Current.Range(0, colors.Length)];
            if (rocket != null)
            {
                rocket.StartColor = c;
            }
            if (explossion != null)
            {
                explossion.StartColor = c;
            }
        }
    }

    protected override void OnDisabled() => _rising = false;

    protected override void OnFrame()
    {
        if (!fireworkLaunched && PlayerAhead.Within(Transform, minDistanceToPlayerForLaunching))
        {
            fireworkLaunched = true;
            if (SceneryRandom.Current.Range(0f, 1f) < launchingOdds)
            {
                Launch(SceneryRandom.Current.Range(minHeight, maxHeight));
            }
        }
        if (_rising)
        {
            StepRocket();
        }
    }

    private void Launch(float height)
    {
        _rising = true;
        _height = height;
        _fuse = 1f;
        _fuseLit = false;
        if (rocket != null)
        {
            rocket.EmissionEnabled = true;
            rocket.Play();
        }
    }

    private void StepRocket()
    {
        if (rocket == null)
        {
            _rising = false;
            return;
        }
        Transform r = rocket.Transform;
        if (!_fuseLit && r.LocalPosition.Y >= _height)
        {
            _fuseLit = true;
            rocket.Stop();
        }
        if (_fuseLit && _fuse <= 0f)
        {
            rocket.EmissionEnabled = false;
            if (explossion != null)
            {
                explossion.Transform.LocalPosition = r.LocalPosition;
                explossion.GameObject.SetActive(true);
                explossion.Play();
            }
            _rising = false;
            return;
        }
        r.LocalPosition += new Vector3(0f, rocketSpeed * Time.DeltaTime, 0f);
        if (_fuseLit)
        {
            _fuse -= Time.DeltaTime;
        }
    }
}
