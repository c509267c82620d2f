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

    public bool IsStale => CurveSlots.Length != Clip.Curves.Count || Receivers.Length != Clip.Events.Count;
}

/// <summary>
/// The property table of one animator: every distinct (child path, property) its clips animate
/// gets a slot; each slot points at a <see cref="PropertyTarget"/> channel, found once on the
/// object tree. Also holds the per-slot scratch values the evaluation blends with, so a frame
/// allocates nothing. A path or a component that is missing is logged once and its curves are
/// skipped.
/// </summary>
internal sealed class AnimatorBindings
{
    private readonly Animator _owner;
    private readonly Dictionary<(string Path, AnimatedProperty Property), int> _slotByKey = new();
    private readonly Dictionary<(SceneObject, TargetKind), PropertyTarget?> _targetByObject = new();
    private readonly Dictionary<AnimationClip, ClipBinding> _clips = new();
    private readonly List<PropertyTarget> _targets = new();
    private PropertyTarget?[] _slotTarget = new PropertyTarget?[8];
    private int[] _slotChannel = new int[8];
    private int _slotCount;

    // Scratch per slot: values of the outgoing and incoming clip, the pose when a fade began,
    // and stamps saying which were written in the current evaluation.
    public float[] From = new float[8];
    public float[] To = new float[8];
    public float[] Snapshot = new float[8];
    public int[] FromStamp = new int[8];
    public int[] ToStamp = new int[8];
    public int Stamp;

    public AnimatorBindings(Animator owner) => _owner = owner;

    public ClipBinding Bind(AnimationClip clip)
    {
        if (!_clips.TryGetValue(clip, out var binding))
        {
            binding = new ClipBinding(clip);
            _clips.Add(clip, binding);
        }
        if (binding.IsStale) Rebuild(binding);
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
        _slotByKey.Clear();
        _targetByObject.Clear();
        _clips.Clear();
        _targets.Clear();
        Array.Clear(_slotTarget);
        _slotCount = 0;
    }

    private void Rebuild(ClipBinding binding)
    {
        var clip = binding.Clip;
        var curves = clip.Curves;
        var slots = new int[curves.Count];
        for (int i = 0; i < curves.Count; i++) slots[i] = SlotFor(curves[i].Path, curves[i].Property, clip);
        binding.CurveSlots = slots;
        // Receivers are resolved lazily when an event first fires; keep what was already resolved.
        var old = binding.Receivers;
        var receivers = new AnimationEventReceivers?[clip.Events.Count];
        if (old.Length == receivers.Length) Array.Copy(old, receivers, old.Length);
        binding.Receivers = receivers;
    }

    private int SlotFor(string path, AnimatedProperty property, AnimationClip clip)
    {
        if (_slotByKey.TryGetValue((path, property), out var slot)) return slot;
        slot = _slotCount++;
        EnsureCapacity(_slotCount);
        _slotByKey.Add((path, property), slot);
        var (kind, channel) = PropertyTarget.Map(property);
        _slotChannel[slot] = channel;
        _slotTarget[slot] = TargetFor(path, kind, property, clip);
        return slot;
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
        if (_targetByObject.TryGetValue((obj, kind), out var existing)) return existing;
        var target = PropertyTarget.Create(kind, obj, out var missing);
        if (target == null)
            Log.Warning($"Animator on '{_owner.SceneObject.Name}': clip '{clip.Name}' animates {property} at '{(path.Length == 0 ? obj.Name : path)}', which has {missing}; the curve is ignored");
        else
            _targets.Add(target);
        _targetByObject.Add((obj, kind), target);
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
