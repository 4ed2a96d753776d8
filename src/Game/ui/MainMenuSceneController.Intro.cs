using System.Numerics;
using Skarnway.Engine;
using AnimationClips = Skarnway.Engine.Animation.Animation;

public partial class MainMenuSceneController : Component
{
    // The race intro ------------------------------------------------------------------------------------------

    /// <summary>
    /// The intro begins: breathing and blinking stop, police lights off, head lights of the vehicle and the follower
    /// on at night and off by day, the camera's clip "Ini" and the bank's doors and guards play, the run's rider
    /// hidden.
    /// </summary>
    public void StartAnimation()
    {
        anim = true;
        cameraSpring = false;
        lightsMainMenu = false;
        StopAllRoutines();
        Controller? vehicle = SelectedVehicle();
        vehicle?.TurnPoliceLightsOff();
        ControllerEnemyFollow? follower = EnemyManager.instance?.followerEnemy?.GameObject.GetComponent<ControllerEnemyFollow>();
        bool night = SettingMaterial.instance != null && SettingMaterial.instance.IsNight();
        if (night)
        {
            vehicle?.TurnHeadLightsOn();
            follower?.TurnHeadLightsOn();
        }
        else
        {
            vehicle?.TurnHeadLightsOff();
            follower?.TurnHeadLightsOff();
        }
        // The swing is authored around a vehicle at the origin; the camera's rig carries it to where the vehicle
        // stands now (a later run starts further down the road).
        Transform? rig = CameraFollow.instace?.Transform.Parent;
        GameObject? player = ShopCharacter.instance?.GetPlayer();
        if (rig != null && player != null)
        {
            rig.Position = new Vector3(0f, 0f, player.Transform.Position.Z);
        }
        CameraClips()?.Play(CameraFollow.IniClipName);
        PlayAll(bankDoors);
        PlayAll(bankPolices);
        GameController.instace?.player?.DisablePilot();
    }

    private static void PlayAll(AnimationClips[] clips)
    {
        for (int i = 0; i < clips.Length; i++)
        {
            clips[i]?.Play();
        }
    }

    /// <summary>The clip player of the chase camera, which holds the intro clip "Ini".</summary>
    private static AnimationClips? CameraClips() => CameraFollow.instace?.GetComponent<AnimationClips>();

    /// <summary>The follower appears 5 units behind the vehicle.</summary>
    public void StartEnemyAnimation()
    {
        enemyAnim = true;
        ControllerEnemyFollow? follower = EnemyManager.instance?.FollowerEnemy;
        if (follower != null)
        {
            follower.GameObject.SetActive(true);
            follower.Transform.LocalPosition = new Vector3(0f, 0f, -5f);
            follower.Transform.LocalRotation = Quaternion.Identity;
        }
    }

    public bool IsEnemyAnimation() => enemyAnim;

    public void EndEnemyAnimation() => enemyAnim = false;

    /// <summary>Clears the intro flag and stops the camera's clip.</summary>
    public void EndAnimation()
    {
        anim = false;
        CameraClips()?.Stop();
    }

    /// <summary>The vehicle's race clip (or its default clip, untagged) and its wheels turning.</summary>
    public void AnimationRace(int carIndex)
    {
        PurchasesSpace.VehicleData[] vehicles = Vehicles;
        if (carIndex < 0 || carIndex >= vehicles.Length)
        {
            return;
        }
        GameObject? obj = vehicles[carIndex].vehicleInstance;
        if (obj == null)
        {
            return;
        }
        AnimationClips? clips = obj.GetComponentInChildren<AnimationClips>(true);
        if (clips != null)
        {
            if (clips.GameObject.Tag == "IdleAnimIni" && clips.GetState(vehicleRaceAnimation) is { } race)
            {
                race.Speed = 1f;
                clips.CrossFade(vehicleRaceAnimation);
            }
            else
            {
                clips.Play();
            }
        }
        WheelRotation[] wheels = obj.GetComponentsInChildren<WheelRotation>(true);
        for (int i = 0; i < wheels.Length; i++)
        {
            wheels[i].EnableRotation(1f);
        }
    }

    /// <summary>The selected vehicle's police lights on.</summary>
    public void TurnSelectedVehicleLightsOn() => SelectedVehicle()?.TurnPoliceLightsOn();

    public void EnablePilot() => SelectedVehicle()?.EnablePilot();

    public void DisablePilot() => SelectedVehicle()?.DisablePilot();

    /// <summary>Accepts the call and does nothing.</summary>
    public void DisableSkinDommy()
    {
    }

    /// <summary>Accepts the call and does nothing.</summary>
    public void InitSkinDommy()
    {
    }
}
