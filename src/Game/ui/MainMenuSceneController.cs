using System.Numerics;
using Skarnway.Engine;

/// <summary>
/// The 3D main-menu scene and its part of the race intro: the camera's intro clip, the follower shown behind the
/// vehicle, the intro flags, and the vehicle shown in the menu.
/// </summary>
public partial class MainMenuSceneController : Component
{
    public static MainMenuSceneController? instance;

    /// <summary>The race animation clip's name on the vehicles' models.</summary>
    public string vehicleRaceAnimation = "Race";

    private bool _animation;
    private bool _enemyAnimation;

    public static MainMenuSceneController? Instance => instance;

    public string VehicleRaceAnimation => vehicleRaceAnimation;

    public bool IsAnimation => _animation;

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Starts the race intro of the menu scene.</summary>
    public void StartAnimation()
    {
        _animation = true;
        EnemyManager.instance?.followerEnemy?.TurnPoliceLightsOff();
        // The swing is authored around a vehicle at the origin; the camera's rig carries it to where the vehicle
        // stands now (a later run starts further down the road).
        Transform? rig = CameraFollow.instace?.Transform.Parent;
        GameObject? vehicle = ShopCharacter.instance?.GetPlayer();
        if (rig != null && vehicle != null)
        {
            rig.Position = new Vector3(0f, 0f, vehicle.Transform.Position.Z);
        }
        CameraClips()?.Play(CameraFollow.IniClipName);
    }

    /// <summary>The clip player of the chase camera, which holds the intro clip "Ini".</summary>
    private static Skarnway.Engine.Animation.Animation? CameraClips() =>
        CameraFollow.instace?.GetComponent<Skarnway.Engine.Animation.Animation>();

    /// <summary>The follower appears 5 units behind the vehicle.</summary>
    public void StartEnemyAnimation()
    {
        ControllerEnemyFollow? follower = EnemyManager.instance?.FollowerEnemy;
        if (follower != null)
        {
            follower.GameObject.SetActive(true);
            follower.Transform.LocalPosition = new Vector3(0f, 0f, -5f);
            follower.Transform.LocalRotation = Quaternion.Identity;
        }
        _enemyAnimation = true;
    }

    public bool IsEnemyAnimation() => _enemyAnimation;

    public void EndEnemyAnimation() => _enemyAnimation = false;

    /// <summary>Clears the intro flag and stops the camera's clip.</summary>
    public void EndAnimation()
    {
        _animation = false;
        CameraClips()?.Stop();
    }

    public void AnimationRace(int carIndex)
    {
    }

    /// <summary>
    /// Shows vehicle <paramref name="index"/> in the menu: only that vehicle's scene object is kept (made and
    /// activated; the others' are destroyed), with its vehicle component off until a run takes it.
    /// </summary>
    public void InitVehicle(int index)
    {
        PurchasesSpace.VehicleData[] vehicles = PurchasesSpace.PurchasesManager.Instance.vehicles;
        for (int i = 0; i < vehicles.Length; i++)
        {
            if (i != index)
            {
                vehicles[i].InstantiateVehicleIf(false);
            }
        }
        if (index < 0 || index >= vehicles.Length)
        {
            return;
        }
        vehicles[index].InstantiateVehicleIf(true);
        Controller? vehicle = vehicles[index].vehicleInstance?.GetComponent<Controller>();
        if (vehicle != null)
        {
            vehicle.TurnPoliceLightsOff();
            vehicle.Enabled = false;
        }
    }

    public void TurnSelectedVehicleLightsOn()
    {
    }

    /// <summary>Accepts the call and does nothing.</summary>
    public void DisableSkinDommy()
    {
    }
}
