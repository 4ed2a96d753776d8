/*
 * Runs UI tweens frame by frame on a fixture and compares their value, factor and finish count
 * with numbers worked out by hand. Most tests take their tween from MakeTween, which moves a popup
 * along X, then change one setting, step some frames and read the result. The last two build their
 * own widgets to check what a tween or a parent's alpha does to the colour.
 */
using System.Numerics;
using Skarnway.Engine.UI;

namespace Skarnway.Engine.Tests.UI;

public class UiTweenTests
{
    // Frames are 1/60 s: 15 frames are 0.25 s.
    private static (UiFixture F, UiTweenPosition Tween) MakeTween(float duration = 1f, float delay = 0f, UiTweenStyle style = UiTweenStyle.Once)
    {
        var f = new UiFixture();
        UiSprite popup = f.Add<UiSprite>("Popup");
        UiTweenPosition t = popup.GameObject.AddComponent<UiTweenPosition>();
        t.From = new Vector3(0f, 0f, 0f);
        // With the default one second, 120 units over 60 frames is 2 units a frame, so the X a
        // test expects is twice the frames played.
        t.To = new Vector3(120f, 0f, 0f);
        t.Duration = duration;
        t.Delay = delay;
        t.Style = style;
        return (f, t);
    }

    [Theory]
    [InlineData(15, 30f)]
    [InlineData(30, 60f)]
    [InlineData(45, 90f)]
    [InlineData(60, 120f)]
    [InlineData(90, 120f)] // held at the end
    public void Position_at_given_times(int frames, float x)
    {
        (UiFixture f, UiTweenPosition t) = MakeTween();
        f.Step(frames);
        Assert.Equal(x, t.Value.X, 2);
    }

    [Fact]
    public void A_delay_holds_the_start_then_the_tween_runs_its_full_duration()
    {
        (UiFixture f, UiTweenPosition t) = MakeTween(duration: 1f, delay: 0.5f);
        t.ResetToBeginning();
        // The delay takes these 30 frames and the next 30 are half of the full second. Had the
        // delay eaten into the duration, X would then be 120 and not 60.
        f.Step(30);
        Assert.Equal(0f, t.Value.X, 2);
        f.Step(30);
        Assert.Equal(60f, t.Value.X, 2);
    }

    [Fact]
    public void Playing_backward_returns_to_the_start_and_finishes_there()
    {
        (UiFixture f, UiTweenPosition t) = MakeTween();
        f.Step(60);
        int finished = 0;
        // Subscribed only after the forward run has ended, so the count of 1 below belongs to the
        // backward run alone.
        t.Finished += _ => finished++;
        t.PlayReverse();
        f.Step(15);
        Assert.Equal(90f, t.Value.X, 2);
        Assert.False(t.IsForward);
        f.Step(45);
        Assert.Equal(0f, t.Value.X, 2);
        Assert.Equal(1, finished);
        Assert.False(t.Enabled);
    }

    [Fact]
    public void Shortening_the_duration_mid_flight_keeps_the_progress_and_ends_sooner()
    {
        (UiFixture f, UiTweenPosition t) = MakeTween(duration: 2f);
        f.Step(60); // half way
        Assert.Equal(0.5f, t.Factor, 3);
        // Progress is kept as a fraction, so half of the new 0.5 s is left, which is 15 frames: 7
        // fall short of it and 16 pass it.
        t.Duration = 0.5f;
        f.Step(7);
        Assert.True(t.IsPlaying);
        f.Step(9); // 16 frames > the 0.25 s left
        Assert.False(t.IsPlaying);
        Assert.Equal(120f, t.Value.X, 2);
    }

    [Fact]
    public void From_and_to_changed_while_running_are_used_at_once()
    {
        (UiFixture f, UiTweenPosition t) = MakeTween();
        f.Step(30);
        t.To = new Vector3(0f, 200f, 0f);
        // After 31 of 60 frames the factor is about 0.517, so Y is near 103.3. X is now 0 at both
        // ends and drops there in a single frame.
        f.Step(1);
        Assert.Equal(0f, t.Value.X, 2);
        Assert.Equal(200f * t.Factor, t.Value.Y, 2);
    }

    [Fact]
    public void The_finish_callback_fires_once_per_play()
    {
        (UiFixture f, UiTweenPosition t) = MakeTween(duration: 0.25f);
        int finished = 0;
        UiTween? current = null;
        t.OnFinished.Add(new UiCallback(() =>
        {
            finished++;
            current = UiTween.Current;
        }));
        f.Step(60);
        Assert.Equal(1, finished);
        Assert.Same(t, current);
        t.PlayForward(); // already at the end: finishes again, once
        f.Step(10);
        Assert.Equal(2, finished);
        t.ResetToBeginning();
        t.PlayForward();
        f.Step(60);
        Assert.Equal(3, finished);
    }

    [Fact]
    public void A_disabled_tween_stands_still_until_played()
    {
        (UiFixture f, UiTweenPosition t) = MakeTween();
        f.Step(15);
        t.Enabled = false;
        // The disabled frames are not made up later: 15 before and 15 after give 30 played frames,
        // so X ends at 60.
        f.Step(30);
        Assert.Equal(30f, t.Value.X, 2);
        t.PlayForward();
        f.Step(15);
        Assert.Equal(60f, t.Value.X, 2);
    }

    /// <summary>
    /// At 75 frames 1.25 lengths have passed: Loop has started over and is at 0.25, or 30, while
    /// PingPong is on its way back at 0.75, or 90. At 135 frames, 2.25 lengths, PingPong is going
    /// forward again at 0.25.
    /// </summary>
    [Theory]
    [InlineData(UiTweenStyle.Loop, 75, 30f)]
    [InlineData(UiTweenStyle.PingPong, 75, 90f)]
    [InlineData(UiTweenStyle.PingPong, 135, 30f)]
    public void Looping_styles_never_finish(UiTweenStyle style, int frames, float x)
    {
        (UiFixture f, UiTweenPosition t) = MakeTween(style: style);
        int finished = 0;
        t.Finished += _ => finished++;
        f.Step(frames);
        Assert.Equal(x, t.Value.X, 2);
        Assert.Equal(0, finished);
    }

    [Fact]
    public void Ignoring_the_time_scale_plays_on_while_paused()
    {
        (UiFixture f, UiTweenPosition t) = MakeTween();
        UiTweenScale pulse = t.GameObject.AddComponent<UiTweenScale>();
        pulse.From = Vector3.One;
        pulse.To = new Vector3(2f, 2f, 2f);
        pulse.IgnoreTimeScale = true;
        Time.TimeScale = 0f;
        try
        {
            f.Step(30);
            Assert.Equal(0f, t.Value.X, 2);
            Assert.Equal(1.5f, pulse.Value.X, 2);
        }
        finally
        {
            // Static state: left at 0 it would hold back scaled tweens in tests run later, so it
            // is restored even when an assert throws.
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void Alpha_and_colour_tweens_move_their_widget()
    {
        var f = new UiFixture();
        UiLabel label = f.Add<UiLabel>("Text");
        UiTweenAlpha fade = label.GameObject.AddComponent<UiTweenAlpha>();
        fade.From = 1f;
        fade.To = 0f;
        UiTweenColor tint = label.GameObject.AddComponent<UiTweenColor>();
        tint.From = new Color(1f, 0f, 0f, 1f);
        tint.To = new Color(0f, 0f, 1f, 1f);
        tint.Duration = 0.5f;
        f.Step(15);
        // The colour tween runs after the fade on the same object and writes the whole colour.
        Assert.Equal(0.5f, label.Color.R, 2);
        Assert.Equal(0.5f, label.Color.B, 2);
        // The fade has kept advancing under the tint; with the tint off its own value shows, 0.5
        // after 30 frames in all.
        tint.Enabled = false;
        f.Step(15);
        Assert.Equal(0.5f, label.Alpha, 2);
    }

    [Fact]
    public void A_widgets_alpha_fades_the_widgets_below_it()
    {
        var f = new UiFixture();
        UiSprite parent = f.Add<UiSprite>("Popup");
        UiLabel child = f.Add<UiLabel>("Text", parent: parent.Transform);
        f.Step();
        parent.Alpha = 0.5f;
        child.Alpha = 0.5f;
        // 0.5 times 0.5, read without a step in between, so the product may not wait for the next
        // frame.
        Assert.Equal(0.25f, child.FinalColor.A, 4);
    }
}
