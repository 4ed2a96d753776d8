using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Routines;

public partial class GameController
{
    /// <summary>The approach gap of the intro: the follower drives up until it is this far behind the player.</summary>
    private const float IntroApproachGap = 8f;

    /// <summary>From this gap on the player and the follower move on together.</summary>
    private const float IntroCloseGap = 4f;

    /// <summary>The follower's drive-up clip of the intro; optional.</summary>
    public Skarnway.Engine.Animation.Animation? EnemyFollowMenuIni;

    /// <summary>
    /// The race intro, started by the screens after <see cref="EndPlaying"/>: the menu scene's intro plays, the
    /// follower drives up to 8 units behind the player, both move on while the follower closes to 4 units until the
    /// camera's clip has played and the camera looks forward; then the run starts (<see cref="StartPlaying"/>).
    /// Every wait is one frame, or one physics step while the time scale is 0; the steps are per frame.
    /// </summary>
    public IEnumerator<Wait> Play()
    {
        yield return RoutineWaits.Step;

        SettingMaterial? look = SettingMaterial.instance;
        if (look != null)
        {
            look.SnowMoving();
            look.StartRoutine(look.SmoothStartWeather());
        }
        GUIController.instance?.StartPlaying();
        MainMenuSceneController.instance?.StartAnimation();
        SoundManager.Instance?.Play("Bank");
        float t0 = Time.GameTime;
        CameraFollow? cam = cameraFol ?? CameraFollow.instace;
        float clipLength = cam?.IniClipLength ?? 0f;
        EnemyFollowMenuIni?.Play();

        while (Time.GameTime - t0 < clipLength / 2.5f)
        {
            yield return RoutineWaits.Step;
        }

        MainMenuSceneController.instance?.StartEnemyAnimation();
        int carIndex = ShopCharacter.instance?.carIndex ?? 0;
        GameObject? p = PurchasesSpace.PurchasesManager.Instance.GetVehicle(carIndex)?.Vehicle ?? ShopCharacter.instance?.GetPlayer();
        GameObject? f = EnemyManager.instance?.followerEnemy?.GameObject;
        GameAttribute? ga = GameAttribute.Instance;
        float step = 0.017f * (ga?.starterSpeed ?? 5f);
        p?.GetComponent<Controller>()?.EnablePilot();

        // The gap is measured behind the player: a follower that starts level with it, or ahead, has nothing to
        // close (an unsigned gap would grow forever as it drove on).
        if (p != null && f != null)
        {
            while (GapBehind(p, f) > IntroApproachGap)
            {
                yield return RoutineWaits.Step;
                MoveZ(f, step);
            }
        }

        MainMenuSceneController.instance?.AnimationRace(carIndex);

        while (Time.GameTime - t0 < clipLength - 0.01f)
        {
            yield return RoutineWaits.Step;
            MoveIntroPair(p, f, step);
        }

        SoundManager.Instance?.Play("InitSkid");
        SoundManager.Instance?.Play("InitSkidBang");
        MainMenuSceneController.instance?.EndEnemyAnimation();
        MainMenuSceneController.instance?.EndAnimation();
        InitCamera();

        // With nothing to fly in to, the camera never turns: the run starts without waiting on it.
        while (cam != null && cam.Target != null && !cam.IsLookingForward())
        {
            yield return RoutineWaits.Step;
            MoveIntroPair(p, f, step);
        }

        if (!tutorial)
        {
            GUIController.instance?.EnablePauseBtt();
            GUIController.instance?.ShowConsumiblesBtt();
        }
        StartPlaying();
    }

    /// <summary>
    /// One intro frame of the pair: while the follower is more than 4 units behind, the player picks up speed as the
    /// gap closes; from 4 units on both move together.
    /// </summary>
    private static void MoveIntroPair(GameObject? p, GameObject? f, float step)
    {
        if (p == null || f == null)
        {
            return;
        }
        float gap = GapBehind(p, f);
        if (gap > IntroCloseGap)
        {
            MoveZ(p, step * Math.Clamp((IntroApproachGap - gap) / IntroApproachGap, 0f, 1f));
        }
        else
        {
            MoveZ(p, step);
        }
        MoveZ(f, step);
    }

    /// <summary>How far the follower is behind the player along the road; negative when it is ahead.</summary>
    private static float GapBehind(GameObject p, GameObject f) => p.Transform.Position.Z - f.Transform.Position.Z;

    private static void MoveZ(GameObject obj, float dz)
    {
        Vector3 pos = obj.Transform.Position;
        obj.Transform.Position = new Vector3(pos.X, pos.Y, pos.Z + dz);
    }

    /// <summary>The camera's fly-in to the selected vehicle.</summary>
    public void InitCamera()
    {
        CameraFollow? cam = cameraFol ?? CameraFollow.instace;
        GameObject? target = ShopCharacter.instance?.GetPlayer();
        if (cam != null && target != null)
        {
            cam.Init(target.Transform);
        }
    }
}
