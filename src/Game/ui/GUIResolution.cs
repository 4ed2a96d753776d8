using Skarnway.Engine;
using Skarnway.Engine.Services;
using Skarnway.Engine.UI;

/// <summary>
/// The screen-resolution profile: the device entry whose size matches the window (or, with none, whose shape is
/// nearest), and the UI roots' canvas height that entry gives. A phone chooses once; the desktop window resizes, so
/// the profile follows the window: when its size changes the entry is chosen again and the UI roots are fixed anew.
/// </summary>
public sealed class GUIResolution : Component
{
    /// <summary>One target screen: its name, size in pixels, and the UI's pixel size on it.</summary>
    public sealed class Device
    {
        public string name = string.Empty;
        public int width;
        public int height;
        public float pixelSize = 1f;
    }

    public static GUIResolution? instance;

    public Device[] deviceList = Array.Empty<Device>();

    /// <summary>Index of the chosen entry; -1 for none.</summary>
    public int device = -1;

    /// <summary>An entry also matches the window turned a quarter.</summary>
    public bool useForBothLandscapePortrait;

    // The window size the entry was chosen for.
    private int _width = -1;
    private int _height = -1;

    /// <summary>Answered when no entry is chosen: a 540 × 960 phone of pixel size 1.</summary>
    private static readonly Device NoDevice = new() { name = string.Empty, width = 540, height = 960, pixelSize = 1f };

    protected override void OnCreated()
    {
        instance = this;
        Choose(Screen.Width, Screen.Height);
    }

    protected override void OnStarted() => RefreshPanel(GameObject);

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnFrame()
    {
        if (Screen.Width != _width || Screen.Height != _height)
        {
            Choose(Screen.Width, Screen.Height);
            FixUiRoots();
        }
    }

    /// <summary>Chooses the entry for a screen of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Choose(int width, int height)
    {
        _width = width;
        _height = height;
        device = Pick(deviceList, width, height, useForBothLandscapePortrait);
    }

    /// <summary>
    /// The first entry of that exact size (or turned, when allowed); else the one whose width/height ratio is nearest
    /// the screen's (trying each entry turned too, when allowed), the earlier on a tie; -1 for an empty list.
    /// </summary>
    public static int Pick(Device[] list, int width, int height, bool bothWays)
    {
        for (int i = 0; i < list.Length; i++)
        {
            Device d = list[i];
            if ((d.width == width && d.height == height) || (bothWays && d.width == height && d.height == width))
            {
                return i;
            }
        }
        float ratio = height > 0 ? (float)width / height : 1f;
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < list.Length; i++)
        {
            Device d = list[i];
            float distance = d.height > 0 ? MathF.Abs((float)d.width / d.height - ratio) : float.MaxValue;
            if (bothWays && d.width > 0)
            {
                distance = MathF.Min(distance, MathF.Abs((float)d.height / d.width - ratio));
            }
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = i;
            }
        }
        return best;
    }

    /// <summary>
    /// The chosen entry. Mended: with no entry chosen (an empty list) it answers a plain phone profile instead of
    /// reading index −1.
    /// </summary>
    public Device GetDevice() => device >= 0 && device < deviceList.Length ? deviceList[device] : NoDevice;

    /// <summary>The canvas height the chosen entry gives the UI roots.</summary>
    public int RootHeight()
    {
        Device d = GetDevice();
        int h = (int)(d.pixelSize * d.height);
        if (useForBothLandscapePortrait && _height > 0 && d.height > 0
            && MathF.Abs((float)_width / _height - (float)d.width / d.height) > 0.01f)
        {
            h = (int)(d.pixelSize * d.width);
        }
        return h;
    }

    /// <summary>Fixes the UI roots, then refreshes every texture-by-resolution under <paramref name="panel"/>.</summary>
    public void RefreshPanel(GameObject panel)
    {
        FixUiRoots();
        GUITextureResolution[] textures = panel.GetComponentsInChildren<GUITextureResolution>(true);
        for (int i = 0; i < textures.Length; i++)
        {
            textures[i].Refresh();
        }
    }

    private void FixUiRoots()
    {
        int h = RootHeight();
        if (h <= 0)
        {
            return;
        }
        UiRoot[] roots = GameObject.FindObjectsOfType<UiRoot>(true);
        if (roots.Length == 0)
        {
            Log.Warning("GUIResolution: no UI root to give the height " + h.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        for (int i = 0; i < roots.Length; i++)
        {
            roots[i].ScalingStyle = UiScalingStyle.Constrained;
            roots[i].ManualHeight = h;
            roots[i].MinimumHeight = h;
            roots[i].MaximumHeight = h;
        }
    }
}
