using Skarnway.Engine;

/// <summary>Drops decorative objects, when enabled, while the measured frame rate is below its target.</summary>
public class DisableWhenUnderTargetFps : Component
{
    public float targetFps = 35f;
    public GameObject[] objectsThatWillBeDisabled = Array.Empty<GameObject>();

    protected override void OnEnabled()
    {
        FrameRateController? meter = FrameRateController.Instance;
        bool below = meter != null && meter.CurrentFrameRate < targetFps;
        for (int i = 0; i < objectsThatWillBeDisabled.Length; i++)
        {
            objectsThatWillBeDisabled[i]?.SetActive(!below);
        }
    }
}
