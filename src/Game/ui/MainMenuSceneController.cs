using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Routines;
using AnimationClips = Skarnway.Engine.Animation.Animation;

/// <summary>
/// The 3D set behind the main menu and its half of the race intro: the selected vehicle parked in front of the bank
/// with its police lights on and its head lights blinking, the camera breathing slowly towards it and away, the
/// bank's doors and guards on their first frame, and the street particles following the camera. The run
/// controller's intro calls <see cref="StartAnimation"/> to set the vehicle off: the camera flies its clip "Ini",
/// the doors open, the follower shows up behind and the vehicle's race clip and wheels start.
/// </summary>
public partial class MainMenuSceneController : Component
{
    public static MainMenuSceneController? instance;

    /// <summary>World z of the parked vehicle.</summary>
    public float vehicleInitialPositionZ;

    /// <summary>The menu camera's local Euler angles, degrees.</summary>
    public Vector3 cameraRotation = new(15f, 210f, 0f);

    /// <summary>Extra world z added to the camera position.</summary>
    public float cameraInitialZ;

    /// <summary>Camera distance to the vehicle when the set is prepared, and the bounds of its breathing.</summary>
    public float cameraInitialDistanceToVehicles = 5.4f;
    public float cameraMaxDistanceToVehicles = 5.8f;
    public float cameraMinDistanceToVehicles = 5f;

    /// <summary>The camera's base world height.</summary>
    public float cameraHeight;

    /// <summary>The vehicles' idle and race clip names (the states found on their models).</summary>
    public string vehicleMainMenuAnimation = "Idle";
    public string vehicleRaceAnimation = "Race";

    /// <summary>The bank's doors and guards.</summary>
    public AnimationClips[] bankDoors = Array.Empty<AnimationClips>();
    public AnimationClips[] bankPolices = Array.Empty<AnimationClips>();

    public bool anim;
    public bool enemyAnim;
    public float cameraCurrentDistanceToVehicle;
    public float cameraCurrentZ;
    public bool cameraIsGettingCloser;
    public float cameraUpdateTime;
    public bool cameraSpring = true;
    public bool lightsMainMenu = true;
    public bool headLightsOn;
    public float headLightsTime;

    /// <summary>(0, 0, <see cref="vehicleInitialPositionZ"/>).</summary>
    public Vector3 playerInitialPosition;

    private PurchasesSpace.PurchasesManager? purchasesManager;

    /// <summary>Seconds after the app started before the particles switch to the road's.</summary>
    private const float ParticlesAfter = 3f;

    public static MainMenuSceneController? Instance => instance;

    public string VehicleRaceAnimation => vehicleRaceAnimation;

    public string VehicleMainMenuAnimation => vehicleMainMenuAnimation;

    public bool IsAnimation => anim;

    protected override void OnCreated()
    {
        instance = this;
        playerInitialPosition = new Vector3(0f, 0f, vehicleInitialPositionZ);
        purchasesManager = PurchasesSpace.PurchasesManager.Instance;
        StopAll(bankDoors);
        StopAll(bankPolices);
    }

    protected override void OnStarted()
    {
        playerInitialPosition = new Vector3(0f, 0f, vehicleInitialPositionZ);
        StartRoutine(nameof(InitParticles));
        InitVehicle(ShopCharacter.instance?.carIndex ?? 0);
        InitMainMenuScene();
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private static void StopAll(AnimationClips[] clips)
    {
        for (int i = 0; i < clips.Length; i++)
        {
            clips[i]?.Stop();
        }
    }

    private PurchasesSpace.VehicleData[] Vehicles => (purchasesManager ?? PurchasesSpace.PurchasesManager.Instance).vehicles;

    /// <summary>The vehicle component of the selected vehicle, when it is in the set.</summary>
    private Controller? SelectedVehicle()
    {
        int index = ShopCharacter.instance?.carIndex ?? 0;
        PurchasesSpace.VehicleData[] vehicles = Vehicles;
        if (index < 0 || index >= vehicles.Length)
        {
            return null;
        }
        GameObject? obj = vehicles[index].vehicleInstance;
        return obj != null && !obj.IsDestroyed ? obj.GetComponent<Controller>() : null;
    }

    /// <summary>
    /// Waits (a frame, or a physics step while the time scale is 0) until the app has run 3 s, then switches the bill
    /// particles off, the road, newspaper and dust particles on, and puts the dust at the camera's z.
    /// </summary>
    private IEnumerator<Wait> InitParticles()
    {
        while (Time.RealTime < ParticlesAfter)
        {
            yield return RoutineWaits.Step;
        }
        GameController? gc = GameController.instace;
        if (gc == null)
        {
            yield break;
        }
        gc.billParticles?.SetActive(false);
        gc.roadParticles?.SetActive(true);
        gc.newspaperParticles?.SetActive(true);
        gc.dustParticles?.SetActive(true);
        Transform? cam = CameraFollow.instace?.Transform;
        if (cam != null && gc.dustParticles != null)
        {
            FollowZ(gc.dustParticles, cam.Position.Z);
        }
    }

    private static void FollowZ(GameObject obj, float z)
    {
        Vector3 p = obj.Transform.Position;
        obj.Transform.Position = new Vector3(p.X, p.Y, z);
    }

    /// <summary>
    /// Puts vehicle <paramref name="index"/> in the set: the rider effects back in their pool, only that vehicle's
    /// object kept (made and activated; the others' destroyed), its road materials loaded, its police lights off, its
    /// vehicle component off (a parked vehicle does not drive), its idle clip and still wheels, at the set's place.
    /// </summary>
    public void InitVehicle(int index)
    {
        CharacterParticlesPool.instance?.ResetPool();
        PurchasesSpace.VehicleData[] vehicles = Vehicles;
        for (int j = 0; j < vehicles.Length; j++)
        {
            vehicles[j].InstantiateVehicleIf(j == index);
        }
        if (index < 0 || index >= vehicles.Length)
        {
            return;
        }
        string[] materials = vehicles[index].necessaryMaterialsOnCurvedShader;
        for (int i = 0; i < materials.Length; i++)
        {
            SettingMaterial.instance?.LoadTemporalMaterial(materials[i]);
        }
        Controller? vehicle = vehicles[index].vehicleInstance?.GetComponent<Controller>();
        if (vehicle != null)
        {
            vehicle.TurnPoliceLightsOff();
            vehicle.Enabled = false;
        }
        AnimationIni(index);
        initPlayerPos(index);
    }

    /// <summary>The parked vehicle's idle pose: its model's idle clip (or none), the rider idle, the wheels still.</summary>
    public void AnimationIni(int carIndex)
    {
        GameObject? obj = Vehicles[carIndex].vehicleInstance;
        if (obj == null)
        {
            return;
        }
        AnimationClips? clips = obj.GetComponentInChildren<AnimationClips>(true);
        if (clips != null)
        {
            if (clips.GameObject.Tag == "IdleAnimIni" && clips.GetState(vehicleMainMenuAnimation) is { } idle)
            {
                idle.Speed = 1f;
                clips.CrossFade(vehicleMainMenuAnimation);
            }
            else
            {
                clips.Stop();
            }
        }
        obj.GetComponentInChildren<AnimatorController>(true)?.PlayerIdle();
        WheelRotation[] wheels = obj.GetComponentsInChildren<WheelRotation>(true);
        for (int i = 0; i < wheels.Length; i++)
        {
            wheels[i].DisableRotation();
        }
    }

    public void initPlayerPos(int i)
    {
        GameObject? obj = Vehicles[i].vehicleInstance;
        if (obj == null)
        {
            return;
        }
        obj.Transform.Position = playerInitialPosition;
        obj.Transform.LocalRotation = Quaternion.Identity;
    }

    public Quaternion GetIniPlayerRot() => Quaternion.Identity;

    /// <summary>Prepares the set: breathing and blinking on (blinking starts with the lights off), police lights on, the camera placed, the bank on its first frame.</summary>
    public void InitMainMenuScene()
    {
        cameraSpring = true;
        headLightsOn = false;
        headLightsTime = Time.GameTime;
        lightsMainMenu = true;
        cameraIsGettingCloser = false;
        SelectedVehicle()?.TurnPoliceLightsOn();
        cameraCurrentDistanceToVehicle = cameraInitialDistanceToVehicles;
        cameraCurrentZ = cameraInitialZ;
        Transform? cam = CameraFollow.instace?.Transform;
        if (cam != null)
        {
            cam.LocalRotation = Mathx.Euler(cameraRotation);
            cam.LocalPosition = CamPos(cam.Forward);
        }
        FirstFrame(bankDoors);
        FirstFrame(bankPolices);
    }

    private static void FirstFrame(AnimationClips[] clips)
    {
        for (int i = 0; i < clips.Length; i++)
        {
            AnimationClips? a = clips[i];
            if (a == null)
            {
                continue;
            }
            a.Rewind();
            a.Play();
            a.Sample();
            a.Stop();
        }
    }

    /// <summary>The camera's place for forward direction <paramref name="f"/>: d behind the vehicle along f, at the set's height (not the vehicle's).</summary>
    public Vector3 CamPos(Vector3 f)
    {
        Vector3 v = SelectedVehicle()?.Transform.Position ?? playerInitialPosition;
        float d = cameraCurrentDistanceToVehicle;
        return new Vector3(v.X - f.X * d, cameraHeight - f.Y * d, v.Z - f.Z * d + cameraCurrentZ);
    }

    protected override void OnFrame()
    {
        // A run started without the intro (a scripted start) takes the vehicle and the camera as they are.
        GameController? gc = GameController.instace;
        bool runOn = gc != null && gc.gameplay;
        if (cameraSpring && !runOn)
        {
            CamSpring();
        }
        if (lightsMainMenu && !runOn)
        {
            PlayerHeadLights();
        }
        FollowParticles();
    }

    /// <summary>
    /// The breathing step per frame: 0.0005 over the device's pixel size. Mended: a profile with a pixel size of 0
    /// (or none) breathes at the step of pixel size 1 instead of dividing by zero.
    /// </summary>
    public static float SpringStep()
    {
        float pixelSize = GUIResolution.instance?.GetDevice().pixelSize ?? 1f;
        return 0.0005f / (pixelSize > 0f ? pixelSize : 1f);
    }

    /// <summary>One frame of breathing: towards the bound, then a rest of more than 2 s, then back the other way.</summary>
    public void CamSpring()
    {
        float step = SpringStep();
        float now = Time.GameTime;
        if (cameraIsGettingCloser)
        {
            if (cameraCurrentDistanceToVehicle > cameraMinDistanceToVehicles)
            {
                cameraCurrentDistanceToVehicle -= step;
                cameraUpdateTime = now;
            }
            else if (now - cameraUpdateTime > 2f)
            {
                cameraIsGettingCloser = false;
            }
        }
        else
        {
            if (cameraCurrentDistanceToVehicle < cameraMaxDistanceToVehicles)
            {
                cameraCurrentDistanceToVehicle += step;
                cameraUpdateTime = now;
            }
            else if (now - cameraUpdateTime > 2f)
            {
                cameraIsGettingCloser = true;
            }
        }
        Transform? cam = CameraFollow.instace?.Transform;
        if (cam != null)
        {
            cam.Position = CamPos(cam.Forward);
        }
    }

    /// <summary>One frame of blinking, with the selected vehicle's own on and off times.</summary>
    public void PlayerHeadLights()
    {
        Controller? vehicle = SelectedVehicle();
        if (vehicle == null)
        {
            return;
        }
        float now = Time.GameTime;
        if (headLightsOn)
        {
            if (now - headLightsTime > vehicle.headLightsOn)
            {
                vehicle.TurnHeadLightsOff();
                headLightsOn = false;
                headLightsTime = now;
            }
            else
            {
                vehicle.TurnHeadLightsOn();
            }
        }
        else
        {
            if (now - headLightsTime > vehicle.headLightsOff)
            {
                vehicle.TurnHeadLightsOn();
                headLightsOn = true;
                headLightsTime = now;
            }
            else
            {
                vehicle.TurnHeadLightsOff();
            }
        }
    }

    /// <summary>The bill particles 2.5 units before the camera's z, the dust at it (always, also during runs).</summary>
    private static void FollowParticles()
    {
        GameController? gc = GameController.instace;
        Transform? cam = CameraFollow.instace?.Transform;
        if (gc == null || cam == null)
        {
            return;
        }
        float z = cam.Position.Z;
        if (gc.billParticles != null)
        {
            FollowZ(gc.billParticles, z - 2.5f);
        }
        if (gc.dustParticles != null)
        {
            FollowZ(gc.dustParticles, z);
        }
    }
}
