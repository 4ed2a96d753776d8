using Skarnway.Engine.Particles;

namespace Skarnway.Engine.Tests.Particles;

/// <summary>A fresh runtime with the particle world, stepped at 60 frames a second.</summary>
internal sealed class ParticleWorldFixture
{
    public ParticleWorldFixture()
    {
        Runtime = new Runtime();
        World = ParticleWorld.Install(Runtime);
    }

    public Runtime Runtime { get; }

    public ParticleWorld World { get; }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Runtime.Step(1f / 60f);
        }
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds * 60f));

    /// <summary>A system that does not start by itself: long-lived, still particles unless the test says otherwise.</summary>
    public ParticleSystem Make(string name = "Sparks", Action<ParticleSystem>? setUp = null)
    {
        var obj = new GameObject(name);
        obj.SetActive(false);
        ParticleSystem ps = obj.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.StartLifetime = 100f;
        ps.StartSpeed = 0f;
        ps.RateOverTime = 0f;
        setUp?.Invoke(ps);
        obj.SetActive(true);
        return ps;
    }
}
