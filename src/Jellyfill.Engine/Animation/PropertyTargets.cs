/*
 * Buffers animated float values and writes them onto transforms, UI rectangles, colours, opacity
 * and on/off flags. Map turns an animated property into a target kind and a channel number, and
 * Create looks up what that kind drives on an object, returning a target or a reason why there is
 * none. During evaluation Set stores channel values and marks them in a bit mask; Apply then
 * passes both to the subclass's Write and clears the mask. Read returns a channel's present value.
 * Channel numbers are a contract between Map and the subclasses, so change them together.
 */
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;

namespace Jellyfill.Engine.Animation;

/// <summary>The groups of channels an animator writes as one value (a vector, a colour, a flag).</summary>
internal enum TargetKind
{
    LocalPosition,
    LocalEuler,
    /// <summary>
    /// Channels 0 to 2 are the axes and 3 is the uniform scale, which LocalScaleTarget spreads over
    /// all three.
    /// </summary>
    LocalScale,
    /// <summary>
    /// Channels 0 and 1 are the anchored position, 2 and 3 the size delta.
    /// </summary>
    AnchoredRect,
    Alpha,
    GraphicColor,
    MaterialColor,
    Active,
    Enabled,
}

/// <summary>
/// One thing an animator writes: up to four float channels of one value. Curves set channels
/// during evaluation; <see cref="Apply"/> then reads the value once, replaces the set channels and
/// writes it back once, so a transform animated on three axes is dirtied once per frame.
/// </summary>
internal abstract class PropertyTarget
{
    /// <summary>
    /// Indexed by channel. Slots are not wiped after Apply, so a slot holds a current value only
    /// while its bit in the mask is set.
    /// </summary>
    private readonly float[] _pending = new float[4];
    /// <summary>
    /// Bit n marks channel n as set since the last Apply; channels 0 and 2 together give 0b0101.
    /// </summary>
    private int _setMask;

    /// <summary>
    /// Stores the value without touching the object. Setting the same channel again before Apply
    /// replaces the earlier value, and a channel outside 0 to 3 overruns the array and throws.
    /// </summary>
    public void Set(int channel, float value)
    {
        _pending[channel] = value;
        _setMask |= 1 << channel;
    }

    /// <summary>
    /// Does nothing when no channel was set, so an object without a driven value is not written.
    /// The mask is cleared for a dead target too, which drops its pending values instead of keeping
    /// them for a later call.
    /// </summary>
    public void Apply()
    {
        if (_setMask == 0) return;
        if (IsAlive) Write(_pending, _setMask);
        _setMask = 0;
    }

    /// <summary>
    /// Checked by Apply before Write; Read makes no such check itself.
    /// </summary>
    public abstract bool IsAlive { get; }
    public abstract float Read(int channel);
    protected abstract void Write(float[] values, int mask);

    protected static bool Has(int mask, int channel) => (mask & (1 << channel)) != 0;

    /// <summary>
    /// Every channel other than 0 and 1 yields Z, so LocalScaleTarget has to handle its channel 3
    /// before calling this.
    /// </summary>
    protected static float Channel(Vector3 v, int channel) => channel == 0 ? v.X : channel == 1 ? v.Y : v.Z;

    protected static float Channel(Color c, int channel) => channel switch
    {
        0 => c.R,
        1 => c.G,
        2 => c.B,
        _ => c.A,
    };

    /// <summary>The value with the channels set this evaluation replaced.</summary>
    protected static Vector3 Merge(Vector3 value, float[] v, int mask)
    {
        // The vector is a copy, so the caller must assign the result back. Bit 3 is ignored here,
        // which leaves it free for the uniform scale.
        if (Has(mask, 0)) value.X = v[0];
        if (Has(mask, 1)) value.Y = v[1];
        if (Has(mask, 2)) value.Z = v[2];
        return value;
    }

    /// <summary>
    /// Uses all four bits; with mask 0b1000 the alpha is replaced and red, green and blue keep the
    /// values they came in with.
    /// </summary>
    protected static Color Merge(Color c, float[] v, int mask)
    {
        if (Has(mask, 0)) c.R = v[0];
        if (Has(mask, 1)) c.G = v[1];
        if (Has(mask, 2)) c.B = v[2];
        if (Has(mask, 3)) c.A = v[3];
        return c;
    }

    /// <summary>Which target kind and channel a property drives.</summary>
    public static (TargetKind Kind, int Channel) Map(AnimatedProperty p) => p switch
    {
        AnimatedProperty.LocalPositionX => (TargetKind.LocalPosition, 0),
        AnimatedProperty.LocalPositionY => (TargetKind.LocalPosition, 1),
        AnimatedProperty.LocalPositionZ => (TargetKind.LocalPosition, 2),
        AnimatedProperty.LocalEulerX => (TargetKind.LocalEuler, 0),
        AnimatedProperty.LocalEulerY => (TargetKind.LocalEuler, 1),
        AnimatedProperty.LocalEulerZ => (TargetKind.LocalEuler, 2),
        AnimatedProperty.LocalScaleX => (TargetKind.LocalScale, 0),
        AnimatedProperty.LocalScaleY => (TargetKind.LocalScale, 1),
        AnimatedProperty.LocalScaleZ => (TargetKind.LocalScale, 2),
        AnimatedProperty.LocalScaleUniform => (TargetKind.LocalScale, 3),
        AnimatedProperty.AnchoredPositionX => (TargetKind.AnchoredRect, 0),
        AnimatedProperty.AnchoredPositionY => (TargetKind.AnchoredRect, 1),
        AnimatedProperty.SizeDeltaX => (TargetKind.AnchoredRect, 2),
        AnimatedProperty.SizeDeltaY => (TargetKind.AnchoredRect, 3),
        AnimatedProperty.CanvasGroupAlpha => (TargetKind.Alpha, 0),
        AnimatedProperty.GraphicColorR => (TargetKind.GraphicColor, 0),
        AnimatedProperty.GraphicColorG => (TargetKind.GraphicColor, 1),
        AnimatedProperty.GraphicColorB => (TargetKind.GraphicColor, 2),
        AnimatedProperty.GraphicColorA => (TargetKind.GraphicColor, 3),
        AnimatedProperty.MaterialColorR => (TargetKind.MaterialColor, 0),
        AnimatedProperty.MaterialColorG => (TargetKind.MaterialColor, 1),
        AnimatedProperty.MaterialColorB => (TargetKind.MaterialColor, 2),
        AnimatedProperty.MaterialColorA => (TargetKind.MaterialColor, 3),
        AnimatedProperty.ActiveSelf => (TargetKind.Active, 0),
        AnimatedProperty.Enabled => (TargetKind.Enabled, 0),
        _ => throw new ArgumentOutOfRangeException(nameof(p), p, null),
    };

    /// <summary>Finds what a target kind drives on an object; null (and a reason) when the object lacks it.</summary>
    public static PropertyTarget? Create(TargetKind kind, SceneObject obj, out string missing)
    {
        // Stays empty on success; the branches that return null fill it in.
        missing = "";
        var t = obj.Transform;
        switch (kind)
        {
            case TargetKind.LocalPosition: return new LocalPositionTarget(t);
            case TargetKind.LocalEuler: return new LocalEulerTarget(t);
            case TargetKind.LocalScale: return new LocalScaleTarget(t);
            case TargetKind.AnchoredRect:
                // The transform may itself be the rectangle. It is tried first and passed without
                // an owner, and AnchoredRectTarget then judges liveness by the transform's object.
                if (t is IAnchoredRect ownRect) return new AnchoredRectTarget(ownRect, null);
                var rect = FindComponent<IAnchoredRect>(obj, out var rectOwner);
                if (rect != null) return new AnchoredRectTarget(rect, rectOwner);
                missing = "no rectangle transform (IAnchoredRect)";
                return null;
            case TargetKind.Alpha:
                var alpha = FindComponent<IAlphaProperty>(obj, out var alphaOwner);
                // The owner is non-null here because FindComponent sets it whenever it returns a
                // match.
                if (alpha != null) return new AlphaTarget(alpha, alphaOwner!);
                missing = "no canvas group (IAlphaProperty)";
                return null;
            case TargetKind.GraphicColor:
                var color = FindComponent<IColorProperty>(obj, out var colorOwner);
                if (color != null) return new GraphicColorTarget(color, colorOwner!);
                missing = "no graphic (IColorProperty)";
                return null;
            case TargetKind.MaterialColor:
                var renderer = obj.GetComponent<Renderer>();
                if (renderer != null) return new MaterialColorTarget(renderer);
                missing = "no renderer";
                return null;
            case TargetKind.Active:
                return new ActiveTarget(obj);
            case TargetKind.Enabled:
                // A renderer takes precedence: on an object with both a renderer and a graphic,
                // the renderer alone is toggled. The interface found in the fallback is discarded,
                // since Enabled belongs to the component.
                Component? toggled = obj.GetComponent<Renderer>();
                if (toggled == null) FindComponent<IColorProperty>(obj, out toggled);
                if (toggled != null) return new EnabledTarget(toggled);
                missing = "no renderer or graphic to enable";
                return null;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    /// <summary>
    /// Returns the first match in component order that is not destroyed. The owner comes back
    /// separately because T may be an interface with no IsDestroyed, which the targets need for
    /// IsAlive. Without a match both are null.
    /// </summary>
    private static T? FindComponent<T>(SceneObject obj, out Component? owner) where T : class
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T found && !comps[i].IsDestroyed)
            {
                owner = comps[i];
                return found;
            }
        }
        owner = null;
        return null;
    }
}

internal sealed class LocalPositionTarget(Transform t) : PropertyTarget
{
    public override bool IsAlive => !t.SceneObject.IsDestroyed;
    public override float Read(int channel) => Channel(t.LocalPosition, channel);

    protected override void Write(float[] v, int mask) => t.LocalPosition = Merge(t.LocalPosition, v, mask);
}

/// <summary>
/// Euler channels are kept here rather than re-derived from the quaternion every frame: a
/// decomposition may return an equivalent but different triple (x 180 as y 180 + z 180), which
/// would make single-axis curves jump. The cache is refreshed only when something else rotated
/// the transform since our last write.
/// </summary>
internal sealed class LocalEulerTarget(Transform t) : PropertyTarget
{
    private Vector3 _euler;
    /// <summary>
    /// The rotation as the transform reported it after the last write or refresh; a difference from
    /// the present one means something else rotated it.
    /// </summary>
    private Quaternion _written;
    /// <summary>
    /// False until the first refresh, so the cache is not trusted before it has been filled from
    /// the transform.
    /// </summary>
    private bool _valid;

    public override bool IsAlive => !t.SceneObject.IsDestroyed;

    public override float Read(int channel)
    {
        Refresh();
        return Channel(_euler, channel);
    }

    /// <summary>
    /// Refreshes first so that axes without a curve keep the present pose. The rotation is then
    /// read back instead of keeping the computed one, so the comparison in Refresh still matches if
    /// the setter stores a slightly different value.
    /// </summary>
    protected override void Write(float[] v, int mask)
    {
        Refresh();
        _euler = Merge(_euler, v, mask);
        t.LocalRotation = MathX.Euler(_euler);
        _written = t.LocalRotation;
    }

    /// <summary>
    /// Keeps the cached angles while the rotation is exactly the one remembered. After an outside
    /// change all three angles are derived anew, including those set by earlier curves.
    /// </summary>
    private void Refresh()
    {
        if (_valid && t.LocalRotation == _written) return;
        _euler = NearZero(t.LocalEulerAngles);
        _written = t.LocalRotation;
        _valid = true;
    }

    // The decomposition answers in [0, 360); -10 reads better than 350 as a blend start.
    private static Vector3 NearZero(Vector3 e) => new(Signed(e.X), Signed(e.Y), Signed(e.Z));
    /// <summary>
    /// Maps 350 to -10 and 270 to -90, while 180 stays 180.
    /// </summary>
    private static float Signed(float deg) => deg > 180f ? deg - 360f : deg;
}

/// <summary>
/// With mask 0b1010, uniform 2 and Y 3, Write starts from (2, 2, 2) and ends at (2, 3, 2).
/// </summary>
internal sealed class LocalScaleTarget(Transform t) : PropertyTarget
{
    public override bool IsAlive => !t.SceneObject.IsDestroyed;

    /// <summary>
    /// The uniform channel has no single source value, so X stands for all three: a scale of (2, 3,
    /// 4) reads as 2.
    /// </summary>
    public override float Read(int channel) => channel == 3 ? t.LocalScale.X : Channel(t.LocalScale, channel);

    // The uniform channel sets all three; a per-axis curve on top still wins its axis.
    protected override void Write(float[] v, int mask) =>
        t.LocalScale = Merge(Has(mask, 3) ? new Vector3(v[3]) : t.LocalScale, v, mask);
}

internal sealed class AnchoredRectTarget(IAnchoredRect rect, Component? owner) : PropertyTarget
{
    /// <summary>
    /// Follows the owning component if there is one, otherwise the object of a rectangle that is a
    /// transform. A rectangle that is neither counts as alive.
    /// </summary>
    public override bool IsAlive => owner == null ? rect is not Transform tr || !tr.SceneObject.IsDestroyed : !owner.IsDestroyed;

    public override float Read(int channel) => channel switch
    {
        0 => rect.AnchoredPosition.X,
        1 => rect.AnchoredPosition.Y,
        2 => rect.SizeDelta.X,
        _ => rect.SizeDelta.Y,
    };

    /// <summary>
    /// Position and size are separate properties, so each is read and assigned just when one of its
    /// bits is set. Mask 0b0100 changes the width and leaves the anchored position unassigned.
    /// </summary>
    protected override void Write(float[] v, int mask)
    {
        if ((mask & 0b0011) != 0)
        {
            var p = rect.AnchoredPosition;
            if (Has(mask, 0)) p.X = v[0];
            if (Has(mask, 1)) p.Y = v[1];
            rect.AnchoredPosition = p;
        }
        if ((mask & 0b1100) != 0)
        {
            var s = rect.SizeDelta;
            if (Has(mask, 2)) s.X = v[2];
            if (Has(mask, 3)) s.Y = v[3];
            rect.SizeDelta = s;
        }
    }
}

internal sealed class AlphaTarget(IAlphaProperty alpha, Component owner) : PropertyTarget
{
    public override bool IsAlive => !owner.IsDestroyed;
    public override float Read(int channel) => alpha.Alpha;
    /// <summary>
    /// The mask can be ignored: Map gives this kind channel 0 alone, and Apply does not call Write
    /// with an empty mask.
    /// </summary>
    protected override void Write(float[] v, int mask) => alpha.Alpha = v[0];
}

internal sealed class GraphicColorTarget(IColorProperty graphic, Component owner) : PropertyTarget
{
    public override bool IsAlive => !owner.IsDestroyed;
    public override float Read(int channel) => Channel(graphic.Color, channel);
    protected override void Write(float[] v, int mask) => graphic.Color = Merge(graphic.Color, v, mask);
}

/// <summary>Writes the renderer's own material copy: recolouring the shared one would recolour every
/// object that uses it. Reading goes through the shared reference so sampling a pose never clones.</summary>
internal sealed class MaterialColorTarget(Renderer renderer) : PropertyTarget
{
    public override bool IsAlive => !renderer.IsDestroyed;
    /// <summary>
    /// Without a shared material the colour reads as white, so each channel gives 1.
    /// </summary>
    public override float Read(int channel) => Channel(renderer.SharedMaterial?.Color ?? Color.White, channel);

    protected override void Write(float[] v, int mask)
    {
        // Held in a local so that the colour is read from and written to the same material.
        var m = renderer.Material;
        m.Color = Merge(m.Color, v, mask);
    }
}

internal sealed class ActiveTarget(SceneObject obj) : PropertyTarget
{
    public override bool IsAlive => !obj.IsDestroyed;
    public override float Read(int channel) => obj.ActiveSelf ? 1f : 0f;
    /// <summary>
    /// A flag is animated as a number and switches above one half: 0.5 is still off, 0.51 is on.
    /// </summary>
    protected override void Write(float[] v, int mask) => obj.SetActive(v[0] > 0.5f);
}

/// <summary>
/// Toggles the renderer or graphic that Create picked, with the same threshold as ActiveTarget.
/// </summary>
internal sealed class EnabledTarget(Component component) : PropertyTarget
{
    public override bool IsAlive => !component.IsDestroyed;
    /// <summary>
    /// Reads the component's own flag, so an enabled component on an inactive object still gives 1.
    /// </summary>
    public override float Read(int channel) => component.Enabled ? 1f : 0f;
    protected override void Write(float[] v, int mask) => component.Enabled = v[0] > 0.5f;
}
