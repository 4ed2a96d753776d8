using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Rendering;
using Skarnway.Engine.UI;

/// <summary>
/// 3D objects shown over the 2D screens: a widget's place on the window is found through the UI root, and the object
/// goes to the world point under it in front of the camera that draws the UI's 3D layer, at that camera's near
/// clip plane + 2. The reward panel's box and prize stand on one stage, fitted to the panel's item slot.
/// </summary>
public partial class GUIController
{
    /// <summary>The camera that draws the screens' own 3D objects over them (the box tab's box); on while they show.</summary>
    public GameObject? cameraGUI3D;

    /// <summary>
    /// Puts <paramref name="elem3D"/> over the widget whose world centre is <paramref name="elem2Dpos"/>, in front of
    /// the screens' 3D camera; nothing without that camera or a UI root.
    /// </summary>
    public void Set3D(Vector3 elem2Dpos, GameObject elem3D) => Set3D(elem2Dpos, elem3D, CameraOf(cameraGUI3D));

    private void Set3D(Vector3 elem2Dpos, GameObject elem3D, Camera? camera)
    {
        UiRoot? root = UiRoot;
        if (camera == null || root == null)
        {
            return;
        }
        Vector2 screen = root.WorldToScreen(elem2Dpos);
        elem3D.Transform.Position = UiProjection.ScreenToWorld(camera, screen, camera.NearClip + 2f);
    }

    /// <summary>
    /// <see cref="Set3D(Vector3, GameObject)"/> over <paramref name="slot"/>, and a uniform scale that makes one unit
    /// of the object as tall on the window as the slot is: the phone build's scales per device, measured on the
    /// window instead, so the object keeps its size on the screen at any window size.
    /// </summary>
    public void Fit3D(UiWidget slot, GameObject elem3D) => Fit3D(slot, elem3D, CameraOf(cameraGUI3D));

    private void Fit3D(UiWidget slot, GameObject elem3D, Camera? camera)
    {
        UiRoot? root = UiRoot;
        if (camera == null || root == null)
        {
            return;
        }
        Set3D(slot.WorldCenter, elem3D, camera);
        float depth = camera.NearClip + 2f;
        float worldPerPixel = 2f * depth * MathF.Tan(camera.FieldOfView * 0.5f * Mathx.Deg2Rad) / Math.Max(1, Screen.Height);
        float size = slot.Height * root.PixelScale * worldPerPixel;
        Transform? parent = elem3D.Transform.Parent;
        float parentScale = parent == null ? 1f : MathF.Max(1e-6f, parent.LossyScale.Y);
        float local = size / parentScale;
        elem3D.Transform.LocalScale = new Vector3(local, local, local);
    }

    private static Camera? CameraOf(GameObject? obj) => obj?.GetComponent<Camera>();

    private UiRoot? UiRoot => _uiRoot ??= GetComponent<UiRoot>() ?? GetComponentInParent<UiRoot>(includeInactive: true);

    private UiRoot? _uiRoot;

    /// <summary>
    /// The box tab's 3D box, shown while the tab is open with no screen over it (the reward panel, the box's contents,
    /// a dialog, the wait) and kept on its frame each frame; the contents' previews kept on their rows while they show.
    /// </summary>
    private void ShowBoxTab3D()
    {
        if (box3D == null || cameraGUI3D == null || !cameraGUI3D.ActiveSelf)
        {
            return;
        }
        if (IsPanelBuyBoxInfo())
        {
            PlaceInfoPreviews();
        }
        bool show = IsPanelBuyBox() && !IsPanelReward() && !IsPanelOverReward();
        if (box3D.ActiveSelf != show)
        {
            box3D.SetActive(show);
        }
        if (show && boxBack != null)
        {
            Fit3D(boxBack, box3D);
        }
    }

    /// <summary>
    /// The reward panel's 3D stage, kept over its item slot each frame while it shows (so a resized window keeps it
    /// there), and hidden while a screen opens over the reward panel (a dialog, the wait, the box's contents, the
    /// news or the rate-me prompt): the item-box camera draws over every 2D screen, so it would cover them.
    /// </summary>
    private void ShowRewardStage()
    {
        if (rewardStage3D == null)
        {
            return;
        }
        bool show = IsBoxCameraOn() && IsPanelReward() && !IsPanelOverReward();
        if (rewardStage3D.ActiveSelf != show)
        {
            rewardStage3D.SetActive(show);
        }
        if (show)
        {
            PlaceRewardStage();
        }
    }

    private bool IsPanelOverReward() => IsPanelDialog() || IsPanelWait() || IsPanelBuyBoxInfo() || IsPanelNews() || IsPanelRateMe();

    /// <summary>The reward panel's 3D stage over its item slot.</summary>
    private void PlaceRewardStage()
    {
        if (rewardItemSlot != null && rewardStage3D != null)
        {
            Fit3D(rewardItemSlot, rewardStage3D, CameraOf(cameraItemBox));
        }
    }

    /// <summary>The box posed closed (the start of "Open", sampled and stopped), then "Idle" played.</summary>
    private void PoseBoxClosed()
    {
        if (_boxClips == null)
        {
            return;
        }
        Skarnway.Engine.Animation.AnimationState? open = _boxClips.GetState("Open");
        if (open != null)
        {
            open.Time = 0f;
            _boxClips.Play("Open");
            _boxClips.Sample();
            _boxClips.Stop();
        }
        _boxClips.Play("Idle");
    }

    /// <summary>The box's opening: "Open" cross-faded in over the waiting clip.</summary>
    private void OpenBoxClip() => _boxClips?.CrossFade("Open", 0.15f);

    /// <summary>Whether the box's opening has run: its clips have stopped (without clips, after <see cref="boxOpenDuration"/>).</summary>
    private bool BoxOpeningOver(float sinceOpened) => _boxClips == null ? sinceOpened >= boxOpenDuration : !_boxClips.IsPlaying();

    /// <summary>The won vehicle's or skin's own model on the prize's anchor, while the reward shows.</summary>
    private GameObject? _wonModel;

    /// <summary>
    /// A won vehicle or skin shows as its shop model on its anchor, in place of the anchor's stand-in: a copy of its
    /// own (the garage keeps its model), on the layer the item-box camera draws, turned three-quarters to the front
    /// and sized to one unit. Made once per prize won, gone when the panel closes.
    /// </summary>
    private void ShowWonModel(GameObject? anchor, ShopInfo? info)
    {
        DropWonModel();
        GameObject? copy = anchor == null ? null : info?.InstantiateDisplayCopy();
        if (copy == null)
        {
            return;
        }
        Transform? standIn = anchor!.Transform.Find("Model");
        standIn?.GameObject.SetActive(false);
        copy.Name = "WonModel";
        copy.Transform.SetParent(anchor.Transform, false);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(150f * Mathx.Deg2Rad, -12f * Mathx.Deg2Rad, 0f);
        copy.Transform.LocalScale = Vector3.One;
        OnUiLayer(copy.Transform, Layers.NameToLayer("UI"));
        FitToOneUnit(copy, anchor.Transform);
        _wonModel = copy;
    }

    private void DropWonModel()
    {
        if (_wonModel == null)
        {
            return;
        }
        Transform? anchor = _wonModel.Transform.Parent;
        anchor?.Find("Model")?.GameObject.SetActive(true);
        GameObject.Destroy(_wonModel);
        _wonModel = null;
    }

    private static void OnUiLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++)
        {
            OnUiLayer(t.GetChild(i), layer);
        }
    }

    /// <summary>Scales <paramref name="model"/> so that its largest side is one unit of <paramref name="space"/>, centred on it.</summary>
    private static void FitToOneUnit(GameObject model, Transform space)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        Grow(model.Transform, space, ref min, ref max);
        if (min.X > max.X)
        {
            return;
        }
        Vector3 size = max - min;
        float largest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        if (largest < 1e-4f)
        {
            return;
        }
        float k = 1f / largest;
        model.Transform.LocalScale = new Vector3(k, k, k);
        model.Transform.LocalPosition = -(min + max) * 0.5f * k;
    }

    private static void Grow(Transform t, Transform space, ref Vector3 min, ref Vector3 max)
    {
        Renderer? r = t.GameObject.GetComponent<Renderer>();
        if (r != null)
        {
            (Vector3 lo, Vector3 hi) = r.WorldBounds;
            Vector3 a = space.InverseTransformPoint(lo);
            Vector3 b = space.InverseTransformPoint(hi);
            min = Vector3.Min(min, Vector3.Min(a, b));
            max = Vector3.Max(max, Vector3.Max(a, b));
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            Grow(t.GetChild(i), space, ref min, ref max);
        }
    }
}
