using System.Reflection;

namespace Rivizeze.Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: plays the current state's clip in the update
/// phase with scaled frame time (a paused game holds it), fires the clip's events, follows transitions on
/// triggers and exit times, and tells state behaviours of entries and exits.
/// </summary>
/// <remarks>
/// A trigger lasts until the animator next evaluates its transitions. When no transition takes it then, it
/// is dropped, unless a transition of the current state waits for it together with an exit time: a trigger
/// that arrives in a state that cannot use it must not fire a transition later, in some other state.
/// Activating the object starts the animator over in the default state unless <see cref="KeepStateOnDisable"/> is set.
/// </remarks>
public sealed class Animator : Component
{
    private const int MaxTransitionsPerUpdate = 8;
    private const int MaxPassesPerUpdate = 64;

    public AnimatorController? Controller;

    /// <summary>Playback speed; 0 holds the clip (transitions on triggers are still taken). Negative speeds hold too.</summary>
    public float Speed = 1f;

    /// <summary>Advance with unscaled frame time, so the animator runs while the game is paused.</summary>
    public bool IgnoreTimeScale;

    /// <summary>Keep the current state when the object is deactivated and activated again.</summary>
    public bool KeepStateOnDisable;

    private AnimatorState? _state;
    private float _time;
    private readonly List<int> _triggers = new(4);
    private readonly Dictionary<string, TrackTarget?> _targets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, EventReceiver[]> _receivers = new(StringComparer.Ordinal);
    private bool _changingState;
    private bool _bound;
    private AnimatorController? _stateController;

    /// <summary>A stable id for a trigger or state name (the same in every run): 32-bit FNV-1a over the name's UTF-16 code units.</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        uint h = 2166136261;
        foreach (char c in name)
        {
            h = (h ^ (byte)c) * 16777619;
            h = (h ^ (byte)(c >> 8)) * 16777619;
        }
        return (int)h;
    }

    /// <summary>The state being played; none before the animator first ran or without a controller.</summary>
    public AnimatorState? CurrentState => _state;

    /// <summary>Seconds spent in the current state, scaled by the speeds (not wrapped for looping clips).</summary>
    public float StateTime => _time;

    /// <summary>Passes of the current state's clip played so far (1.5 = halfway through the second pass); 1 for a state without a clip.</summary>
    public float NormalizedTime
    {
        get
        {
            var clip = _state?.Clip;
            return clip is null || clip.Length <= 0f ? 1f : _time / clip.Length;
        }
    }

    public bool IsInState(string name) => _state is not null && _state.NameHash == StringToHash(name);

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void SetTrigger(int id)
    {
        if (!_triggers.Contains(id)) _triggers.Add(id);
    }

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void ResetTrigger(int id) => _triggers.Remove(id);

    /// <summary>Whether a trigger is waiting to be taken.</summary>
    public bool IsTriggerSet(string name) => _triggers.Contains(StringToHash(name));

    /// <summary>Switches to a state right now (leaving the current one), at a normalised time of its clip.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = Controller?.FindState(stateName);
        if (state is null)
        {
            Log.Warning($"Animator on {Name} has no state named {stateName}");
            return;
        }
        _stateController = Controller;
        ChangeState(state);
        // A jump into a clip shows its pose there; the events it skipped over do not fire.
        if (normalizedTime > 0f && ReferenceEquals(_state, state) && state.Clip is { Length: > 0f } clip)
        {
            _time = normalizedTime * clip.Length;
            ApplyTracks(clip, LocalTime(clip, _time));
        }
    }

    /// <summary>Forgets the objects and methods found for tracks and events (after adding components or children).</summary>
    public void Rebind()
    {
        foreach (var (path, old) in _targets.ToArray())
        {
            if (old is null) { _targets.Remove(path); continue; }
            var fresh = new TrackTarget(old.Transform);
            fresh.CopyBase(old);
            _targets[path] = fresh;
        }
        _receivers.Clear();
    }

    protected internal override void Start()
    {
        // Components added after this one (outside a construction scope) exist by now: look again.
        _bound = true;
        Rebind();
    }

    protected internal override void OnEnable()
    {
        if (KeepStateOnDisable && _state is not null) return;
        _state = null;
        _triggers.Clear();
        EnterDefaultState();
    }

    protected internal override void Update()
    {
        float dt = IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Tick(dt);
    }

    /// <summary>One animator update of <paramref name="deltaTime"/> seconds before the speeds are applied.</summary>
    internal void Tick(float deltaTime)
    {
        if (Controller is null) return;
        if (!ReferenceEquals(_stateController, Controller)) _state = null; // a new controller starts in its default state
        if (_state is null) EnterDefaultState();
        var state = _state;
        if (state is null) return;
        float step = deltaTime * Speed * state.Speed;
        if (step > 0f && float.IsFinite(step)) Advance(step);
        EvaluateTransitions();
    }

    private void EnterDefaultState()
    {
        var c = Controller;
        if (c is null) return;
        _stateController = c;
        var first = c.DefaultState ?? (c.States.Count > 0 ? c.States[0] : null);
        if (first is not null) ChangeState(first);
    }

    private void Advance(float step)
    {
        var state = _state!;
        float from = _time;
        _time += step;
        var clip = state.Clip;
        if (clip is null) return;
        if (clip.Events.Count > 0) FireEvents(state, clip, from, _time);
        if (!ReferenceEquals(state, _state) || !this) return; // an event switched state or removed us
        ApplyTracks(clip, LocalTime(clip, _time));
    }

    private static float LocalTime(AnimationClip clip, float time)
    {
        float len = clip.Length;
        if (len <= 0f) return 0f;
        if (!clip.Loop) return Math.Min(time, len);
        float t = time % len;
        // Exactly at a pass's end the looping clip shows its last moment, not its first.
        return t == 0f && time > 0f ? len : t;
    }

    private void FireEvents(AnimatorState state, AnimationClip clip, float from, float to)
    {
        float len = clip.Length;
        if (!clip.Loop || len <= 0f)
        {
            if (from < len || len <= 0f) FireRange(state, clip, from, Math.Min(to, len), includeStart: false);
            return;
        }
        int pass = (int)MathF.Floor(from / len);
        float localFrom = from - pass * len;
        // A frame that ended exactly on a pass's end left the next pass's opening events for this one.
        bool includeStart = localFrom == 0f && from > 0f;
        for (int i = 0; i < MaxPassesPerUpdate; i++)
        {
            float passStart = pass * len;
            float passEnd = passStart + len;
            FireRange(state, clip, localFrom, Math.Min(to, passEnd) - passStart, includeStart);
            if (!ReferenceEquals(state, _state) || to <= passEnd) return;
            pass++;
            localFrom = 0f;
            includeStart = true;
        }
    }

    private void FireRange(AnimatorState state, AnimationClip clip, float from, float to, bool includeStart)
    {
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time > to) break;
            if (e.Time < from || (e.Time == from && !includeStart)) continue;
            Fire(e);
            if (!ReferenceEquals(state, _state) || !this) return;
        }
    }

    private void ApplyTracks(AnimationClip clip, float localTime)
    {
        float normalized = clip.Length > 0f ? localTime / clip.Length : 1f;
        var tracks = clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var target = TargetFor(tracks[i].Path);
            if (target is null) continue;
            try { tracks[i].Apply(target, localTime, normalized); }
            catch (Exception e) { Log.Exception(e, $"Animating {Name} failed"); }
        }
    }

    private void EvaluateTransitions()
    {
        for (int hop = 0; hop < MaxTransitionsPerUpdate && _state is not null; hop++)
        {
            var t = FindTransition(_state);
            if (t is null) break;
            if (t.Trigger != 0) _triggers.Remove(t.Trigger);
            ChangeState(t.Destination);
            if (!this) return;
        }
        DropUnusableTriggers();
    }

    private AnimatorTransition? FindTransition(AnimatorState state)
    {
        var any = Controller!.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (ReferenceEquals(t.Destination, state) && !t.CanTransitionToSelf) continue;
            if (Ready(t)) return t;
        }
        var own = state.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Ready(own[i])) return own[i];
        return null;
    }

    private bool Ready(AnimatorTransition t)
        => (t.Trigger == 0 || _triggers.Contains(t.Trigger)) && (!t.HasExitTime || NormalizedTime >= t.ExitTime);

    private void DropUnusableTriggers()
    {
        for (int i = _triggers.Count - 1; i >= 0; i--)
            if (!WaitedForByExitTime(_triggers[i])) _triggers.RemoveAt(i);
    }

    private bool WaitedForByExitTime(int trigger)
    {
        if (_state is null) return false;
        foreach (var t in _state.Transitions) if (t.Trigger == trigger && t.HasExitTime) return true;
        foreach (var t in Controller!.AnyStateTransitions) if (t.Trigger == trigger && t.HasExitTime) return true;
        return false;
    }

    private void ChangeState(AnimatorState next)
    {
        if (_changingState)
        {
            // A behaviour asked for a state change while one is under way: finish this one first.
            Log.Warning($"Animator on {Name}: a state behaviour tried to switch state during a switch; ignored");
            return;
        }
        _changingState = true;
        try
        {
            var previous = _state;
            if (previous is not null)
            {
                foreach (var b in previous.Behaviours)
                {
                    try { b.OnStateExit(this, previous); }
                    catch (Exception e) { Log.Exception(e, $"Leaving state {previous.Name} on {Name} failed"); }
                }
            }
            _state = next;
            _time = 0f;
            if (next.Clip is { } clip)
            {
                foreach (var track in clip.Tracks) TargetFor(track.Path)?.CaptureBase();
            }
            foreach (var b in next.Behaviours)
            {
                try { b.OnStateEnter(this, next); }
                catch (Exception e) { Log.Exception(e, $"Entering state {next.Name} on {Name} failed"); }
            }
        }
        finally { _changingState = false; }
        if (!ReferenceEquals(_state, next) || next.Clip is not { } c || !this) return;
        // The first moment of the state: its start pose and the events placed at time 0.
        ApplyTracks(c, 0f);
        var events = c.Events;
        for (int i = 0; i < events.Count && events[i].Time <= 0f; i++)
        {
            Fire(events[i]);
            if (!ReferenceEquals(_state, next) || !this) return;
        }
    }

    private TrackTarget? TargetFor(string path)
    {
        if (_targets.TryGetValue(path, out var target)) return target;
        Transform? t = Transform;
        if (path.Length > 0)
        {
            foreach (var part in path.Split('/'))
            {
                t = t.Find(part);
                if (t is null) break;
            }
        }
        if (t is null)
        {
            if (!_bound) return null; // children may still be on their way
            Log.Warning($"Animator on {Name}: no child at \"{path}\" to animate");
        }
        target = t is null ? null : new TrackTarget(t);
        target?.CaptureBase();
        _targets[path] = target;
        return target;
    }

    private void Fire(AnimationEvent e)
    {
        if (!_receivers.TryGetValue(e.FunctionName, out var receivers))
        {
            receivers = FindReceivers(e.FunctionName);
            // Before the first update the object may still be getting its components: look again next time.
            if (_bound)
            {
                _receivers[e.FunctionName] = receivers;
                if (receivers.Length == 0) Log.Warning($"Animation event {e.FunctionName} on {Name} has no receiver");
            }
        }
        for (int i = 0; i < receivers.Length; i++)
        {
            try { receivers[i].Invoke(e); }
            catch (Exception ex) { Log.Exception(ex, $"Animation event {e.FunctionName} on {Name} failed"); }
        }
    }

    private EventReceiver[] FindReceivers(string functionName)
    {
        var found = new List<EventReceiver>();
        foreach (var component in GameObject.Components)
        {
            if (component.IsDestroyed) continue;
            var method = FindMethod(component.GetType(), functionName);
            if (method is not null) found.Add(EventReceiver.For(component, method));
        }
        return found.ToArray();
    }

    // The methods found for each component type and event name, kept for every animator: pooled copies of one
    // object (the floating values) would otherwise each search their types by reflection at their first event.
    private static readonly Dictionary<(Type, string), MethodInfo?> FoundMethods = new();

    private static MethodInfo? FindMethod(Type type, string name)
    {
        lock (FoundMethods)
        {
            if (FoundMethods.TryGetValue((type, name), out var known)) return known;
            var found = SearchMethod(type, name);
            FoundMethods[(type, name)] = found;
            return found;
        }
    }

    private static MethodInfo? SearchMethod(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags))
            {
                // Only methods returning nothing can be bound to an event's delegate; a routine (a method
                // returning a task) is offered through a plain method that starts it.
                if (m.Name != name || m.IsGenericMethodDefinition || m.ReturnType != typeof(void)) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) return m;
                if (ps.Length == 1 && (ps[0].ParameterType == typeof(float) || ps[0].ParameterType == typeof(int) || ps[0].ParameterType == typeof(string))) return m;
            }
        }
        return null;
    }

    /// <summary>A bound method of a component, made into a delegate once so firing does not allocate.</summary>
    private readonly struct EventReceiver
    {
        private readonly Action? _none;
        private readonly Action<float>? _float;
        private readonly Action<int>? _int;
        private readonly Action<string>? _string;

        private EventReceiver(Action? none, Action<float>? f, Action<int>? i, Action<string>? s) { _none = none; _float = f; _int = i; _string = s; }

        public static EventReceiver For(object target, MethodInfo m)
        {
            var ps = m.GetParameters();
            if (ps.Length == 0) return new EventReceiver(m.CreateDelegate<Action>(target), null, null, null);
            var p = ps[0].ParameterType;
            if (p == typeof(float)) return new EventReceiver(null, m.CreateDelegate<Action<float>>(target), null, null);
            if (p == typeof(int)) return new EventReceiver(null, null, m.CreateDelegate<Action<int>>(target), null);
            return new EventReceiver(null, null, null, m.CreateDelegate<Action<string>>(target));
        }

        public void Invoke(AnimationEvent e)
        {
            if (_none is not null) _none();
            else if (_float is not null) _float(e.FloatParameter);
            else if (_int is not null) _int(e.IntParameter);
            else _string?.Invoke(e.StringParameter);
        }
    }
}
