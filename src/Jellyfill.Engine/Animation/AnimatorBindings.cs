using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.Animation;

/// <summary>
/// What one clip means on one animator's object: for each curve, the slot of the property it
/// drives; for each event, the receivers it calls (resolved on first firing).
/// </summary>
internal sealed class ClipBinding
{
    public readonly AnimationClip Clip;
    public int[] CurveSlots = Array.Empty<int>();
    public AnimationEventReceivers?[] Receivers = Array.Empty<AnimationEventReceivers?>();

    public ClipBinding(AnimationClip clip) => Clip = clip;

}

/// <summary>
/// What every animator of one controller shares: each distinct (child path, property) its clips animate
/// gets a slot, in the order the clips first name them, with the channel of its target; each clip gets
/// its curves' slots. Made once per controller and extended when a clip it has not seen is bound, so an
/// animator made for a new object only resolves its own targets. Slots never move once given. A
/// controller may be shared by the worlds of several threads (a recipe's controller is made once), so the
/// layout is locked while it is read or extended; that happens when an animator binds, never per frame.
/// </summary>
internal sealed class BindingLayout
{
    private readonly object _gate = new();
    private readonly Dictionary<(string Path, AnimatedProperty Property), int> _slotByKey = new();
    private readonly Dictionary<AnimationClip, int> _clipIndex = new();
    private readonly List<int[]> _clipSlots = new();
    private readonly List<(string Path, AnimatedProperty Property, TargetKind Kind, int Channel, AnimationClip Clip)> _slots = new();

    public int SlotCount
    {
        get
        {
            lock (_gate) return _slots.Count;
        }
    }

    public int ClipCount
    {
        get
        {
            lock (_gate) return _clipSlots.Count;
        }
    }

    /// <summary>A slot's path, property, target kind and channel, and the clip that first named it.</summary>
    public (string Path, AnimatedProperty Property, TargetKind Kind, int Channel, AnimationClip Clip) Slot(int slot)
    {
        lock (_gate) return _slots[slot];
    }

    /// <summary>The clip's index in this layout and its curves' slots (made again when the clip's curves changed).</summary>
    public int Clip(AnimationClip clip, out int[] curveSlots)
    {
        lock (_gate) return ClipLocked(clip, out curveSlots);
    }

    private int ClipLocked(AnimationClip clip, out int[] curveSlots)
    {
        if (!_clipIndex.TryGetValue(clip, out int index))
        {
            index = _clipSlots.Count;
            _clipIndex.Add(clip, index);
            _clipSlots.Add(Array.Empty<int>());
        }
        var curves = clip.Curves;
        curveSlots = _clipSlots[index];
        if (curveSlots.Length == curves.Count) return index;
        curveSlots = new int[curves.Count];
        for (int i = 0; i < curves.Count; i++) curveSlots[i] = SlotFor(curves[i].Path, curves[i].Property, clip);
        _clipSlots[index] = curveSlots;
        return index;
    }

    private int SlotFor(string path, AnimatedProperty property, AnimationClip clip)
    {
        if (_slotByKey.TryGetValue((path, property), out var slot)) return slot;
        slot = _slots.Count;
        _slotByKey.Add((path, property), slot);
        var (kind, channel) = PropertyTarget.Map(property);
        _slots.Add((path, property, kind, channel, clip));
        return slot;
    }
}

/// <summary>
/// The property table of one animator: each slot of its controller's <see cref="BindingLayout"/> points at
/// a <see cref="PropertyTarget"/> channel, found once on the object tree. Also holds the per-slot scratch
/// values the evaluation blends with, so a frame allocates nothing. A path or a component that is missing
/// is logged once and its curves are skipped.
/// </summary>
internal sealed class AnimatorBindings
{
    private readonly Animator _owner;
    private readonly BindingLayout _layout;
    private ClipBinding?[] _clips;
    private (SceneObject Object, TargetKind Kind, PropertyTarget? Target)[] _found = Array.Empty<(SceneObject, TargetKind, PropertyTarget?)>();
    private int _foundCount;
    private readonly List<PropertyTarget> _targets = new();
    private PropertyTarget?[] _slotTarget;
    private int[] _slotChannel;
    private int _resolved;

    // Scratch per slot: values of the outgoing and incoming clip, the pose when a fade began,
    // and stamps saying which were written in the current evaluation.
    public float[] From;
    public float[] To;
    public float[] Snapshot;
    public int[] FromStamp;
    public int[] ToStamp;
    public int Stamp;

    public AnimatorBindings(Animator owner, BindingLayout layout)
    {
        _owner = owner;
        _layout = layout;
        int slots = Math.Max(1, layout.SlotCount);
        _clips = new ClipBinding?[Math.Max(1, layout.ClipCount)];
        _slotTarget = new PropertyTarget?[slots];
        _slotChannel = new int[slots];
        From = new float[slots];
        To = new float[slots];
        Snapshot = new float[slots];
        FromStamp = new int[slots];
        ToStamp = new int[slots];
    }

    public ClipBinding Bind(AnimationClip clip)
    {
        int index = _layout.Clip(clip, out var curveSlots);
        if (index >= _clips.Length) Array.Resize(ref _clips, Math.Max(index + 1, _clips.Length * 2));
        var binding = _clips[index] ??= new ClipBinding(clip);
        if (binding.CurveSlots != curveSlots)
        {
            binding.CurveSlots = curveSlots;
            Resolve();
        }
        if (binding.Receivers.Length != clip.Events.Count)
        {
            // Receivers are resolved lazily when an event first fires; keep what was already resolved.
            var old = binding.Receivers;
            var receivers = clip.Events.Count == 0 ? Array.Empty<AnimationEventReceivers?>() : new AnimationEventReceivers?[clip.Events.Count];
            if (old.Length == receivers.Length) Array.Copy(old, receivers, old.Length);
            binding.Receivers = receivers;
        }
        return binding;
    }

    public void Set(int slot, float value) => _slotTarget[slot]?.Set(_slotChannel[slot], value);

    public float Read(int slot)
    {
        var t = _slotTarget[slot];
        return t != null && t.IsAlive ? t.Read(_slotChannel[slot]) : 0f;
    }

    public void ApplyAll()
    {
        var targets = _targets;
        for (int i = 0; i < targets.Count; i++) targets[i].Apply();
    }

    public void Clear()
    {
        Array.Clear(_clips);
        Array.Clear(_found, 0, _foundCount);
        _foundCount = 0;
        _targets.Clear();
        Array.Clear(_slotTarget);
        _resolved = 0;
    }

    /// <summary>Finds the targets of the slots the layout has given since the last call.</summary>
    private void Resolve()
    {
        int count = _layout.SlotCount;
        if (count <= _resolved) return;
        EnsureCapacity(count);
        for (int slot = _resolved; slot < count; slot++)
        {
            var (path, property, kind, channel, clip) = _layout.Slot(slot);
            _slotChannel[slot] = channel;
            _slotTarget[slot] = TargetFor(path, kind, property, clip);
        }
        _resolved = count;
    }

    private PropertyTarget? TargetFor(string path, TargetKind kind, AnimatedProperty property, AnimationClip clip)
    {
        var root = _owner.Transform;
        var node = path.Length == 0 ? root : root.Find(path);
        if (node == null)
        {
            Log.Warning($"Animator on '{_owner.SceneObject.Name}': clip '{clip.Name}' animates {property} at '{path}', but there is no such child; the curve is ignored");
            return null;
        }
        var obj = node.SceneObject;
        for (int i = 0; i < _foundCount; i++)
            if (_found[i].Object == obj && _found[i].Kind == kind) return _found[i].Target;
        var target = PropertyTarget.Create(kind, obj, out var missing);
        if (target == null)
            Log.Warning($"Animator on '{_owner.SceneObject.Name}': clip '{clip.Name}' animates {property} at '{(path.Length == 0 ? obj.Name : path)}', which has {missing}; the curve is ignored");
        else
            _targets.Add(target);
        if (_foundCount == _found.Length) Array.Resize(ref _found, Math.Max(4, _found.Length * 2));
        _found[_foundCount++] = (obj, kind, target);
        return target;
    }

    private void EnsureCapacity(int count)
    {
        if (count <= _slotTarget.Length) return;
        int size = Math.Max(count, _slotTarget.Length * 2);
        Array.Resize(ref _slotTarget, size);
        Array.Resize(ref _slotChannel, size);
        Array.Resize(ref From, size);
        Array.Resize(ref To, size);
        Array.Resize(ref Snapshot, size);
        Array.Resize(ref FromStamp, size);
        Array.Resize(ref ToStamp, size);
    }
}
