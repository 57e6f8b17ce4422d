/*
 * Checks particle emission, bursts, motion, lifetime and allocation by advancing effects by hand.
 * Make builds a configured effect that does not start by itself; each test then calls Play or Emit
 * and steps Simulate by 0.01 s, so the counts follow from the number of steps. Randomness is set
 * to 0 where an exact count or value is expected.
 */
using CityDrive.Engine.Rendering;

namespace CityDrive.Engine.Tests.Rendering;

[Collection(AllocationMeasurements.Name)]
public class ParticleEffectTests
{
    /// <summary>
    /// The object is inactive while the component is added and set up, so activation finds
    /// PlayOnAwake already off and the settings in place. Activating first could start the effect
    /// with its default values.
    /// </summary>
    private static ParticleEffect Make(Action<ParticleEffect> setup)
    {
        var go = new GameObject("Fx");
        go.SetActive(false);
        var fx = go.AddComponent<ParticleEffect>();
        fx.PlayOnAwake = false;
        setup(fx);
        go.SetActive(true);
        return fx;
    }

    [Fact]
    public void Emission_rate_and_lifetime_set_how_many_live()
    {
        using var game = TestGame.Empty();
        game.Do(() =>
        {
            var fx = Make(f => { f.EmissionRate = 20; f.Lifetime = 1f; f.Randomness = 0; f.Duration = 100; });
            fx.Play();
            for (var i = 0; i < 30; i++) fx.Simulate(0.01f); // 0.3 s
            // 0.3 s × 20 per second = 6, and none has reached its 1 s lifetime yet.
            Assert.Equal(6, fx.ParticleCount);
            for (var i = 0; i < 200; i++) fx.Simulate(0.01f); // steady state: rate × lifetime
            // 20 are expected; one either way allows for a birth and a death falling on different
            // steps.
            Assert.InRange(fx.ParticleCount, 19, 21);
        });
    }

    [Fact]
    public void Bursts_fire_once_per_cycle_and_the_pool_caps_the_count()
    {
        using var game = TestGame.Empty();
        game.Do(() =>
        {
            var fx = Make(f =>
            {
                f.EmissionRate = 0; f.Lifetime = 10f; f.Randomness = 0; f.Duration = 1f; f.Looping = true;
                f.Bursts = [new ParticleBurst(0.5f, 30)];
                f.MaxParticles = 50;
            });
            fx.Play();
            // Time reaches 0.4 s, before the burst at 0.5 s.
            for (var i = 0; i < 40; i++) fx.Simulate(0.01f);
            Assert.Equal(0, fx.ParticleCount);
            // Now 0.6 s, past the burst but still in the first 1 s cycle.
            for (var i = 0; i < 20; i++) fx.Simulate(0.01f);
            Assert.Equal(30, fx.ParticleCount);
            // At 1.6 s the second burst, due at 1.5 s, has fired. The 10 s lifetime means none has
            // died, so 30 + 30 would be 60 without the cap.
            for (var i = 0; i < 100; i++) fx.Simulate(0.01f); // the next cycle's burst hits the cap
            Assert.Equal(50, fx.ParticleCount);
        });
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_colour_and_size_follow_their_life()
    {
        using var game = TestGame.Empty();
        game.Do(() =>
        {
            var fx = Make(f =>
            {
                f.StartSpeed = 0; f.GravityModifier = 1f; f.Lifetime = 2f; f.Randomness = 0;
                f.StartSize = 1; f.EndSize = 3; f.StartColor = Color.White; f.EndColor = Color.Black;
            });
            // Emit adds a particle without Play, so no emission mixes with the one being watched.
            fx.Emit(1);
            for (var i = 0; i < 100; i++) fx.Simulate(0.01f); // 1 s of free fall
            var p = fx.Particles[0];
            // The margin leaves room for stepwise integration, which at 0.01 s can be about 0.05 m
            // off the exact fall.
            Assert.InRange(p.Position.Y, -5.0f, -4.8f); // ½ g t² ≈ 4.9 m
            // 1 s of a 2 s life is halfway: size 1 + (3 − 1) × 0.5 = 2, and red goes from 1 to
            // 0.5.
            Assert.Equal(2f, fx.SizeOf(p), 2);
            Assert.Equal(0.5f, fx.ColorOf(p).R, 2);
        });
    }

    [Fact]
    public void A_one_shot_stops_emitting_after_its_duration_and_stays_playing_until_its_particles_die()
    {
        using var game = TestGame.Empty();
        game.Do(() =>
        {
            var fx = Make(f => { f.EmissionRate = 10; f.Lifetime = 0.5f; f.Randomness = 0; f.Duration = 1f; f.Looping = false; });
            fx.Play();
            // 1.05 s is just past the 1 s duration, while particles born after 0.55 s are still
            // alive.
            for (var i = 0; i < 105; i++) fx.Simulate(0.01f);
            Assert.False(fx.IsEmitting);
            Assert.True(fx.IsPlaying, "particles from the last half second are still alive");
            // At 1.65 s even a particle born at 1 s has outlived its 0.5 s.
            for (var i = 0; i < 60; i++) fx.Simulate(0.01f);
            Assert.False(fx.IsPlaying);
            fx.Play();
            fx.Stop(clear: true);
            Assert.Equal(0, fx.ParticleCount);
        });
    }

    [Fact]
    public void Steady_play_does_not_allocate()
    {
        using var game = TestGame.Empty();
        game.Do(() =>
        {
            var fx = Make(f => { f.EmissionRate = 100; f.Lifetime = 1f; f.Bursts = [new ParticleBurst(0.2f, 10)]; f.Duration = 1f; });
            fx.Play();
            // Two seconds of warm-up cover two full cycles, so one-time allocations happen before
            // the measurement.
            for (var i = 0; i < 200; i++) fx.Simulate(0.01f);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 500; i++) fx.Simulate(0.01f);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        });
    }
}
