/*
 * Checks that two scale animations depend on elapsed time and not on the number of frames. Both
 * theories run ScaleAfter at 60 frames a second and at the given rate for the same simulated time,
 * then compare the heights it returns.
 */
using System.Numerics;
using Skarnway.Engine;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Shop;

/// <summary>The reward panel's prize and backdrop animations step by the frame's time, so a frame rate does not change their pace.</summary>
public class PrizeAnimationTests : GameTest
{
    private static float ScaleAfter<T>(Runtime runtime, float fps, float seconds, Action<T>? setUp = null) where T : Component, new()
    {
        var obj = new GameObject("Prize");
        obj.Transform.LocalScale = new Vector3(1f, 1f, 1f);
        T c = obj.AddComponent<T>();
        setUp?.Invoke(c);
        // Switching the object off and on after setUp makes whatever the component does on being
        // enabled start from the configured object.
        obj.SetActive(false);
        obj.SetActive(true);
        // Equal time takes different step counts: 0.4 s is 12 steps at 30 fps and 48 at 120.
        int frames = (int)MathF.Round(seconds * fps);
        for (int i = 0; i < frames; i++)
        {
            runtime.Step(1f / fps);
        }
        float y = obj.Transform.LocalScale.Y;
        GameObject.DestroyImmediate(obj);
        return y;
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(120f)]
    public void A_prize_grows_at_the_same_pace_at_any_frame_rate(float fps)
    {
        float at60 = ScaleAfter<ItemInBox>(Runtime, 60f, 0.4f);
        float other = ScaleAfter<ItemInBox>(Runtime, fps, 0.4f);
        Assert.InRange(at60, 0.4f, 0.6f); // 0.02 a sixtieth of a second from 0.01
        Assert.Equal(at60, other, 1);
        // Growth has to stop at full size: unchecked, 2 s at that pace would reach 2.41.
        Assert.Equal(1f, ScaleAfter<ItemInBox>(Runtime, fps, 2f), 3);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(120f)]
    public void A_backdrop_swells_at_the_same_pace_at_any_frame_rate(float fps)
    {
        float at60 = ScaleAfter<ItemBackInBox>(Runtime, 60f, 0.3f);
        float other = ScaleAfter<ItemBackInBox>(Runtime, fps, 0.3f);
        Assert.True(at60 > 0.2f && at60 < 1f);
        Assert.Equal(at60, other, 1);
    }
}
