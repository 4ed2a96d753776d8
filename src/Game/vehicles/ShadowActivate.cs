using Skarnway.Engine;
using Skarnway.Engine.Rendering;

/// <summary>While a boss is on scene, shows its shadow only while the watched object is at most 0.3 above the road.</summary>
public class ShadowActivate : Component
{
    public GameObject? bomb;
    public Renderer? meshRenderer;

    protected override void OnStarted() => meshRenderer = GetComponent<Renderer>();

    protected override void OnFrame()
    {
        BossManager? boss = BossManager.instance;
        if (bomb == null || meshRenderer == null || boss == null || !boss.BossIsOnScene)
        {
            return;
        }
        bool low = bomb.Transform.Position.Y <= 0.3f;
        if (low != meshRenderer.Enabled)
        {
            meshRenderer.Enabled = low;
        }
    }
}
