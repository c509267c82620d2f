using System.Numerics;
using System.Runtime.CompilerServices;
using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.Tweening;

/// <summary>
/// Reads and writes the animated value of a tween, packed in a <see cref="Vector4"/> (a float in X,
/// vectors in XY/XYZ, colours as RGBA, rotations as quaternion XYZW). One shared instance per kind of
/// value (and per target type for the generic forms), so making a tween allocates nothing.
/// </summary>
internal abstract class ValueAccess
{
    /// <summary>How the step's dense path writes this value without a virtual call
    /// (<see cref="ValueWrite.Virtual"/>: only through <see cref="Set"/>).</summary>
    public readonly ValueWrite Write;

    protected ValueAccess(ValueWrite write) => Write = write;

    public abstract Vector4 Get(TweenState s);
    public abstract void Set(TweenState s, Vector4 v);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    protected static Transform T(TweenState s) => Unsafe.As<Transform>(s.Subject!);

    public static Vector4 Pack(Vector3 v) => new(v, 0f);
    public static Vector4 Pack(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Vector4 Pack(Color c) => new(c.R, c.G, c.B, c.A);
    public static Vector3 V3(Vector4 v) => new(v.X, v.Y, v.Z);
    public static Quaternion Q(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
    public static Color C(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}

internal sealed class PositionAccess : ValueAccess
{
    public static readonly PositionAccess Instance = new();
    private PositionAccess() : base(ValueWrite.Position) { }
    public override Vector4 Get(TweenState s) => Pack(T(s).Position);
    public override void Set(TweenState s, Vector4 v) => T(s).Position = V3(v);
}

internal sealed class LocalPositionAccess : ValueAccess
{
    public static readonly LocalPositionAccess Instance = new();
    private LocalPositionAccess() : base(ValueWrite.LocalPosition) { }
    public override Vector4 Get(TweenState s) => Pack(T(s).LocalPosition);
    public override void Set(TweenState s, Vector4 v) => T(s).LocalPosition = V3(v);
}

/// <summary>The Y of another accessor's vector (a position's height), the other axes left as they are.</summary>
internal sealed class YAccess : ValueAccess
{
    public static readonly YAccess PositionY = new(PositionAccess.Instance, ValueWrite.PositionY);
    public static readonly YAccess LocalPositionY = new(LocalPositionAccess.Instance, ValueWrite.LocalPositionY);

    private readonly ValueAccess _vector;

    private YAccess(ValueAccess vector, ValueWrite write) : base(write) => _vector = vector;

    public override Vector4 Get(TweenState s) => new(_vector.Get(s).Y, 0f, 0f, 0f);

    public override void Set(TweenState s, Vector4 v)
    {
        var p = _vector.Get(s);
        p.Y = v.X;
        _vector.Set(s, p);
    }
}

internal sealed class LocalScaleAccess : ValueAccess
{
    public static readonly LocalScaleAccess Instance = new();
    private LocalScaleAccess() : base(ValueWrite.LocalScale) { }
    public override Vector4 Get(TweenState s) => Pack(T(s).LocalScale);
    public override void Set(TweenState s, Vector4 v) => T(s).LocalScale = V3(v);
}

internal sealed class RotationAccess : ValueAccess
{
    public static readonly RotationAccess Instance = new();
    private RotationAccess() : base(ValueWrite.Virtual) { }
    public override Vector4 Get(TweenState s) => Pack(T(s).Rotation);
    public override void Set(TweenState s, Vector4 v) => T(s).Rotation = Q(v);
}

internal sealed class LocalRotationAccess : ValueAccess
{
    public static readonly LocalRotationAccess Instance = new();
    private LocalRotationAccess() : base(ValueWrite.Virtual) { }
    public override Vector4 Get(TweenState s) => Pack(T(s).LocalRotation);
    public override void Set(TweenState s, Vector4 v) => T(s).LocalRotation = Q(v);
}

/// <summary>A float read and written through two caller delegates (<c>Tweens.To(get, set, ...)</c>).</summary>
internal sealed class ClosureFloatAccess : ValueAccess
{
    public static readonly ClosureFloatAccess Instance = new();
    private ClosureFloatAccess() : base(ValueWrite.Float) { }
    public override Vector4 Get(TweenState s) => new(((Func<float>)s.Getter!)(), 0f, 0f, 0f);
    public override void Set(TweenState s, Vector4 v) => ((Action<float>)s.Setter!)(v.X);
}

/// <summary>A float from a fixed start, handed to a callback (<c>Tweens.Value</c>).</summary>
internal sealed class ValueFloatAccess : ValueAccess
{
    public static readonly ValueFloatAccess Instance = new();
    private ValueFloatAccess() : base(ValueWrite.Float) { }
    public override Vector4 Get(TweenState s) => s.Start;
    public override void Set(TweenState s, Vector4 v) => ((Action<float>)s.Setter!)(v.X);
}

/// <summary>A float from a fixed start, handed to a callback with the caller's state object.</summary>
internal sealed class StateValueFloatAccess<TState> : ValueAccess where TState : class
{
    public static readonly StateValueFloatAccess<TState> Instance = new();
    private StateValueFloatAccess() : base(ValueWrite.TargetFloat) { }
    public override Vector4 Get(TweenState s) => s.Start;
    public override void Set(TweenState s, Vector4 v) => ((Action<TState, float>)s.Setter!)((TState)s.Subject!, v.X);
}

/// <summary>The generic <c>Tweens.To&lt;TTarget&gt;</c> accessors: the target and two static delegates.</summary>
internal static class TargetAccess<TTarget> where TTarget : class
{
    public static readonly ValueAccess Float = new FloatAccess();
    public static readonly ValueAccess Vector2 = new Vector2Access();
    public static readonly ValueAccess Vector3 = new Vector3Access();
    public static readonly ValueAccess Color = new ColorAccess();

    private sealed class FloatAccess : ValueAccess
    {
        public FloatAccess() : base(ValueWrite.TargetFloat) { }

        public override Vector4 Get(TweenState s) => new(((Func<TTarget, float>)s.Getter!)((TTarget)s.Subject!), 0f, 0f, 0f);
        public override void Set(TweenState s, Vector4 v) => ((Action<TTarget, float>)s.Setter!)((TTarget)s.Subject!, v.X);
    }

    private sealed class Vector2Access : ValueAccess
    {
        public Vector2Access() : base(ValueWrite.TargetVector2) { }

        public override Vector4 Get(TweenState s)
        {
            var v = ((Func<TTarget, System.Numerics.Vector2>)s.Getter!)((TTarget)s.Subject!);
            return new Vector4(v.X, v.Y, 0f, 0f);
        }

        public override void Set(TweenState s, Vector4 v) =>
            ((Action<TTarget, System.Numerics.Vector2>)s.Setter!)((TTarget)s.Subject!, new System.Numerics.Vector2(v.X, v.Y));
    }

    private sealed class Vector3Access : ValueAccess
    {
        public Vector3Access() : base(ValueWrite.TargetVector3) { }

        public override Vector4 Get(TweenState s) => Pack(((Func<TTarget, System.Numerics.Vector3>)s.Getter!)((TTarget)s.Subject!));
        public override void Set(TweenState s, Vector4 v) => ((Action<TTarget, System.Numerics.Vector3>)s.Setter!)((TTarget)s.Subject!, V3(v));
    }

    private sealed class ColorAccess : ValueAccess
    {
        public ColorAccess() : base(ValueWrite.TargetColor) { }

        public override Vector4 Get(TweenState s) => Pack(((Func<TTarget, Core.Color>)s.Getter!)((TTarget)s.Subject!));
        public override void Set(TweenState s, Vector4 v) => ((Action<TTarget, Core.Color>)s.Setter!)((TTarget)s.Subject!, C(v));
    }
}

/// <summary>The ways the step writes a value directly (see <see cref="TweenRun"/>).</summary>
internal enum ValueWrite : byte
{
    /// <summary>Only through the accessor's virtual <see cref="ValueAccess.Set"/>.</summary>
    Virtual,
    /// <summary>Nothing to write (a delay).</summary>
    None,
    Position,
    LocalPosition,
    LocalScale,
    PositionY,
    LocalPositionY,
    /// <summary>An <c>Action&lt;T, float&gt;</c> with the subject (a target, or a number tween's state).</summary>
    TargetFloat,
    TargetVector2,
    TargetVector3,
    TargetColor,
    /// <summary>An <c>Action&lt;float&gt;</c>.</summary>
    Float,
}
