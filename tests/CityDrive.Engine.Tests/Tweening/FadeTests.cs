/*
 * Checks the tweens that fade images and drive plain values: their timing, callbacks, cancelling,
 * handles and reuse of records. Images are made and tweens started inside game.Do, then frames are
 * stepped and the alpha, the callback counts and the TweenSystem are read back. Fades run on
 * unscaled time, so several tests stop the game clock with a time scale of 0 and expect the same
 * timing. Frame counts come from dividing seconds by the fixed frame time.
 */
using CityDrive.Engine.Tweening;
using CityDrive.Engine.Ui;

namespace CityDrive.Engine.Tests.Tweening;

public class FadeTests
{
    private const float Dt = TestGame.FrameTime;

    private static Image NewImage(float alpha)
    {
        var canvas = UiFactory.Canvas("Canvas");
        var image = UiFactory.Image(UiFactory.Panel(canvas.transform, "Fade"), CityDrive.Engine.Rendering.Color.Black);
        // Alpha is set after the image is made, so it replaces the alpha that came with the
        // colour.
        image.Alpha = alpha;
        return image;
    }

    /// <summary>
    /// The rows cover both time scales, both directions and a fade without delay, and all must give
    /// the same timing. The second row waits 0.4 s, or 24 frames, and fades for 0.3 s, or 18
    /// frames.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0.5f, 1f)]
    [InlineData(0f, 1f, 0.3f, 0.4f)]
    [InlineData(1f, 0f, 0.5f, 0f)]
    public void A_fade_at_time_scale_zero_holds_through_its_delay_then_reaches_its_value_after_the_duration(float timeScale, float to, float duration, float delay)
    {
        using var game = TestGame.Empty();
        // The image starts at the opposite end from its target, so a fade that did nothing would
        // fail.
        var image = game.Do(() => NewImage(1f - to));
        var calls = 0;
        game.Do(() =>
        {
            Time.TimeScale = timeScale;
            Tween.FadeAlpha(image, to, duration, delay, () => calls++);
        });

        // Rounding matters, since a quotient such as 41.9999 would be cut down to 41 by the cast
        // alone.
        var delayFrames = (int)MathF.Round(delay / Dt);
        var totalFrames = (int)MathF.Round((delay + duration) / Dt);
        game.Step(delayFrames);
        Assert.Equal(1f - to, image.Alpha, 3);

        game.Step((totalFrames - delayFrames) / 2);
        Assert.InRange(image.Alpha, 0.3f, 0.7f);
        Assert.Equal(0, calls);

        // This steps whatever the halving left over, so the total is exact for an odd number of
        // frames too.
        game.Step(totalFrames - delayFrames - (totalFrames - delayFrames) / 2);
        Assert.Equal(to, image.Alpha, 3);
        Assert.Equal(1, calls);

        // A further second shows that the callback does not come again and that the value holds.
        game.StepSeconds(1f);
        Assert.Equal(1, calls);
        Assert.Equal(to, image.Alpha, 3);
    }

    [Fact]
    public void A_chained_fade_out_and_back_ends_at_the_real_times_given()
    {
        using var game = TestGame.Empty();
        var image = game.Do(() => NewImage(0f));
        float? inDoneAt = null, outDoneAt = null;
        game.Do(() =>
        {
            Time.TimeScale = 0f;
            Tween.FadeAlpha(image, 1f, 0.5f, 1f, () =>
            {
                inDoneAt = Time.UnscaledTime;
                // The second fade is started from within the first one's callback, so the tween
                // system must accept a new tween while it is finishing another.
                Tween.FadeAlpha(image, 0f, 0.3f, 0.4f, () => outDoneAt = Time.UnscaledTime);
            });
        });

        game.StepSeconds(3f);
        Assert.NotNull(inDoneAt);
        Assert.NotNull(outDoneAt);
        Assert.InRange(inDoneAt!.Value, 1.5f - 1e-3f, 1.5f + Dt + 1e-3f);
        // The second fade starts the frame after the first ends: 0.7 s more, give or take a frame.
        Assert.InRange(outDoneAt!.Value - inDoneAt.Value, 0.7f - 1e-3f, 0.7f + Dt + 1e-3f);
        Assert.Equal(0f, image.Alpha, 3);
        // Game time has stood still throughout, so the fades cannot have been run by the scaled
        // clock.
        Assert.Equal(0f, game.Clock.Time, 3);
    }

    [Fact]
    public void A_cancelled_fade_stops_where_it_stands_without_its_callback_and_others_go_on()
    {
        using var game = TestGame.Empty();
        var (a, b) = game.Do(() => (NewImage(0f), NewImage(0f)));
        var aDone = 0;
        var bDone = 0;
        var handle = game.Do(() =>
        {
            // The second image fades alongside, to show that cancelling one tween leaves its
            // neighbour's value and callback alone.
            Tween.FadeAlpha(b, 1f, 1f, 0f, () => bDone++);
            return Tween.FadeAlpha(a, 1f, 1f, 0f, () => aDone++);
        });
        game.StepSeconds(0.5f);
        var stoppedAt = a.Alpha;
        Assert.True(game.Do(() => Tween.Cancel(handle)));
        Assert.False(handle.IsActive);
        game.StepSeconds(1f);

        // Compared without a tolerance: after the cancel not even one more step may reach the
        // image.
        Assert.Equal(stoppedAt, a.Alpha);
        Assert.Equal(0, aDone);
        Assert.Equal(1f, b.Alpha, 3);
        Assert.Equal(1, bDone);
        Assert.False(game.Do(() => Tween.Cancel(handle)), "a finished handle cancels nothing");
    }

    [Fact]
    public void A_stale_handle_does_not_cancel_the_tween_that_reuses_its_record()
    {
        using var game = TestGame.Empty();
        var image = game.Do(() => NewImage(0f));
        var first = game.Do(() => Tween.FadeAlpha(image, 1f, 0.1f));
        // The first fade lasts 0.1 s, so it is long over here and its record is free for the next
        // one.
        game.StepSeconds(0.5f);
        var second = game.Do(() => Tween.FadeAlpha(image, 0f, 1f));
        // The old handle must be told apart from the new tween even if both point to the same
        // record.
        Assert.False(game.Do(() => Tween.Cancel(first)));
        Assert.True(second.IsActive);
    }

    [Fact]
    public void A_float_tween_hands_its_values_to_the_setter_and_a_fade_of_a_destroyed_image_ends_quietly()
    {
        using var game = TestGame.Empty();
        var seen = new List<float>();
        var image = game.Do(() => NewImage(0f));
        var fadeDone = 0;
        game.Do(() =>
        {
            Tween.Value(10f, 20f, 0.5f, seen.Add);
            Tween.FadeAlpha(image, 1f, 1f, 0f, () => fadeDone++);
        });
        // After two frames the one-second fade is still under way, so the image is destroyed in
        // the middle of it.
        game.Step(2);
        game.Do(() => EngineObject.Destroy(image.gameObject));
        game.StepSeconds(2f);

        // The end value must arrive exactly, not just nearly. The loop below asks for a strict
        // rise, so handing over the same value twice would fail as well.
        Assert.Equal(20f, seen[^1]);
        for (var i = 1; i < seen.Count; i++) Assert.True(seen[i] > seen[i - 1], $"value {i} went from {seen[i - 1]} to {seen[i]}");
        Assert.Equal(0, fadeDone);
        // Both the finished tween and the one whose image is gone must have been dropped from the
        // system.
        Assert.Equal(0, game.Runtime.System<TweenSystem>().ActiveCount);
    }
}

[Collection(AllocationMeasurements.Name)]
public class FadeAllocationTests
{
    [Fact]
    public void Repeated_fades_reuse_their_records()
    {
        using var game = TestGame.Empty();
        var images = new Image[4];
        game.Do(() => { for (var i = 0; i < images.Length; i++) images[i] = UiFactory.Image(UiFactory.Panel(UiFactory.Canvas("C" + i).transform, "I"), CityDrive.Engine.Rendering.Color.White); });
        var done = 0;
        // The delegate is made once and passed to every fade, so the measured rounds do not
        // allocate one for each call.
        Action onDone = () => done++;
        var runtime = game.Runtime;
        void Round()
        {
            for (var i = 0; i < images.Length; i++) Tween.FadeAlpha(images[i], i % 2, 0.1f, 0.05f, onDone);
            // A fade takes 0.05 + 0.1 = 0.15 s, or 9 frames, so 12 frames end all four before the
            // next round begins.
            for (var f = 0; f < 12; f++) runtime.Frame(TestGame.FrameTime);
        }
        // One round is run unmeasured first, so that the records exist and one-time costs are paid
        // before the count starts.
        game.Do(Round);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var k = 0; k < 20; k++) Round();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The unmeasured round and the 20 measured ones make 21 rounds of 4 fades, so 84 callbacks
        // are due.
        Assert.Equal(21 * images.Length, done);
        // The 80 measured fades may use about 6 bytes each, less than any object takes, so a new
        // record for every fade would show.
        Assert.True(allocated < 512, $"{allocated} bytes allocated over 20 rounds of fades");
    }
}
