using Skarnway.Engine.Animation;

namespace Skarnway.Engine.Tests.Animation;

/// <summary>A fresh runtime with the animation system and a library read from JSON, made current; stepped at 60 frames a second.</summary>
internal sealed class AnimationWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public AnimationWorld(string json = "{}")
    {
        Runtime = new Runtime();
        AnimationSystem.Install(Runtime);
        Library = new AnimationLibrary();
        Library.LoadText(json, "test.json");
        AnimationLibrary.Current = Library;
        Log = new LogCapture();
    }

    public Runtime Runtime { get; }

    public AnimationLibrary Library { get; }

    public LogCapture Log { get; }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Runtime.Step(Frame);
        }
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds * 60f));

    /// <summary>An object with an animator of that controller, its first frame run.</summary>
    public Animator MakeAnimator(string controller, string name = "Rider")
    {
        var obj = new GameObject(name);
        Animator animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    public void Dispose() => Log.Dispose();
}
