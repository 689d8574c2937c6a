using Platform.Scenes;

namespace Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the bones below its object: holds the float,
/// bool and trigger parameters, runs the states and their transitions with cross-fades, mixes
/// the pose and fires the clips' events on the components of its own object. The scene's
/// <see cref="AnimationSystem"/> steps it once a frame on scaled time, after the updates. A
/// disabled animator changes no pose and fires no events.
/// <para>
/// Every event fires exactly once per pass of the playhead, whatever the frame time: events at
/// 0 fire on entering the state, events at 1 of a clip that does not loop fire when the playhead
/// reaches the end (a frame is cut at an exit time and the playhead set exactly on it, so a state
/// left at its end still fires them). In a loop the seam belongs to the pass it ends: reaching it
/// fires that pass's events at 1, and the next pass's events at 0 fire once the playhead moves on
/// into it, so a loop left at its seam starts no pass it never plays.
/// </para>
/// </summary>
public sealed class Animator : Component
{
    /// <summary>Loop passes a single frame may play through; bounds the work of a very long frame.</summary>
    public const int MaxPassesPerFrame = 64;

    private const int MaxStepsPerFrame = 16;

    /// <summary>
    /// Seconds by which a frame may fall short of an exit time or a fade's end and still end on
    /// it, so float rounding cannot stop a playhead a hair before the end it was meant to reach.
    /// </summary>
    private const double SliceTolerance = 1e-5;

    private readonly AnimatorPlayhead[] playheads = [new(), new()];
    private readonly HashSet<string> unheardEvents = new(StringComparer.Ordinal);
    private AnimatorController? boundController;
    private int boundVersion;
    private AnimatorBinding? binding;
    private float[] floats = [];
    private bool[] bools = [];
    private int current;
    private bool fading;
    private float fadeElapsed;
    private float fadeDuration;
    private int playRequests;
    private Scene? registeredIn;

    /// <summary>The state machine to run; shared data, bound when the animator first plays.</summary>
    public AnimatorController? controller;

    /// <summary>Playback rate of the whole animator, on top of each state's speed; 0 or more.</summary>
    public float speed = 1f;

    /// <summary>True while a cross-fade runs.</summary>
    public bool IsInTransition => fading;

    private AnimatorPlayhead Current => playheads[current];

    private AnimatorPlayhead Next => playheads[1 - current];

    public void SetFloat(string name, float value)
    {
        int i = Parameter(name, AnimatorParameterType.Float);
        if (i >= 0) floats[i] = value;
    }

    public float GetFloat(string name)
    {
        int i = Parameter(name, AnimatorParameterType.Float);
        return i >= 0 ? floats[i] : 0f;
    }

    public void SetBool(string name, bool value)
    {
        int i = Parameter(name, AnimatorParameterType.Bool);
        if (i >= 0) bools[i] = value;
    }

    public bool GetBool(string name)
    {
        int i = Parameter(name, AnimatorParameterType.Bool);
        return i >= 0 && bools[i];
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken.</summary>
    public void SetTrigger(string name)
    {
        int i = Parameter(name, AnimatorParameterType.Trigger);
        if (i >= 0) bools[i] = true;
    }

    public void ResetTrigger(string name)
    {
        int i = Parameter(name, AnimatorParameterType.Trigger);
        if (i >= 0) bools[i] = false;
    }

    /// <summary>Switches to <paramref name="stateName"/> at once, at <paramref name="normalizedTime"/>.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        int state = State(stateName);
        if (state < 0) return;
        fading = false;
        Current.Enter(state, Math.Max(0f, normalizedTime));
        playRequests++;
    }

    /// <summary>Fades from what plays now to <paramref name="stateName"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration)
    {
        int state = State(stateName);
        if (state < 0) return;
        StartFade(state, duration);
        playRequests++;
    }

    /// <summary>The state that plays (the one being left, during a cross-fade).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo() => EnsureBound() ? Info(Current) : AnimatorStateInfo.None;

    /// <summary>The state being faded in; empty when no cross-fade runs.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo() => EnsureBound() && fading ? Info(Next) : AnimatorStateInfo.None;

    /// <summary>
    /// Binds the controller again (bones, rest poses, parameters back to their defaults, the
    /// default state). A clip that names a missing bone is a <see cref="Storage.ContentException"/>.
    /// </summary>
    public void Rebind()
    {
        boundController = null;
        EnsureBound();
    }

    /// <summary>
    /// Plays <paramref name="deltaTime"/> seconds: transitions, events, then the pose. The scene's
    /// <see cref="AnimationSystem"/> calls this once a frame; call it yourself only for a scene without one.
    /// </summary>
    public void Advance(float deltaTime)
    {
        if (!IsActiveAndEnabled || !EnsureBound()) return;
        float seconds = deltaTime * Math.Max(0f, speed);
        if (seconds > 0f && float.IsFinite(seconds)) Run(seconds);
        if (IsActiveAndEnabled && binding != null) WritePose();
    }

    protected override void OnEnable()
    {
        registeredIn = Scene;
        AnimatorRegistry.Add(registeredIn, this);
    }

    protected override void OnDisable()
    {
        AnimatorRegistry.Remove(registeredIn, this);
        registeredIn = null;
    }

    /// <summary>Plays the frame in slices that end at exit times and fade ends, so what follows them starts on time.</summary>
    private void Run(float seconds)
    {
        int requests = playRequests;
        TryTransitions();
        for (int step = 0; step < MaxStepsPerFrame && seconds > 0f; step++)
        {
            float slice = seconds;
            double landAt = double.NaN;
            bool endsFade = false;
            if (fading)
            {
                endsFade = fadeDuration - fadeElapsed <= slice + SliceTolerance;
                if (endsFade) slice = Math.Min(slice, fadeDuration - fadeElapsed);
            }
            else
            {
                double toExit = TimeToExit(out double exitTime);
                if (toExit <= slice + SliceTolerance)
                {
                    slice = Math.Min(slice, (float)toExit);
                    landAt = exitTime;
                }
            }
            if (!AdvancePlayhead(Current, slice, landAt, endsFade, requests)) return;
            if (fading)
            {
                if (!AdvancePlayhead(Next, slice, double.NaN, false, requests)) return;
                fadeElapsed += slice;
                if (endsFade) FinishFade();
            }
            seconds -= slice;
            TryTransitions();
        }
    }

    /// <summary>
    /// Moves a playhead on by <paramref name="seconds"/>, or exactly onto <paramref name="landAt"/>
    /// (an exit time) unless that is NaN, and fires the events it passes; false when an event
    /// stopped or redirected the animator. A playhead <paramref name="leaving"/> (faded out, never
    /// advanced again) also fires what lies within <see cref="SliceTolerance"/> ahead, up to its pass's end.
    /// </summary>
    private bool AdvancePlayhead(AnimatorPlayhead playhead, float seconds, double landAt, bool leaving, int requests)
    {
        var state = boundController!.States[playhead.State];
        float length = MotionLength(playhead, state.Motion);
        bool lands = !double.IsNaN(landAt);
        if (length <= 0f || state.Speed <= 0f || (seconds <= 0f && !lands)) return true;
        double from = playhead.NormalizedTime;
        double to = lands ? landAt : from + (double)seconds * state.Speed / length;
        bool inclusive = playhead.JustEntered;
        playhead.NormalizedTime = to;
        playhead.JustEntered = false;
        var clip = EventClip(playhead, state.Motion);
        if (clip.Events.Length == 0) return true;
        double reach = to;
        if (leaving && to != Math.Floor(to)) reach = Math.Min(to + SliceTolerance * state.Speed / length, Math.Floor(to) + 1d);
        return clip.Loop ? FireLooping(clip, from, reach, inclusive, requests) : FireRange(clip, from, Math.Min(reach, 1d), inclusive, requests);
    }

    /// <summary>
    /// Fires a loop's events from <paramref name="from"/> to <paramref name="to"/> passes. A seam
    /// counts as the end of the pass before it: a playhead that stops on it has fired that pass's
    /// events at 1 and not yet the next pass's events at 0, which fire when it moves on.
    /// </summary>
    private bool FireLooping(AnimationClip clip, double from, double to, bool inclusive, int requests)
    {
        double firstPass = Math.Floor(from);
        if (from == firstPass && firstPass > 0d) inclusive = true;
        double lastPass = Math.Max(firstPass, Math.Ceiling(to) - 1d);
        if (firstPass == lastPass) return FireRange(clip, from - firstPass, to - firstPass, inclusive, requests);
        if (!FireRange(clip, from - firstPass, 1d, inclusive, requests)) return false;
        double whole = Math.Min(lastPass - firstPass - 1d, MaxPassesPerFrame);
        for (int i = 0; i < whole; i++)
        {
            if (!FireRange(clip, 0d, 1d, true, requests)) return false;
        }
        return FireRange(clip, 0d, to - lastPass, true, requests);
    }

    /// <summary>Fires the events in (<paramref name="from"/>, <paramref name="to"/>] of one pass; [from, to] just after entering.</summary>
    private bool FireRange(AnimationClip clip, double from, double to, bool inclusive, int requests)
    {
        var events = clip.Events;
        for (int i = 0; i < events.Length; i++)
        {
            var e = events[i];
            double t = e.NormalizedTime;
            if (t > to) break;
            if (t < from || (t == from && !inclusive)) continue;
            if (AnimationEventDispatcher.Fire(SceneObject, e) == 0 && unheardEvents.Add(e.Name))
            {
                Diagnostics.Log.Warning($"The animation event {e.Name} of '{clip.Name}' has no receiver on '{Name}'.");
            }
            if (!IsActiveAndEnabled || requests != playRequests || boundController != controller) return false;
        }
        return true;
    }

    private void TryTransitions()
    {
        var states = boundController!.States;
        var any = boundController.AnyStateTransitions;
        int target = fading ? Next.State : Current.State;
        for (int i = 0; i < any.Count; i++)
        {
            var transition = any[i];
            int destination = boundController.IndexOfState(transition.Destination);
            if (destination == target && !transition.CanTransitionToSelf) continue;
            if (transition.HasExitTime && (fading || Current.NormalizedTime < transition.ExitTime)) continue;
            if (!Passes(transition)) continue;
            Take(transition, destination);
            return;
        }
        if (fading) return;
        var own = states[Current.State].Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            var transition = own[i];
            if (transition.HasExitTime && Current.NormalizedTime < transition.ExitTime) continue;
            if (!Passes(transition)) continue;
            Take(transition, boundController.IndexOfState(transition.Destination));
            return;
        }
    }

    /// <summary>Seconds until the first exit time whose conditions already pass; infinity when there is none ahead.</summary>
    private double TimeToExit(out double exitTime)
    {
        exitTime = double.NaN;
        var state = boundController!.States[Current.State];
        float length = MotionLength(Current, state.Motion);
        double rate = (double)state.Speed / Math.Max(length, 1e-6f);
        double best = double.PositiveInfinity;
        if (rate <= 0d) return best;
        var own = state.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            var transition = own[i];
            if (!transition.HasExitTime || Current.NormalizedTime >= transition.ExitTime || !Passes(transition)) continue;
            double seconds = (transition.ExitTime - Current.NormalizedTime) / rate;
            if (seconds < best)
            {
                best = seconds;
                exitTime = transition.ExitTime;
            }
        }
        return best;
    }

    private bool Passes(AnimatorTransition transition)
    {
        var conditions = transition.Conditions;
        for (int i = 0; i < conditions.Length; i++)
        {
            var condition = conditions[i];
            int p = boundController!.IndexOfParameter(condition.Parameter);
            bool passes = condition.Mode switch
            {
                AnimatorConditionMode.If => bools[p],
                AnimatorConditionMode.IfNot => !bools[p],
                AnimatorConditionMode.Greater => floats[p] > condition.Threshold,
                _ => floats[p] < condition.Threshold,
            };
            if (!passes) return false;
        }
        return true;
    }

    private void Take(AnimatorTransition transition, int destination)
    {
        var conditions = transition.Conditions;
        for (int i = 0; i < conditions.Length; i++)
        {
            int p = boundController!.IndexOfParameter(conditions[i].Parameter);
            if (boundController.Parameters[p].Type == AnimatorParameterType.Trigger) bools[p] = false;
        }
        StartFade(destination, transition.Duration);
    }

    /// <summary>Starts fading to <paramref name="state"/>; a fade that already runs hands over from the state it was fading to.</summary>
    private void StartFade(int state, float duration)
    {
        if (!(duration > 0f))
        {
            fading = false;
            Current.Enter(state, 0d);
            return;
        }
        if (fading) current = 1 - current;
        Next.Enter(state, 0d);
        fading = true;
        fadeElapsed = 0f;
        fadeDuration = duration;
    }

    private void FinishFade()
    {
        current = 1 - current;
        fading = false;
    }

    private void WritePose()
    {
        binding!.BeginPose();
        float fadeIn = fading ? Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f) : 0f;
        AddToPose(Current, 1f - fadeIn);
        if (fading) AddToPose(Next, fadeIn);
        binding.Apply();
    }

    private void AddToPose(AnimatorPlayhead playhead, float weight)
    {
        if (weight <= 0f) return;
        var motion = boundController!.States[playhead.State].Motion;
        if (motion is AnimationClip clip)
        {
            binding!.Add(clip, clip.TimeAt(playhead.NormalizedTime), weight);
            return;
        }
        var tree = (BlendTree)motion;
        BlendWeights(playhead, tree);
        for (int i = 0; i < tree.Children.Length; i++)
        {
            var child = tree.Children[i].Clip;
            binding!.Add(child, child.TimeAt(playhead.NormalizedTime), weight * playhead.Weights[i]);
        }
    }

    private float MotionLength(AnimatorPlayhead playhead, Motion motion)
    {
        if (motion is AnimationClip clip) return clip.Length;
        var tree = (BlendTree)motion;
        return tree.LengthAt(BlendWeights(playhead, tree));
    }

    /// <summary>The clip whose events play: the clip itself, or the heaviest clip of a blend (so two mixed runs do not both step).</summary>
    private AnimationClip EventClip(AnimatorPlayhead playhead, Motion motion)
    {
        if (motion is AnimationClip clip) return clip;
        var tree = (BlendTree)motion;
        var weights = BlendWeights(playhead, tree);
        int heaviest = 0;
        for (int i = 1; i < tree.Children.Length; i++)
        {
            if (weights[i] > weights[heaviest]) heaviest = i;
        }
        return tree.Children[heaviest].Clip;
    }

    private float[] BlendWeights(AnimatorPlayhead playhead, BlendTree tree)
    {
        if (playhead.Weights.Length < tree.Children.Length) playhead.Weights = new float[tree.Children.Length];
        tree.ComputeWeights(floats[boundController!.IndexOfParameter(tree.Parameter)], playhead.Weights);
        return playhead.Weights;
    }

    private AnimatorStateInfo Info(AnimatorPlayhead playhead)
    {
        var state = boundController!.States[playhead.State];
        return new AnimatorStateInfo(state.Name, (float)playhead.NormalizedTime, MotionLength(playhead, state.Motion), state.Speed);
    }

    private bool EnsureBound()
    {
        if (controller == null) return false;
        if (ReferenceEquals(controller, boundController) && controller.Version == boundVersion) return true;
        controller.Validate();
        binding = new AnimatorBinding(controller, Transform);
        var parameters = controller.Parameters;
        floats = new float[parameters.Count];
        bools = new bool[parameters.Count];
        for (int i = 0; i < parameters.Count; i++)
        {
            floats[i] = parameters[i].DefaultFloat;
            bools[i] = parameters[i].Type == AnimatorParameterType.Bool && parameters[i].DefaultBool;
        }
        boundController = controller;
        boundVersion = controller.Version;
        fading = false;
        Current.Enter(controller.IndexOfState(controller.DefaultState!), 0d);
        return true;
    }

    private int Parameter(string name, AnimatorParameterType type)
    {
        int i = EnsureBound() ? boundController!.IndexOfParameter(name) : -1;
        if (i >= 0 && boundController!.Parameters[i].Type == type) return i;
        Diagnostics.Log.Warning($"The animator on '{Name}' has no {type} parameter '{name}'.");
        return -1;
    }

    private int State(string name)
    {
        int state = EnsureBound() ? boundController!.IndexOfState(name) : -1;
        if (state < 0) Diagnostics.Log.Warning($"The animator on '{Name}' has no state '{name}'.");
        return state;
    }
}
