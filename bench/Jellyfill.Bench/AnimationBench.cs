/*
 * Fills a headless world with animators and particle effects, runs it for the warm-up and the
 * measured frames, and returns the result of the report. Run reads the options and opens the
 * world. Measure then builds one controller for all animators and one effect at a time, and hands
 * SteadyRun two callbacks: one pokes animator parameters, the other reads the scene back. Clip
 * events land in CritterVoice components that share a single Activity object, whose counters
 * decide at the end whether the figures covered real work.
 */
using System.Numerics;
using Jellyfill.Engine.Animation;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Hosting;
using Jellyfill.Engine.Rendering;

namespace Jellyfill.Bench;

/// <summary>
/// Steady-state cost of animators and particles: 300 animated objects (each a root and a "Body" child
/// with a mesh renderer) playing one shared controller of four states whose clips move, scale, turn and
/// fade (a material colour, so every animator writes its own material copy) and call events by name with
/// no argument, a string, an int and a float. Triggers fire hops and spins from any state and a bool
/// sends animators into and out of a dance, each with a crossfade; about a dozen animators are poked every
/// frame. Forty looping particle effects (bursts plus a steady rate, cone, sphere and box shapes, gravity,
/// size and alpha over life) run beside them. The draw callback reads the particles and the materials as
/// the renderer does.
/// </summary>
public static class AnimationBench
{
    private const int Animators = 300;
    private const int Effects = 40;

    /// <summary>
    /// Hashed once here because the script uses them every frame. The names must match the
    /// parameters BuildController adds.
    /// </summary>
    private static readonly int Hop = Animator.StringToHash("Hop");
    private static readonly int Spin = Animator.StringToHash("Spin");
    private static readonly int Excited = Animator.StringToHash("Excited");

    /// <summary>What the clip events reached, so the figures are known to cover real work.</summary>
    private sealed class Activity
    {
        public int Steps;
        public int Sounds;
        public int Landings;
        public int Spins;
        public int Particles;
        /// <summary>
        /// Running sum of what the draw callback read; storing it in a field gives those reads a
        /// lasting effect, so they cannot be optimised away.
        /// </summary>
        public double Checksum;
    }

    /// <summary>The receiver of the clips' events, found by method name.</summary>
    private sealed class CritterVoice : Component
    {
        /// <summary>
        /// Measure sets this right after adding the component; an event arriving before that would
        /// hit null.
        /// </summary>
        public Activity Activity = null!;

        /// <summary>
        /// Clip events find these methods by the exact name given to AddEvent, with an argument of
        /// the matching type, so renaming or retyping one means changing BuildController too.
        /// </summary>
        public void OnStep() => Activity.Steps++;
        public void OnSound(string cue) => Activity.Sounds += cue.Length > 0 ? 1 : 0;
        /// <summary>
        /// Adds the argument rather than one per call; the hop clip passes 1, so the total equals
        /// the number of landings.
        /// </summary>
        public void OnLand(int strength) => Activity.Landings += strength;
        public void OnSpin(float turns) => Activity.Spins += turns > 0f ? 1 : 0;
    }

    public static int Run(string[] args)
    {
        var options = new BenchOptions(args, "frames", "warmup");
        int frames = options.Int("frames", 600);
        int warmup = options.Int("warmup", 600, min: 0);
        return BenchWorld.Run(h => Measure(h, frames, warmup));
    }

    private static int Measure(Harness harness, int frames, int warmup)
    {
        var activity = new Activity();
        var controller = BuildController();
        var animators = new Animator[Animators];
        var renderers = new MeshRenderer[Animators];
        var material = new Material("Jelly", new Color(0.9f, 0.4f, 0.6f));
        var mesh = MeshFactory.JellyBlock();
        for (int i = 0; i < Animators; i++)
        {
            var root = new SceneObject($"Critter {i}");
            // Twenty animators to a row: i = 47 is column 7 of row 2, so x = -3 and z = -5.
            root.Transform.Position = new Vector3(i % 20 - 10f, 0f, i / 20 - 7f);
            // The clips address this child by its name, so the name and the "Body" curve paths
            // must change together.
            var body = new SceneObject("Body", root.Transform);
            var renderer = body.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = material;
            renderers[i] = renderer;
            root.AddComponent<CritterVoice>().Activity = activity;
            var animator = root.AddComponent<Animator>();
            animator.Controller = controller;
            // Five speeds from 0.8 to 1.2 (i = 7 gives 1.0) keep neighbours from playing in step.
            animator.Speed = 0.8f + (i % 5) * 0.1f;
            animators[i] = animator;
        }
        var effects = new ParticleEffect[Effects];
        for (int i = 0; i < Effects; i++) effects[i] = BuildEffect(i);

        Action draw = () =>
        {
            double sum = 0;
            int particles = 0;
            foreach (var effect in effects)
            {
                // Iterating by readonly reference reads each particle in place instead of copying
                // the struct.
                foreach (ref readonly var p in effect.Particles) sum += p.Position.Y + p.Size + p.Color.A;
                particles += effect.ParticleCount;
            }
            foreach (var r in renderers)
            {
                var m = r.SceneObject.Transform.LocalToWorld;
                sum += m.M42 + (r.SharedMaterial?.Color.A ?? 0f);
            }
            // Assigned, not added, so the printed line and the final check see the count of the
            // last drawn frame.
            activity.Particles = particles;
            activity.Checksum += sum;
        };
        // Carries over between frames. Each frame advances it by 12, and 300 / 12 = 25, so an
        // animator is poked once every 25 frames and keeps its role: an index modulo 12 of 0 to 5
        // hops, 6 to 8 spins and 9 to 11 flips the bool.
        int next = 0;
        Action<int> script = frame =>
        {
            // A few animators poked every frame, round robin: hops, spins, and the dance bool flipped.
            for (int k = 0; k < 6; k++) animators[next++ % Animators].SetTrigger(Hop);
            for (int k = 0; k < 3; k++) animators[next++ % Animators].SetTrigger(Spin);
            for (int k = 0; k < 3; k++)
            {
                var a = animators[next++ % Animators];
                a.SetBool(Excited, !a.GetBool(Excited));
            }
        };

        // Taken before the run starts, so the differences printed below span the warm-up as well
        // as the measured frames.
        int steps = activity.Steps, sounds = activity.Sounds, landings = activity.Landings, spins = activity.Spins;
        var result = SteadyRun.Measure("animation", harness, warmup, frames, script, draw);
        var system = harness.World.GetSystem<AnimationSystem>();
        Console.WriteLine($"animation: {system.AnimatorCount} animators on one 4-state controller (crossfaded triggers and a bool), "
            + $"{system.EffectCount} looping particle effects with {activity.Particles} live particles in the last frame");
        Console.WriteLine($"over the {harness.Loop.Frames} frames of warm-up and measuring, clip events called: {activity.Steps - steps} steps, "
            + $"{activity.Sounds - sounds} sounds (string), {activity.Landings - landings} landings (int), {activity.Spins - spins} spins (float)");
        // Guards against a fast but empty run: each kind of event must have arrived at least once,
        // warm-up included, and particles must be alive in the last frame.
        bool happened = activity.Steps > 0 && activity.Sounds > 0 && activity.Landings > 0 && activity.Spins > 0 && activity.Particles > 0;
        return SteadyRun.Report(result, harness, happened, "clip events did not reach their receivers, or no particle was alive");
    }

    private static AnimatorController BuildController()
    {
        // The empty path addresses the animator's own object. The bob starts and ends at 0, so the
        // loop repeats without a jump.
        var idle = new AnimationClip("Idle", 1.2f) { Loop = true }
            .AddCurve("", AnimatedProperty.LocalScaleY, AnimationCurve.EaseInOut(0f, 1f, 1.2f, 1f))
            .AddCurve("Body", AnimatedProperty.LocalPositionY, new AnimationCurve(
                new Keyframe(0f, 0f), new Keyframe(0.6f, 0.08f), new Keyframe(1.2f, 0f)))
            .AddEvent(0.3f, "OnStep")
            .AddEvent(0.9f, "OnStep");
        // Height and scale end on the values they start from (0 and 1), so the hop leaves no
        // offset behind for the state that follows.
        var hop = new AnimationClip("Hop", 0.5f)
            .AddCurve("", AnimatedProperty.LocalPositionY, new AnimationCurve(
                new Keyframe(0f, 0f), new Keyframe(0.25f, 0.6f), new Keyframe(0.5f, 0f)))
            .AddCurve("", AnimatedProperty.LocalScaleUniform, new AnimationCurve(
                new Keyframe(0f, 1f), new Keyframe(0.1f, 0.85f), new Keyframe(0.45f, 1.1f), new Keyframe(0.5f, 1f)))
            .AddEvent(0f, "OnSound", "hop")
            .AddEvent(0.45f, "OnLand", 1);
        // A full 360 degree turn ends in the orientation it began with, and alpha dips to 0.5
        // halfway before returning to 1.
        var spin = new AnimationClip("Spin", 0.6f)
            .AddCurve("", AnimatedProperty.LocalEulerY, AnimationCurve.Linear(0f, 0f, 0.6f, 360f))
            .AddCurve("Body", AnimatedProperty.MaterialColorA, new AnimationCurve(
                new Keyframe(0f, 1f), new Keyframe(0.3f, 0.5f), new Keyframe(0.6f, 1f)))
            .AddEvent(0.3f, "OnSpin", 0.5f);
        // Both events share the time 0.4, so one pass of the loop calls two receivers at the same
        // point.
        var dance = new AnimationClip("Dance", 0.8f) { Loop = true }
            .AddCurve("", AnimatedProperty.LocalEulerZ, new AnimationCurve(
                new Keyframe(0f, -8f), new Keyframe(0.4f, 8f), new Keyframe(0.8f, -8f)))
            .AddCurve("Body", AnimatedProperty.LocalScaleX, AnimationCurve.EaseInOut(0f, 1f, 0.8f, 1.15f))
            .AddEvent(0.4f, "OnStep")
            .AddEvent(0.4f, "OnSound", "tap");

        var c = new AnimatorController("Critter");
        c.AddTrigger("Hop").AddTrigger("Spin").AddBool("Excited");
        var idleState = c.AddState("Idle", idle);
        var hopState = c.AddState("Hop", hop);
        var spinState = c.AddState("Spin", spin, 1.2f);
        var danceState = c.AddState("Dance", dance);
        // A null source means any state, so these two triggers can interrupt whatever is playing.
        c.AddTransition(null, hopState).Trigger("Hop").WithDuration(0.1f);
        c.AddTransition(null, spinState).Trigger("Spin").WithDuration(0.15f);
        // Exit time is a fraction of the clip: 1 leaves once the hop has played through, with no
        // parameter needed.
        c.AddTransition(hopState, idleState).WithExitTime(1f).WithDuration(0.2f);
        c.AddTransition(spinState, idleState).WithExitTime(1f).WithDuration(0.2f);
        c.AddTransition(idleState, danceState).WhenBool("Excited", true).WithDuration(0.25f);
        c.AddTransition(danceState, idleState).WhenBool("Excited", false).WithDuration(0.25f);
        return c;
    }

    private static ParticleEffect BuildEffect(int i)
    {
        var obj = new SceneObject($"Sparkles {i}");
        // Eight effects to a row; i / 8 divides as integers before the scaling, so i = 13 gives x
        // = 3.5 and z = -2.5.
        obj.Transform.Position = new Vector3(i % 8 * 2.5f - 9f, 1f, i / 8 * 2.5f - 5f);
        var effect = obj.AddComponent<ParticleEffect>();
        effect.Loop = true;
        // Four loop lengths, 0.5 to 1.25 seconds, spread the loop restarts over different frames.
        effect.Duration = 0.5f + i % 4 * 0.25f;
        effect.BurstCount = 8;
        effect.EmissionRate = 40f;
        // At 40 a second and at most 0.8 seconds of life, the steady rate keeps about 32 alive,
        // which leaves room for bursts under this cap.
        effect.MaxParticles = 96;
        effect.Lifetime = new ParticleRange(0.4f, 0.8f);
        effect.Speed = new ParticleRange(1f, 3f);
        // Cycles through three shapes by number, so it relies on the enum values 0 to 2.
        effect.Shape = (ParticleShape)(i % 3);
        effect.Gravity = 0.5f;
        effect.SizeOverLife = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        effect.AlphaOverLife = AnimationCurve.EaseInOut(0f, 1f, 1f, 0f);
        effect.Material = new Material($"Sparkle {i}", new Color(1f, 0.9f, 0.5f));
        // A different, fixed seed per effect gives varied particles that repeat from run to run.
        effect.RandomSeed = (uint)(i + 1);
        return effect;
    }
}
