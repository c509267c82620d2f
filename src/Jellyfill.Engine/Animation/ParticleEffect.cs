using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;

namespace Jellyfill.Engine.Animation;

/// <summary>
/// A small particle emitter (splashes, confetti, sparkles): a burst at the start of each cycle and
/// an optional steady rate, particles with a random lifetime, speed and size that fly from a shape,
/// fall with gravity, and shrink and fade over their life. Simulated in world space (moving the
/// emitter does not drag live particles along), stepped by the <see cref="AnimationSystem"/>.
///
/// Notes:
/// - The buffer is fixed at <see cref="MaxParticles"/>, allocated when the effect first plays;
///   emitting into a full buffer drops the extras (logged once). Nothing allocates per frame.
/// - A particle's colour is fixed at birth: <see cref="Color"/> tinted by <see cref="Material"/>'s
///   colour (so setting a material and playing gives particles of that colour); its alpha then
///   follows <see cref="AlphaOverLife"/>.
/// - The object's scale scales the shape, the start size and the speed (not gravity).
/// - <see cref="Play"/> always starts a new cycle (a new burst), keeping the particles still alive.
///   A play made while the object is inactive starts when it becomes active.
/// - <see cref="PlayOnWake"/> plays every time the effect becomes enabled and active; disabling
///   clears the particles without running the stop action.
/// - Random draws come from the effect's own generator, never the game's.
/// </summary>
public sealed class ParticleEffect : Component, ISystemSlot, IReservesRoom
{
    public const float StandardGravity = 9.81f;

    /// <summary>What the renderer draws the particles with; its colour tints new particles.</summary>
    public Material? Material;
    /// <summary>The particle's picture; null lets the renderer pick its default soft dot.</summary>
    public Sprite? Sprite;
    /// <summary>Start colour of new particles (multiplied by the material's colour).</summary>
    public Color Color = Color.White;
    /// <summary>Particles emitted at once at the start of every cycle.</summary>
    public int BurstCount = 10;
    /// <summary>Particles per second emitted during each cycle, on top of the burst.</summary>
    public float EmissionRate;
    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration = 1f;
    /// <summary>Repeat the cycle until stopped.</summary>
    public bool Loop;
    public bool PlayOnWake = true;
    public ParticleStopAction StopAction = ParticleStopAction.None;
    public ParticleRange Lifetime = new(0.6f, 1f);
    public ParticleRange Speed = new(1.5f, 3f);
    public ParticleRange StartSize = new(0.08f, 0.16f);
    public ParticleShape Shape = ParticleShape.Cone;
    /// <summary>Half-angle in degrees of the cone of directions around the object's up (cone and box).</summary>
    public float SpreadAngle = 30f;
    /// <summary>Radius of the sphere, or of the cone's base disc.</summary>
    public float ShapeRadius = 0.1f;
    public Vector3 BoxSize = Vector3.One;
    /// <summary>Multiplier of standard gravity (9.81 down world Y); 0 floats.</summary>
    public float Gravity;
    /// <summary>Size multiplier by normalized age (0..1); null keeps the start size.</summary>
    public AnimationCurve? SizeOverLife;
    /// <summary>Alpha multiplier by normalized age (0..1); null keeps the start alpha.</summary>
    public AnimationCurve? AlphaOverLife;
    /// <summary>Advance by real time (ignores the time scale).</summary>
    public bool UnscaledTime;
    /// <summary>Capacity of the particle buffer.</summary>
    public int MaxParticles = 128;
    /// <summary>Seed of the effect's own generator; 0 takes the next seed of the world.</summary>
    public uint RandomSeed;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private bool _emitting;
    private bool _burstPending;
    private bool _finishPending;
    private float _time;
    private float _emitCarry;
    private uint _rng;
    private bool _warnedFull;
    private int _slot = -1;

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => _emitting || _burstPending || _count > 0;

    public bool IsEmitting => _emitting || _burstPending;

    public int ParticleCount => _count;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float PlaybackTime => _time;

    /// <summary>The live particles, for the renderer; valid until the next step.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>Starts a new emission cycle from time 0: its burst comes out at the next step.</summary>
    public void Play()
    {
        EnsureBuffer();
        _emitting = true;
        _burstPending = BurstCount > 0;
        _time = 0f;
        _emitCarry = 0f;
        _finishPending = true;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        _burstPending = false;
        if (clear) _count = 0;
    }

    /// <summary>Removes every live particle (emission goes on if playing).</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, at the current pose, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureBuffer();
        EmitNow(count);
    }

    // ---- lifecycle ---------------------------------------------------------------------------

    int ISystemSlot.SlotIndex
    {
        get => _slot;
        set => _slot = value;
    }

    protected internal override void OnEnabled()
    {
        World.GetSystem<AnimationSystem>().Add(this);
        if (PlayOnWake) Play();
    }

    void IReservesRoom.ReserveRoom(World world, int delta) => world.GetSystem<AnimationSystem>().ReserveEffects(delta);

    protected internal override void OnDisabled()
    {
        World.FindSystem<AnimationSystem>()?.Remove(this);
        _count = 0;
        _emitting = false;
        _burstPending = false;
        _finishPending = false;
    }

    // ---- stepping (AnimationSystem) ---------------------------------------------------------

    private const float MinDuration = 0.01f;
    private const int MaxCyclesPerStep = 8;

    internal void Step(float scaledDelta, float unscaledDelta)
    {
        float dt = UnscaledTime ? unscaledDelta : scaledDelta;
        if (_count > 0) Simulate(dt);

        if (_burstPending)
        {
            _burstPending = false;
            EmitNow(BurstCount);
        }

        if (_emitting) RunEmission(dt);

        if (_finishPending && !IsPlaying)
        {
            _finishPending = false;
            Finish();
        }
    }

    private void RunEmission(float dt)
    {
        float duration = Math.Max(Duration, MinDuration);
        float remaining = dt;
        int cycles = 0;
        while (remaining > 0f && _emitting)
        {
            float step = Math.Min(remaining, duration - _time);
            if (step < 0f) step = 0f;
            if (EmissionRate > 0f)
            {
                _emitCarry += EmissionRate * step;
                int n = (int)_emitCarry;
                _emitCarry -= n;
                if (n > 0) EmitNow(n);
            }
            _time += step;
            remaining -= step;
            if (_time < duration - 1e-6f) continue;
            if (!Loop)
            {
                _time = duration;
                _emitting = false;
            }
            else
            {
                _time = 0f;
                if (BurstCount > 0) EmitNow(BurstCount);
                if (++cycles >= MaxCyclesPerStep) break;
            }
        }
    }

    private void Simulate(float dt)
    {
        var fall = new Vector3(0f, -StandardGravity * Gravity * dt, 0f);
        var particles = _particles;
        int i = 0;
        while (i < _count)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--_count];
                continue;
            }
            p.Velocity += fall;
            p.Position += p.Velocity * dt;
            ShapeOverLife(ref p);
            i++;
        }
    }

    private void ShapeOverLife(ref Particle p)
    {
        float t = p.Lifetime > 0f ? p.Age / p.Lifetime : 1f;
        p.Size = SizeOverLife != null ? p.StartSize * SizeOverLife.Evaluate(t) : p.StartSize;
        var c = p.StartColor;
        if (AlphaOverLife != null) c.A *= AlphaOverLife.Evaluate(t);
        p.Color = c;
    }

    private void EmitNow(int count)
    {
        if (count <= 0) return;
        EnsureBuffer();
        if (_rng == 0) _rng = RandomSeed != 0 ? RandomSeed : World.GetSystem<AnimationSystem>().NextSeed();

        var t = Transform;
        var toWorld = t.LocalToWorld;
        var rotation = t.Rotation;
        var ls = t.LossyScale;
        float scale = (MathF.Abs(ls.X) + MathF.Abs(ls.Y) + MathF.Abs(ls.Z)) / 3f;
        var tint = Material != null ? Color * Material.Color : Color;

        for (int k = 0; k < count; k++)
        {
            if (_count == _particles.Length)
            {
                if (!_warnedFull)
                {
                    _warnedFull = true;
                    Log.Warning($"Particle effect on '{SceneObject.Name}' is full ({_particles.Length} particles); extra particles are dropped");
                }
                return;
            }
            SampleShape(out var local, out var direction);
            ref var p = ref _particles[_count++];
            p.Position = Vector3.Transform(local, toWorld);
            p.Velocity = Vector3.Transform(direction, rotation) * (Speed.Lerp(Next01()) * scale);
            p.Age = 0f;
            p.Lifetime = Math.Max(Lifetime.Lerp(Next01()), 1e-3f);
            p.StartSize = StartSize.Lerp(Next01()) * scale;
            p.StartColor = tint;
            ShapeOverLife(ref p);
        }
    }

    private void SampleShape(out Vector3 position, out Vector3 direction)
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
                direction = RandomDirection();
                position = direction * (ShapeRadius * MathF.Cbrt(Next01()));
                break;
            case ParticleShape.Box:
                position = new Vector3((Next01() - 0.5f) * BoxSize.X, (Next01() - 0.5f) * BoxSize.Y, (Next01() - 0.5f) * BoxSize.Z);
                direction = ConeDirection();
                break;
            default:
                float r = ShapeRadius * MathF.Sqrt(Next01());
                float a = Next01() * MathF.Tau;
                position = new Vector3(r * MathF.Cos(a), 0f, r * MathF.Sin(a));
                direction = ConeDirection();
                break;
        }
    }

    /// <summary>Uniform over the cap of directions within the spread angle of +Y.</summary>
    private Vector3 ConeDirection()
    {
        float spread = Math.Clamp(SpreadAngle, 0f, 180f) * MathX.Deg2Rad;
        float cos = 1f - Next01() * (1f - MathF.Cos(spread));
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float phi = Next01() * MathF.Tau;
        return new Vector3(sin * MathF.Cos(phi), cos, sin * MathF.Sin(phi));
    }

    private Vector3 RandomDirection()
    {
        float y = Next01() * 2f - 1f;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
        float phi = Next01() * MathF.Tau;
        return new Vector3(r * MathF.Cos(phi), y, r * MathF.Sin(phi));
    }

    /// <summary>xorshift32: cheap, and private to the effect.</summary>
    private float Next01()
    {
        uint x = _rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777215f);
    }

    private void EnsureBuffer()
    {
        int capacity = Math.Max(1, MaxParticles);
        if (_particles.Length == capacity) return;
        var buffer = new Particle[capacity];
        _count = Math.Min(_count, capacity);
        Array.Copy(_particles, buffer, _count);
        _particles = buffer;
        _warnedFull = false;
    }

    private void Finish()
    {
        switch (StopAction)
        {
            case ParticleStopAction.Disable:
                SceneObject.SetActive(false);
                break;
            case ParticleStopAction.Destroy:
                SceneObject.Destroy(SceneObject);
                break;
        }
    }
}
