using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.UI;

/// <summary>
/// A scrolled row of elements (its direct children) in which the one near the screen's centre grows to full size
/// and is reported as focused, the others shrinking toward <see cref="minScale"/>. Mended: the band around the centre
/// is a third of the window's width as it is now, so the focus follows the window when it is resized.
/// </summary>
public class GUIGrid : Component
{
    public Transform[] elements = Array.Empty<Transform>();
    public float minScale = 0.7f;

    /// <summary>Speed of the scale change, per second.</summary>
    public float speedScale = 8f;

    /// <summary>Half-width of the focus band in window pixels: a third of the window's width.</summary>
    public int thresholdTocenter;

    public int focusedIndex;

    private UiRoot? _root;

    protected override void OnCreated()
    {
        GetAllElements();
        _root = GetComponentInParent<UiRoot>(includeInactive: true);
    }

    /// <summary>Gathers the direct children, in child order.</summary>
    public void GetAllElements()
    {
        elements = new Transform[Transform.ChildCount];
        for (int i = 0; i < elements.Length; i++)
        {
            elements[i] = Transform.GetChild(i);
        }
    }

    public int GetFocusedElement() => focusedIndex;

    protected override void OnFrame() => ScaleElements();

    /// <summary>One frame: each element's scale moves toward 1 inside the band, toward <see cref="minScale"/> outside it.</summary>
    public void ScaleElements()
    {
        int width = Screen.Width;
        thresholdTocenter = width / 3;
        float t = Math.Clamp(Time.UnscaledDeltaTime * speedScale, 0f, 1f);
        for (int i = 0; i < elements.Length; i++)
        {
            Transform e = elements[i];
            float x = _root != null ? _root.WorldToScreen(e.Position).X : e.Position.X + width / 2;
            float d = width / 2 - x;
            float target = minScale;
            if (d > -thresholdTocenter && d < thresholdTocenter)
            {
                target = 1f;
                focusedIndex = i;
            }
            Vector3 s = e.LocalScale;
            e.LocalScale = s + (new Vector3(target, target, target) - s) * t;
        }
    }
}
