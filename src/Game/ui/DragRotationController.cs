using System.Numerics;
using Skarnway.Engine;

/// <summary>
/// Opens and closes the garage's zoomed view: its two buttons switch the model turning on and off and the garage
/// camera glides to the zoomed point and back over <see cref="zoomDuration"/> seconds. Mended: a zoom started while
/// the other is under way takes over from where the camera is, so the two never fight over it.
/// </summary>
public class DragRotationController : Component
{
    public RotateModelWithDrag? dragRotator;
    public GameObject? enableButton;
    public GameObject? disableButton;
    public GameObject? targetCamera;

    /// <summary>Where the camera goes when zoomed, or the name of that scene object.</summary>
    public Transform? cameraZoomedTrasnform;
    public string cameraZoomedObjectName = string.Empty;
    public string targetCameraName = string.Empty;

    public float zoomDuration = 0.4f;
    public Vector3 cameraOriginalPosition;

    private bool _zooming;
    private bool _zoomIn;
    private float _t;
    private Vector3 _from;

    public bool IsZoomedIn { get; private set; }

    public bool IsZooming => _zooming;

    protected override void OnCreated()
    {
        dragRotator ??= (Transform.Parent?.GameObject ?? GameObject).GetComponentInChildren<RotateModelWithDrag>(true);
        enableButton ??= Transform.Find("ZoomIn")?.GameObject;
        disableButton ??= Transform.Find("ZoomOut")?.GameObject;
        if (targetCamera == null && targetCameraName.Length > 0)
        {
            targetCamera = GameObject.Find(targetCameraName);
        }
        if (cameraZoomedTrasnform == null && cameraZoomedObjectName.Length > 0)
        {
            cameraZoomedTrasnform = GameObject.Find(cameraZoomedObjectName)?.Transform;
        }
    }

    protected override void OnEnabled()
    {
        GUIController? gui = GUIController.instance;
        targetCamera ??= gui?.cameraShop;
        if (targetCamera != null)
        {
            // The garage camera's start is the one taken at start-up (the tabs put it back there).
            cameraOriginalPosition = gui != null && gui.cameraShop == targetCamera ? gui.cameraShopIniPos : targetCamera.Transform.Position;
        }
    }

    protected override void OnStarted() => DisableRotation();

    public void EnableRotation()
    {
        dragRotator?.Enable();
        enableButton?.SetActive(false);
        disableButton?.SetActive(true);
        IsZoomedIn = true;
        StartZoom(true);
    }

    public void DisableRotation()
    {
        dragRotator?.Disable();
        enableButton?.SetActive(true);
        disableButton?.SetActive(false);
        IsZoomedIn = false;
        StartZoom(false);
    }

    private void StartZoom(bool zoomIn)
    {
        if (targetCamera == null)
        {
            return;
        }
        _zooming = true;
        _zoomIn = zoomIn;
        _t = 0f;
        _from = targetCamera.Transform.Position;
    }

    protected override void OnFrame() => Advance(Time.UnscaledDeltaTime);

    internal void Advance(float seconds)
    {
        if (!_zooming || targetCamera == null)
        {
            return;
        }
        _t += seconds;
        Vector3 to = _zoomIn ? cameraZoomedTrasnform?.Position ?? cameraOriginalPosition : cameraOriginalPosition;
        float k = zoomDuration > 0f ? Math.Min(1f, _t / zoomDuration) : 1f;
        targetCamera.Transform.Position = _from + (to - _from) * k;
        if (k >= 1f)
        {
            _zooming = false;
        }
    }
}
