using Skarnway.Engine;
using Skarnway.Engine.Animation;

/// <summary>An animator at its own drawn speed (0.8–1.2), twice that in a run at night and half that out of a run by day.</summary>
public class RandomSpeedAnimator : Component
{
    public float speed;
    public Animator? anim;

    protected override void OnStarted()
    {
        anim = GetComponent<Animator>();
        speed = SceneryRandom.Current.Range(0.8f, 1.2f);
        if (anim != null)
        {
            anim.Speed = speed;
        }
    }

    protected override void OnFrame()
    {
        if (anim == null)
        {
            return;
        }
        bool playing = GameController.instace != null && GameController.instace.IsPlaying();
        SettingMaterial? look = SettingMaterial.instance;
        bool night = look != null && look.brightness <= look.brightnessMin;
        float target = playing && night ? speed * 2f : !playing && !night ? speed * 0.5f : speed;
        if (anim.Speed != target)
        {
            anim.Speed = target;
        }
    }
}
