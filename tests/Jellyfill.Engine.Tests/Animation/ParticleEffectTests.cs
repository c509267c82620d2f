/*
 * Runs ParticleEffect inside a small test world and checks emission, ageing, looping, the particle
 * limit, stopping and the stop action. A test creates the world first, because scene objects are
 * made without naming one, then Splash adds and configures the effect. RunFrames moves time on in
 * steps of 1/60 s, so the frame counts below stand for ages: 30 frames are 0.5 s. The assertions
 * then read the live particles, the playing and emitting flags, the owner's state or the world's
 * log.
 */
using System.Numerics;
using Jellyfill.Engine.Animation;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using static Jellyfill.Engine.Tests.Animation.AnimationTestKit;

namespace Jellyfill.Engine.Tests.Animation;

public class ParticleEffectTests
{
    /// <summary>
    /// Adds the component and applies its settings inside one Building scope, so that values such
    /// as PlayOnWake = false are in place before the scope closes. Setting them after the scope
    /// would be too late for anything the effect does on waking.
    /// </summary>
    private static ParticleEffect Splash(SceneObject obj, Action<ParticleEffect> setup)
    {
        ParticleEffect fx;
        using (obj.World.Building())
        {
            fx = obj.AddComponent<ParticleEffect>();
            setup(fx);
        }
        return fx;
    }

    /// <summary>
    /// One burst of 12 with lifetimes between 0.4 and 0.5 s. The two later counts sit on either
    /// side of that range, so the random spread cannot change the outcome.
    /// </summary>
    [Fact]
    public void A_burst_emits_its_count_at_the_emitter_and_the_particles_die_after_their_lifetime()
    {
        using var w = TestWorld.Create();
        var obj = new SceneObject("splash");
        obj.Transform.Position = new Vector3(1f, 2f, 3f);
        var fx = Splash(obj, p =>
        {
            p.BurstCount = 12;
            p.Lifetime = new ParticleRange(0.4f, 0.5f);
            p.Duration = 0.2f;
            p.ShapeRadius = 0.1f;
        });

        w.RunFrames(1);
        Assert.Equal(12, fx.ParticleCount);
        foreach (var p in fx.Particles)
        {
            // Particles are still inside the 0.1 spawn radius after their first frame, so they
            // have not moved yet; the extra 0.0001 absorbs float rounding.
            Assert.True((p.Position - new Vector3(1f, 2f, 3f)).Length() <= 0.1001f);
            Assert.True(p.Velocity.Y > 0f); // the cone opens along the object's up
        }
        Assert.True(fx.IsPlaying);

        w.RunFrames(20); // 0.35 s: every particle still young enough
        Assert.Equal(12, fx.ParticleCount);
        w.RunFrames(12); // 0.55 s: all past their lifetime
        Assert.Equal(0, fx.ParticleCount);
        // Playing ends only when emission is over and no particle is left, which is why it was
        // still true while the burst lived.
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void Particles_fall_shrink_and_fade_over_their_life_and_take_the_materials_colour()
    {
        using var w = TestWorld.Create();
        var obj = new SceneObject("drop");
        var fx = Splash(obj, p =>
        {
            p.BurstCount = 1;
            p.Speed = 0f;
            p.Lifetime = 1f;
            p.StartSize = 0.2f;
            p.Gravity = 1f;
            // Both curves run from 1 down to 0 over the one-second life, so at 0.5 s each
            // multiplies its start value by one half.
            p.SizeOverLife = AnimationCurve.Linear(0f, 1f, 1f, 0f);
            p.AlphaOverLife = AnimationCurve.Linear(0f, 1f, 1f, 0f);
            p.Color = new Color(1f, 1f, 1f, 0.8f);
            p.Material = new Material("red", new Color(1f, 0f, 0f, 1f), ShaderKind.Unlit);
        });

        w.RunFrames(31); // emitted on the first frame, then 0.5 s old
        var particle = fx.Particles[0];
        AssertNear(0.5f, particle.NormalizedAge);
        AssertNear(0.1f, particle.Size);
        // Alpha is 0.8 from the effect's colour times 0.5 from the curve, giving 0.4. Green is 1
        // times the material's 0, so it must be exactly zero.
        AssertNear(0.4f, particle.Color.A);
        Assert.Equal(0f, particle.Color.G);
        // With no start speed, velocity after 0.5 s is gravity times 0.5.
        AssertNear(-ParticleEffect.StandardGravity * 0.5f, particle.Velocity.Y, 0.01f);
        // The fall is half of gravity times 0.5 squared, hence the 0.25. The tolerance is wider
        // because the position is advanced frame by frame.
        AssertNear(-0.5f * ParticleEffect.StandardGravity * 0.25f, particle.Position.Y, 0.05f);
    }

    [Fact]
    public void Steady_emission_follows_the_rate_until_the_duration_ends()
    {
        using var w = TestWorld.Create();
        var fx = Splash(new SceneObject("fountain"), p =>
        {
            p.BurstCount = 0;
            p.EmissionRate = 30f;
            p.Duration = 1f;
            p.Lifetime = 5f;
        });
        w.RunFrames(30);
        // Half a second at 30 per second gives 15; one either way is allowed for how the fraction
        // falls on the frame boundary.
        Assert.InRange(fx.ParticleCount, 14, 16);
        w.RunFrames(60);
        // After 1.5 s the count has stopped at rate times duration, 30 * 1. The 5 s lifetime keeps
        // deaths out of the count.
        Assert.Equal(30, fx.ParticleCount);
        Assert.False(fx.IsEmitting);
    }

    [Fact]
    public void A_looping_effect_bursts_every_cycle_until_stopped()
    {
        using var w = TestWorld.Create();
        var fx = Splash(new SceneObject("confetti"), p =>
        {
            p.BurstCount = 5;
            p.Loop = true;
            p.Duration = 0.5f;
            p.Lifetime = 10f;
        });
        w.RunFrames(65); // bursts at 0, 0.5 and 1.0 s
        Assert.Equal(15, fx.ParticleCount);
        // A plain Stop ends the cycles but leaves the living particles, so the count holds at 15
        // for another second instead of reaching 20 or more.
        fx.Stop();
        w.RunFrames(60);
        Assert.Equal(15, fx.ParticleCount);
        // Clearing removes the particles too, so the effect stops playing at once, with no frame
        // in between.
        fx.Stop(clear: true);
        Assert.False(fx.IsPlaying);
    }

    /// <summary>
    /// The first burst of 10 already overfills the 4 places. The loop then repeats about every 0.1
    /// s over half a second, and since nothing dies, later bursts find the buffer full as well, yet
    /// the log holds one warning.
    /// </summary>
    [Fact]
    public void A_full_buffer_drops_the_extra_particles_and_says_so_once()
    {
        using var w = TestWorld.Create();
        var fx = Splash(new SceneObject("small"), p =>
        {
            p.BurstCount = 10;
            p.MaxParticles = 4;
            p.Loop = true;
            p.Duration = 0.1f;
            p.Lifetime = 10f;
        });
        w.RunFrames(30);
        Assert.Equal(4, fx.ParticleCount);
        Assert.Equal(1, CountWarnings(w, "is full (4 particles)"));
    }

    [Theory]
    [InlineData(ParticleStopAction.Destroy)]
    [InlineData(ParticleStopAction.Disable)]
    [InlineData(ParticleStopAction.None)]
    public void The_stop_action_runs_once_the_effect_has_finished(ParticleStopAction action)
    {
        using var w = TestWorld.Create();
        var obj = new SceneObject("vfx");
        var fx = Splash(obj, p =>
        {
            p.BurstCount = 3;
            p.Duration = 0.1f;
            p.Lifetime = 0.3f;
            p.StopAction = action;
        });

        // 15 frames are 0.25 s: past the 0.1 s duration but short of the 0.3 s lifetime, so the
        // action must still be waiting for the particles.
        w.RunFrames(15); // emitting is over, particles still alive
        Assert.True(obj.ActiveSelf && !obj.IsDestroyed);
        Assert.True(fx.ParticleCount > 0);

        // 25 frames in total are about 0.42 s, after the last particle has died. Destroy leaves
        // ActiveSelf true and Disable leaves the object undestroyed, so each action is told apart
        // from the others.
        w.RunFrames(10);
        Assert.Equal(action == ParticleStopAction.Destroy, obj.IsDestroyed);
        Assert.Equal(action != ParticleStopAction.Disable, obj.ActiveSelf);
    }

    [Fact]
    public void Stopping_by_hand_also_ends_in_the_stop_action_and_the_objects_scale_shrinks_the_effect()
    {
        using var w = TestWorld.Create();
        var obj = new SceneObject("vfx");
        obj.Transform.LocalScale = new Vector3(0.5f);
        var fx = Splash(obj, p =>
        {
            p.BurstCount = 2;
            p.Loop = true;
            p.StartSize = 0.2f;
            p.Lifetime = 0.2f;
            p.StopAction = ParticleStopAction.Destroy;
        });
        w.RunFrames(1);
        // The start size of 0.2 times the object's scale of 0.5.
        AssertNear(0.1f, fx.Particles[0].Size);
        // A looping effect would not finish by itself. After Stop the particles live out their 0.2
        // s, and 20 frames, about 0.33 s, are enough for the action to follow.
        fx.Stop();
        w.RunFrames(20);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void PlayOnWake_off_waits_for_Play_and_deactivation_clears_without_the_stop_action()
    {
        using var w = TestWorld.Create();
        var obj = new SceneObject("vfx");
        var fx = Splash(obj, p =>
        {
            p.PlayOnWake = false;
            p.BurstCount = 6;
            p.Lifetime = 5f;
            p.StopAction = ParticleStopAction.Destroy;
        });
        w.RunFrames(5);
        Assert.Equal(0, fx.ParticleCount);

        fx.Play();
        w.RunFrames(1);
        Assert.Equal(6, fx.ParticleCount);
        fx.Play(); // a fresh cycle, the old particles stay
        w.RunFrames(1);
        Assert.Equal(12, fx.ParticleCount);

        // Deactivation empties the buffer immediately, before another frame runs. It does not
        // count as finishing, so the Destroy action must not follow in the next frames.
        obj.SetActive(false);
        Assert.Equal(0, fx.ParticleCount);
        w.RunFrames(5);
        Assert.False(obj.IsDestroyed);
    }
}
