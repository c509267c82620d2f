using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: one current state on layer 0, its
/// clip's curves written to the object tree and its events called by name, parameters that drive
/// the controller's transitions. Stepped by the <see cref="AnimationSystem"/> after tweens.
///
/// Timing rules:
/// - On enable (object activation or <see cref="Component.Enabled"/> turning on) the animator starts
///   over in the controller's default state; parameter values are kept. A <see cref="Play(string,int,float)"/>
///   made while it is inactive is remembered and replaces the default state at the next enable.
/// - A state entered by Play or by a transition starts at its start time; each step then advances
///   it by the frame time × <see cref="Speed"/> × the state's speed and writes the pose. Events fire
///   once when playback passes their time, in order, also across a loop wrap; an event exactly at the
///   time a state was entered fires, events before it (Play from a later normalized time) do not.
///   Playing backwards (a negative speed) fires no events.
/// - After advancing, transitions are tested (any-state ones first); at most one fires per step.
/// - Crossfades (a transition's Duration, or <see cref="CrossFade"/>) blend the curves: the outgoing
///   state keeps playing (and firing its events) while its weight falls to 0; properties only the
///   incoming clip animates blend from the pose they had when the fade began; properties only the
///   outgoing clip animates keep its values and are then left alone. A fade interrupted by another
///   transition starts the new fade from the pose of that moment.
/// - A finished non-looping state (or a paused one) writes its pose once and then leaves the
///   properties alone, so tweens and code can take them over until the next state.
/// - A disabled animator neither advances nor writes.
/// </summary>
public sealed class Animator : Component, ISystemSlot, IReservesRoom
{
    private struct Playback
    {
        public AnimatorState? State;
        public ClipBinding? Clip;
        /// <summary>Seconds into the current pass (a looping state keeps it in [0, length)).</summary>
        public float Time;
        /// <summary>Completed passes of a looping state.</summary>
        public int Loops;
        /// <summary>Entered since the last step: its start time is still inside the next event window.</summary>
        public bool Fresh;

        public readonly float NormalizedTime => State == null ? 0f : Loops + Time / State.Length;
    }

    private struct ParameterValue
    {
        public float Float;
        public int Int;
    }

    private AnimatorController? _controller;
    private int _syncedRevision = -1;
    private ParameterValue[] _values = Array.Empty<ParameterValue>();
    private AnimatorBindings? _bindings;
    private Playback _current;
    private Playback _from;
    private bool _fading;
    private bool _fadeFromPose;
    private float _fadeElapsed;
    private float _fadeDuration;
    private bool _needsReset = true;
    private AnimatorState? _pendingState;
    private float _pendingTime;
    private int _serial;
    private bool _settled;
    private float _settledTime;
    private bool _live;
    private int _slot = -1;
    private HashSet<int>? _warned;

    /// <summary>The state machine this animator plays; changing it starts over in its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (_controller == value) return;
            _controller = value;
            _syncedRevision = -1;
            _values = Array.Empty<ParameterValue>();
            _bindings = null;
            _current = default;
            _from = default;
            _fading = false;
            _pendingState = null;
            _needsReset = true;
            _warned?.Clear();
            if (value != null) SyncController();
        }
    }

    /// <summary>Multiplies every state's speed (and crossfade progress). 0 pauses.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Advance by real time, ignoring the time scale (menus shown while the game is paused).</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>Short name of the current state ("Appear"), or "" when there is none.</summary>
    public string CurrentStateName
    {
        get
        {
            Prime();
            return _current.State?.Name ?? "";
        }
    }

    /// <summary>Full path of the current state ("Base Layer.Appear"), or "".</summary>
    public string CurrentStateFullPath
    {
        get
        {
            Prime();
            return _current.State?.FullPath ?? "";
        }
    }

    /// <summary>Hash of the current state's full path, or 0.</summary>
    public int CurrentStateHash
    {
        get
        {
            Prime();
            return _current.State?.FullPathHash ?? 0;
        }
    }

    /// <summary>Time in the current state in passes: 0 at its start, 1 at its end; a looping state counts on
    /// (2.25 = a quarter into the third pass), a finished non-looping one keeps growing past 1.</summary>
    public float NormalizedTime
    {
        get
        {
            Prime();
            return _current.NormalizedTime;
        }
    }

    /// <summary>True while a crossfade is blending two states.</summary>
    public bool IsInTransition => _fading;

    /// <summary>Whether the current state is <paramref name="name"/> (short name or full path).</summary>
    public bool IsInState(string name) => IsInState(StringToHash(name));

    /// <summary>Whether the current state's short-name or full-path hash is <paramref name="stateHash"/>.</summary>
    public bool IsInState(int stateHash)
    {
        Prime();
        var s = _current.State;
        return s != null && (s.NameHash == stateHash || s.FullPathHash == stateHash);
    }

    public bool HasState(string name) => _controller?.FindState(name) != null;

    /// <summary>
    /// A stable hash (32-bit FNV-1a over the UTF-16 text) of a state or parameter name. States answer
    /// to the hash of their short name and of their full path.
    /// </summary>
    public static int StringToHash(string? name)
    {
        if (string.IsNullOrEmpty(name)) return 0;
        unchecked
        {
            uint h = 2166136261u;
            foreach (char c in name)
            {
                h = (h ^ (byte)c) * 16777619u;
                h = (h ^ (byte)(c >> 8)) * 16777619u;
            }
            return (int)h;
        }
    }

    // ---- playing -----------------------------------------------------------------------------------

    /// <summary>Starts a state at once, from <paramref name="normalizedTime"/> (0 = its start), cancelling any
    /// crossfade. Playing the current state again restarts it. Only layer 0 exists (-1 means the same).</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f) =>
        Start(StringToHash(stateName), stateName, layer, normalizedTime, 0f);

    public void Play(int stateHash, int layer = 0, float normalizedTime = 0f) =>
        Start(stateHash, null, layer, normalizedTime, 0f);

    /// <summary>Blends from the current pose into a state over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds, int layer = 0, float normalizedTime = 0f) =>
        Start(StringToHash(stateName), stateName, layer, normalizedTime, Math.Max(0f, seconds));

    public void CrossFade(int stateHash, float seconds, int layer = 0, float normalizedTime = 0f) =>
        Start(stateHash, null, layer, normalizedTime, Math.Max(0f, seconds));

    /// <summary>Finds the animated properties again (after the object tree gained the children or components
    /// a clip names). Bindings are otherwise resolved once.</summary>
    public void Rebind()
    {
        _bindings?.Clear();
        if (_bindings != null) BindEveryClip(_bindings);
        if (_current.State?.Clip != null) _current.Clip = Bindings.Bind(_current.State.Clip);
        if (_from.State?.Clip != null) _from.Clip = Bindings.Bind(_from.State.Clip);
        _settled = false;
    }

    // ---- parameters ----------------------------------------------------------------------------

    public void SetTrigger(string name) => SetTrigger(StringToHash(name), name);
    public void SetTrigger(int id) => SetTrigger(id, null);

    /// <summary>Clears a trigger that no transition has consumed yet.</summary>
    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name), name);
    public void ResetTrigger(int id) => ResetTrigger(id, null);

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value, name);
    public void SetBool(int id, bool value) => SetBool(id, value, null);
    public bool GetBool(string name) => GetBool(StringToHash(name), name);
    public bool GetBool(int id) => GetBool(id, null);

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value, name);
    public void SetFloat(int id, float value) => SetFloat(id, value, null);
    public float GetFloat(string name) => GetFloat(StringToHash(name), name);
    public float GetFloat(int id) => GetFloat(id, null);

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value, name);
    public void SetInteger(int id, int value) => SetInteger(id, value, null);
    public int GetInteger(string name) => GetInteger(StringToHash(name), name);
    public int GetInteger(int id) => GetInteger(id, null);

    /// <summary>Whether a trigger is set and waiting for a transition.</summary>
    public bool IsTriggerSet(string name) =>
        TryParameter(StringToHash(name), name, AnimatorParameterType.Trigger, out int i) && _values[i].Int != 0;

    // ---- lifecycle -------------------------------------------------------------------------------

    int ISystemSlot.SlotIndex
    {
        get => _slot;
        set => _slot = value;
    }

    protected internal override void OnEnabled()
    {
        _live = true;
        if (_pendingState == null) _needsReset = true;
        World.GetSystem<AnimationSystem>().Add(this);
    }

    protected internal override void OnDisabled()
    {
        _live = false;
        _fading = false;
        _from = default;
        World.FindSystem<AnimationSystem>()?.Remove(this);
    }

    void IReservesRoom.ReserveRoom(World world, int delta) => world.GetSystem<AnimationSystem>().ReserveAnimators(delta);

    // ---- stepping (AnimationSystem) ---------------------------------------------------------------

    internal void Step(float scaledDelta, float unscaledDelta)
    {
        var controller = _controller;
        if (controller == null || !_live) return;
        Prime();
        var state = _current.State;
        if (state == null) return;
        if (controller.Revision != _syncedRevision) SyncController();

        float dt = (UnscaledTime ? unscaledDelta : scaledDelta) * Speed;
        int serial = _serial;
        float prevNormalized = _current.NormalizedTime;

        // The incoming (current) state: advance, then call the events it passed.
        var clip = _current.Clip;
        Advance(ref _current, dt * state.Speed, out float from, out float to, out bool inclusive);
        if (clip != null && !FireEvents(clip, state, from, to, inclusive, serial, controller)) goto Interrupted;

        // The outgoing state of a crossfade keeps playing until its weight is gone.
        if (_fading)
        {
            _fadeElapsed += MathF.Abs(dt);
            var fromState = _from.State;
            if (!_fadeFromPose && fromState != null)
            {
                var fromClip = _from.Clip;
                Advance(ref _from, dt * fromState.Speed, out from, out to, out inclusive);
                if (fromClip != null && !FireEvents(fromClip, fromState, from, to, inclusive, serial, controller)) goto Interrupted;
            }
        }

        TestTransitions(prevNormalized, _current.NormalizedTime);
        Evaluate();
        return;

    Interrupted:
        // An event played another state, disabled us or swapped the controller: show the new state's
        // first pose if we are still running, and leave its events for the next step.
        if (_live && _controller == controller && serial != _serial) Evaluate();
    }

    /// <summary>Makes the binding tables now rather than at the first evaluation (a tree built ahead
    /// for a pool binds with its build, not in the frame it is first used).</summary>
    public void BindNow() => _ = Bindings;

    [ThreadStatic] private static List<Animator>? _bindList;

    /// <summary>Binds every animator in <paramref name="tree"/>, active or not, now (<see cref="BindNow"/>); returns the tree.</summary>
    public static SceneObject BindAll(SceneObject tree)
    {
        var list = _bindList ??= new List<Animator>();
        tree.GetComponentsInChildren(list, true);
        for (int i = 0; i < list.Count; i++) list[i].BindNow();
        list.Clear();
        return tree;
    }

    // ---- internals ---------------------------------------------------------------------------------

    private AnimatorBindings Bindings
    {
        get
        {
            if (_bindings != null) return _bindings;
            _bindings = new AnimatorBindings(this, _controller?.Layout ?? new BindingLayout());
            BindEveryClip(_bindings);
            return _bindings;
        }
    }

    // Every clip of the controller is bound when the table is made (the animator's first evaluation,
    // usually the frame its object was built), so a state played for the first time mid-play
    // allocates nothing. The slots and curve tables are the controller's, shared by all its animators
    // (BindingLayout); each animator finds only its own targets.
    private void BindEveryClip(AnimatorBindings bindings)
    {
        if (_controller == null) return;
        var states = _controller.States;
        for (int i = 0; i < states.Count; i++)
            if (states[i].Clip != null) bindings.Bind(states[i].Clip!);
    }

    /// <summary>Enters the default (or a remembered) state the first time it is needed after an enable.</summary>
    private void Prime()
    {
        if (!_live || _controller == null) return;
        if (_pendingState != null)
        {
            var pending = _pendingState;
            _pendingState = null;
            _needsReset = false;
            if (pending.Controller == _controller)
            {
                Enter(pending, _pendingTime, 0f);
                return;
            }
        }
        if (!_needsReset) return;
        _needsReset = false;
        var start = _controller.DefaultState;
        if (start != null) Enter(start, 0f, 0f);
    }

    private void SyncController()
    {
        var c = _controller!;
        c.Prepare();
        var ps = c.Parameters;
        if (_values.Length != ps.Count)
        {
            var values = new ParameterValue[ps.Count];
            Array.Copy(_values, values, Math.Min(_values.Length, values.Length));
            for (int i = _values.Length; i < values.Length; i++)
            {
                var p = ps[i];
                values[i] = p.Type switch
                {
                    AnimatorParameterType.Bool => new ParameterValue { Int = p.DefaultBool ? 1 : 0 },
                    AnimatorParameterType.Float => new ParameterValue { Float = p.DefaultFloat },
                    AnimatorParameterType.Int => new ParameterValue { Int = p.DefaultInt },
                    _ => default,
                };
            }
            _values = values;
        }
        _syncedRevision = c.Revision;
    }

    private void Start(int hash, string? name, int layer, float normalizedTime, float fade)
    {
        if (layer > 0)
        {
            if (FirstWarning(hash ^ layer)) Log.Warning($"Animator on '{SceneObject.Name}': layer {layer} does not exist (only layer 0); '{name ?? hash.ToString()}' not played");
            return;
        }
        if (_controller == null)
        {
            if (FirstWarning(0)) Log.Warning($"Animator on '{SceneObject.Name}' has no controller; cannot play '{name ?? hash.ToString()}'");
            return;
        }
        var state = _controller.FindState(hash);
        if (state == null)
        {
            if (FirstWarning(hash)) Log.Warning($"Animator on '{SceneObject.Name}': controller '{_controller.Name}' has no state '{name ?? hash.ToString()}'");
            return;
        }
        if (float.IsNaN(normalizedTime) || normalizedTime < 0f) normalizedTime = 0f;
        if (_controller.Revision != _syncedRevision) SyncController();
        if (!_live)
        {
            _pendingState = state;
            _pendingTime = normalizedTime;
            return;
        }
        _pendingState = null;
        _needsReset = false;
        Enter(state, normalizedTime, fade);
    }

    private void Enter(AnimatorState state, float normalizedTime, float fade)
    {
        var next = new Playback
        {
            State = state,
            Clip = state.Clip != null ? Bindings.Bind(state.Clip) : null,
            Fresh = true,
        };
        if (state.Loop)
        {
            float whole = MathF.Floor(normalizedTime);
            next.Loops = (int)whole;
            next.Time = (normalizedTime - whole) * state.Length;
        }
        else
        {
            next.Time = normalizedTime * state.Length;
        }

        if (fade > 0f && _current.State != null)
        {
            if (_fading)
            {
                _fadeFromPose = true;
                _from = default;
            }
            else
            {
                _fadeFromPose = false;
                _from = _current;
            }
            _fading = true;
            _fadeElapsed = 0f;
            _fadeDuration = fade;
            _current = next;
            TakeSnapshot(next.Clip);
        }
        else
        {
            _fading = false;
            _from = default;
            _current = next;
        }
        _serial++;
        _settled = false;
    }

    private void TakeSnapshot(ClipBinding? clip)
    {
        if (clip == null) return;
        var b = Bindings;
        var slots = clip.CurveSlots;
        for (int i = 0; i < slots.Length; i++) b.Snapshot[slots[i]] = b.Read(slots[i]);
    }

    private static void Advance(ref Playback p, float dt, out float from, out float to, out bool inclusive)
    {
        from = p.Time;
        inclusive = p.Fresh;
        p.Fresh = false;
        float t = p.Time + dt;
        to = t;
        var state = p.State!;
        if (state.Loop && (t >= state.Length || t < 0f))
        {
            float len = state.Length;
            float wraps = MathF.Floor(t / len);
            t -= wraps * len;
            p.Loops += (int)wraps;
            if (t >= len || t < 0f) t = 0f; // rounding at the seam
        }
        p.Time = t;
    }

    /// <summary>Calls the events of <paramref name="clip"/> in (from, to] (or [from, to] for a state entered
    /// since the last step), to possibly past the end of a looping pass. False when an event changed the
    /// state, disabled the animator or swapped its controller: the caller stops there.</summary>
    private bool FireEvents(ClipBinding clip, AnimatorState state, float from, float to, bool inclusive, int serial, AnimatorController controller)
    {
        var events = clip.Clip.Events;
        if (events.Count == 0 || to < from) return true;
        // Playback past the end of a looping pass wraps: walk each pass. A one-shot state has only the first.
        float len = state.Length;
        int passes = state.Loop ? Math.Min((int)MathF.Floor(to / len), MaxPassesPerStep) : 0;
        for (int k = 0; k <= passes; k++)
        {
            float passStart = k * len;
            for (int i = 0; i < events.Count; i++)
            {
                float at = passStart + events[i].Time;
                if (at > to) break;
                if (at < from || (at == from && !inclusive)) continue;
                if (!Fire(clip, i, serial, controller)) return false;
            }
        }
        return true;
    }

    // A tiny looping clip at a long frame would otherwise call its events hundreds of times in one step.
    private const int MaxPassesPerStep = 16;

    private bool Fire(ClipBinding clip, int index, int serial, AnimatorController controller)
    {
        var e = clip.Clip.Events[index];
        var receivers = clip.Receivers[index];
        if (receivers == null || !receivers.IsCurrentFor(SceneObject))
        {
            bool first = receivers == null;
            receivers = AnimationEventReceivers.Resolve(SceneObject, e);
            clip.Receivers[index] = receivers;
            if (receivers.IsEmpty && first)
                Log.Warning($"Animation event '{e.MethodName}' of clip '{clip.Clip.Name}' found no method of that name on '{SceneObject.Name}'");
        }
        receivers.Invoke(e);
        return serial == _serial && _live && _controller == controller;
    }

    private void TestTransitions(float prevNormalized, float nowNormalized)
    {
        var state = _current.State!;
        var any = _controller!.PreparedAnyState;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if (!t.CanTransitionToSelf && t.To == state) continue;
            if (Passes(t, state, prevNormalized, nowNormalized))
            {
                Take(t);
                return;
            }
        }
        var own = state.PreparedTransitions;
        for (int i = 0; i < own.Length; i++)
        {
            if (Passes(own[i], state, prevNormalized, nowNormalized))
            {
                Take(own[i]);
                return;
            }
        }
    }

    private bool Passes(AnimatorTransition t, AnimatorState state, float prevNormalized, float nowNormalized)
    {
        var conditions = t.PreparedConditions;
        if (t.HasExitTime)
        {
            if (!ExitReached(t.ExitTime, state.Loop, prevNormalized, nowNormalized)) return false;
        }
        else if (conditions.Length == 0)
        {
            return false;
        }
        for (int i = 0; i < conditions.Length; i++)
            if (!Holds(conditions[i])) return false;
        return true;
    }

    private static bool ExitReached(float exit, bool loop, float prevNormalized, float nowNormalized)
    {
        if (!loop || exit >= 1f) return nowNormalized >= exit;
        // Looping with an exit point inside a pass: open from that point to the end of each pass,
        // and also when a long step jumped over the point.
        float frac = nowNormalized - MathF.Floor(nowNormalized);
        return frac >= exit || MathF.Floor(nowNormalized - exit) > MathF.Floor(prevNormalized - exit);
    }

    private bool Holds(in AnimatorCondition c)
    {
        int i = c.ParameterIndex;
        if (i < 0 || i >= _values.Length) return false;
        var v = _values[i];
        return c.Mode switch
        {
            AnimatorConditionMode.Trigger => v.Int != 0,
            AnimatorConditionMode.BoolEquals => (v.Int != 0) == c.BoolValue,
            AnimatorConditionMode.FloatGreater => v.Float > c.Threshold,
            AnimatorConditionMode.FloatLess => v.Float < c.Threshold,
            AnimatorConditionMode.IntEquals => v.Int == c.IntValue,
            AnimatorConditionMode.IntNotEquals => v.Int != c.IntValue,
            AnimatorConditionMode.IntGreater => v.Int > c.IntValue,
            AnimatorConditionMode.IntLess => v.Int < c.IntValue,
            _ => false,
        };
    }

    private void Take(AnimatorTransition t)
    {
        var conditions = t.PreparedConditions;
        for (int i = 0; i < conditions.Length; i++)
            if (conditions[i].Mode == AnimatorConditionMode.Trigger && conditions[i].ParameterIndex >= 0)
                _values[conditions[i].ParameterIndex].Int = 0;
        Enter(t.To, t.Offset, t.Duration);
    }

    private static float ClipTime(in Playback p)
    {
        float t = p.Time;
        float len = p.Clip!.Clip.Length;
        return t < 0f ? 0f : t > len ? len : t;
    }

    /// <summary>Samples the clip(s) and writes the pose (blended during a crossfade).</summary>
    private void Evaluate()
    {
        var b = _bindings;
        if (b == null) return;
        var cur = _current.Clip;

        if (!_fading)
        {
            if (cur == null) return;
            float ct = ClipTime(_current);
            if (_settled && ct == _settledTime) return;
            var slots = cur.CurveSlots;
            var curves = cur.Clip.Curves;
            for (int i = 0; i < slots.Length; i++) b.Set(slots[i], curves[i].Curve.Evaluate(ct));
            b.ApplyAll();
            _settled = true;
            _settledTime = ct;
            return;
        }

        float w = _fadeDuration > 0f ? MathX.Clamp01(_fadeElapsed / _fadeDuration) : 1f;
        int stamp = ++b.Stamp;
        var old = _fadeFromPose ? null : _from.Clip;
        if (old != null)
        {
            float ot = ClipTime(_from);
            var slots = old.CurveSlots;
            var curves = old.Clip.Curves;
            for (int i = 0; i < slots.Length; i++)
            {
                b.From[slots[i]] = curves[i].Curve.Evaluate(ot);
                b.FromStamp[slots[i]] = stamp;
            }
        }
        if (cur != null)
        {
            float ct = ClipTime(_current);
            var slots = cur.CurveSlots;
            var curves = cur.Clip.Curves;
            for (int i = 0; i < slots.Length; i++)
            {
                int s = slots[i];
                b.To[s] = curves[i].Curve.Evaluate(ct);
                b.ToStamp[s] = stamp;
            }
            for (int i = 0; i < slots.Length; i++)
            {
                int s = slots[i];
                float start = b.FromStamp[s] == stamp ? b.From[s] : b.Snapshot[s];
                b.Set(s, start + (b.To[s] - start) * w);
            }
        }
        if (old != null)
        {
            var slots = old.CurveSlots;
            for (int i = 0; i < slots.Length; i++)
                if (b.ToStamp[slots[i]] != stamp) b.Set(slots[i], b.From[slots[i]]);
        }
        b.ApplyAll();

        if (w >= 1f)
        {
            _fading = false;
            _from = default;
            _settled = cur != null;
            if (cur != null) _settledTime = ClipTime(_current);
        }
    }

    // ---- parameter plumbing ------------------------------------------------------------------

    private void SetTrigger(int id, string? name)
    {
        if (TryParameter(id, name, AnimatorParameterType.Trigger, out int i)) _values[i].Int = 1;
    }

    private void ResetTrigger(int id, string? name)
    {
        if (TryParameter(id, name, AnimatorParameterType.Trigger, out int i)) _values[i].Int = 0;
    }

    private void SetBool(int id, bool value, string? name)
    {
        if (TryParameter(id, name, AnimatorParameterType.Bool, out int i)) _values[i].Int = value ? 1 : 0;
    }

    private bool GetBool(int id, string? name) =>
        TryParameter(id, name, AnimatorParameterType.Bool, out int i) && _values[i].Int != 0;

    private void SetFloat(int id, float value, string? name)
    {
        if (TryParameter(id, name, AnimatorParameterType.Float, out int i)) _values[i].Float = value;
    }

    private float GetFloat(int id, string? name) =>
        TryParameter(id, name, AnimatorParameterType.Float, out int i) ? _values[i].Float : 0f;

    private void SetInteger(int id, int value, string? name)
    {
        if (TryParameter(id, name, AnimatorParameterType.Int, out int i)) _values[i].Int = value;
    }

    private int GetInteger(int id, string? name) =>
        TryParameter(id, name, AnimatorParameterType.Int, out int i) ? _values[i].Int : 0;

    private bool TryParameter(int id, string? name, AnimatorParameterType type, out int index)
    {
        index = -1;
        var c = _controller;
        if (c == null)
        {
            if (FirstWarning(0)) Log.Warning($"Animator on '{SceneObject.Name}' has no controller; parameter '{name ?? id.ToString()}' ignored");
            return false;
        }
        if (c.Revision != _syncedRevision) SyncController();
        var p = c.FindParameter(id);
        if (p == null)
        {
            if (FirstWarning(id)) Log.Warning($"Animator on '{SceneObject.Name}': parameter '{name ?? id.ToString()}' does not exist in controller '{c.Name}'");
            return false;
        }
        if (p.Type != type)
        {
            if (FirstWarning(id ^ (int)type)) Log.Warning($"Animator on '{SceneObject.Name}': parameter '{p.Name}' is a {p.Type}, not a {type}");
            return false;
        }
        index = p.Index;
        return true;
    }

    /// <summary>Misuse is reported once per name, so a call made every frame neither floods the log
    /// nor builds a message each time.</summary>
    private bool FirstWarning(int key) => (_warned ??= new HashSet<int>()).Add(key);
}
