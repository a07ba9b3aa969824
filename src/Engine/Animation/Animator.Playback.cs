namespace Engine.Animation;

// Stepping: advance each layer's states, call the events passed, take at most one transition per layer, then pose.
// A point in a clip (an event, an exit time) counts as passed by a step that goes from `from` to `to` when
// from <= point < to, so a point a step lands on exactly is passed by the next step, and nothing is passed twice.
public sealed partial class Animator
{
    // Bounds the work of one step on a very short looping clip stepped by a long frame.
    private const int MaxPassesPerStep = 64;
    // Beyond this many passes pass numbers lose their precision; events are no longer called.
    private const double MaxPasses = 1e15;

    private float[] _pose = [];
    private float[] _layerPose = [];
    private float[] _fadePose = [];
    private bool[] _isRotation = [];
    private bool[] _isSwitch = [];

    internal void Step(float deltaTime)
    {
        if (!EnsureController()) return;
        if (_binding is null) Bind();
        float dt = deltaTime * Speed;
        if (!float.IsFinite(dt)) dt = 0f;
        int generation = _generation;
        for (int layer = 0; layer < _layers.Length; layer++)
            if (!Advance(layer, dt, generation)) return;
        Pose();
    }

    private void Bind()
    {
        var binding = new AnimatorBinding(_compiled!, this);
        int floats = binding.ChannelCount * AnimatorBinding.Stride;
        _pose = new float[floats];
        _layerPose = new float[floats];
        _fadePose = new float[floats];
        binding.ChannelKinds(out _isRotation, out _isSwitch);
        _binding = binding;
    }

    private float StateSpeed(CompiledState state)
    {
        float speed = state.Speed;
        if (state.SpeedParameter >= 0) speed *= _values[state.SpeedParameter];
        return float.IsFinite(speed) ? speed : 0f;
    }

    /// <summary>False when an event handler jumped, rebound or switched this animator off: the step ends there.</summary>
    private bool Advance(int layer, float dt, int generation)
    {
        ref var playback = ref _layers[layer];
        var states = _compiled!.Layers[layer].States;
        var current = states[playback.Current.State];
        double before = playback.Current.Time;
        if (!AdvanceState(current, ref playback.Current, dt, generation)) return false;
        if (playback.IsFading)
        {
            if (!AdvanceState(states[playback.Next.State], ref playback.Next, dt, generation)) return false;
            playback.FadeElapsed += MathF.Abs(dt);
            if (playback.FadeElapsed >= playback.FadeDuration)
            {
                playback.Current = playback.Next;
                playback.Next = StatePlayback.None;
            }
            return true;
        }
        var chosen = Choose(_compiled.Layers[layer].AnyState, playback.Current.State, current, before, playback.Current.Time)
            ?? Choose(current.Transitions, -1, current, before, playback.Current.Time);
        if (chosen is not null) Take(ref playback, chosen, states[chosen.Destination]);
        return true;
    }

    private bool AdvanceState(CompiledState state, ref StatePlayback playback, float dt, int generation)
    {
        double step = (double)dt * StateSpeed(state);
        if (step == 0d) return true;
        double from = playback.Time, to = from + step;
        playback.Time = to;
        if (state.Clip < 0) return true;
        var clip = _binding!.Clips[state.Clip];
        return clip.Events.Length == 0 || FireEvents(clip, state.Length, from, to, generation);
    }

    /// <summary>The first transition whose conditions hold and whose exit time was passed, skipping <paramref name="except"/>.</summary>
    private CompiledTransition? Choose(CompiledTransition[] transitions, int except, CompiledState state, double before, double now)
    {
        foreach (var t in transitions)
        {
            if (t.Destination == except) continue;
            if (t.HasExitTime && !ExitPassed(t.ExitTime, state, before, now)) continue;
            if (ConditionsHold(t.Conditions)) return t;
        }
        return null;
    }

    private static bool ExitPassed(float exitTime, CompiledState state, double before, double now)
    {
        double length = state.Length;
        if (state.Loops && exitTime < 1f)
        {
            // Once per pass: some point (k + exitTime) × length with k >= 0 lies in [before, now).
            double point = (Math.Floor(now / length - exitTime) + exitTime) * length;
            if (point >= now) point -= length;
            return point >= 0d && point >= before && point < now;
        }
        return now > exitTime * length;
    }

    private bool ConditionsHold(CompiledCondition[] conditions)
    {
        foreach (var c in conditions)
        {
            float v = _values[c.Parameter];
            bool holds = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => v == c.Threshold,
                _ => v != c.Threshold,
            };
            if (!holds) return false;
        }
        return true;
    }

    private void Take(ref LayerPlayback playback, CompiledTransition transition, CompiledState destination)
    {
        foreach (var c in transition.Conditions)
            if (c.IsTrigger) _values[c.Parameter] = 0f;
        var entered = StatePlayback.Enter(transition.Destination, destination.Length, 0f);
        if (transition.Duration > 0f)
        {
            playback.Next = entered;
            playback.FadeElapsed = 0f;
            playback.FadeDuration = transition.Duration;
        }
        else playback.Current = entered;
    }

    /// <summary>Calls the events of the clip that playback passed going from <paramref name="from"/> to <paramref name="to"/>, in the order passed.</summary>
    private bool FireEvents(BoundClip clip, float length, double from, double to, int generation)
    {
        var wrap = clip.Clip.Wrap;
        bool forward = to > from;
        double lo = forward ? from : to, hi = forward ? to : from;
        long first = 0, last = 0;
        if (wrap != WrapMode.Once)
        {
            if (Math.Abs(lo / length) > MaxPasses || Math.Abs(hi / length) > MaxPasses) return true;
            first = (long)Math.Floor(lo / length);
            last = (long)Math.Floor(hi / length);
            if (last - first >= MaxPassesPerStep)
            {
                if (forward) first = last - MaxPassesPerStep + 1;
                else last = first + MaxPassesPerStep - 1;
            }
        }
        var events = clip.Events;
        int n = events.Length;
        for (long k = 0, passes = last - first + 1; k < passes; k++)
        {
            long pass = forward ? first + k : last - k;
            // Odd ping-pong passes run the clip backwards, so their events come in reverse order.
            bool reversed = wrap == WrapMode.PingPong && (pass & 1) != 0;
            bool ascending = reversed != forward;
            for (int j = 0; j < n; j++)
            {
                ref readonly var e = ref events[ascending ? j : n - 1 - j];
                double at = (double)pass * length + (reversed ? length - e.Time : e.Time);
                bool passed = forward ? at >= lo && at < hi : at > lo && at <= hi;
                if (passed && !Call(e, generation)) return false;
            }
        }
        return true;
    }

    private bool Call(in BoundEvent e, int generation)
    {
        foreach (var handler in e.Handlers)
        {
            try { handler(e.Event); }
            catch (Exception ex) when (Runtime.Current is not { RethrowCallbackExceptions: true })
            {
                Log.Exception(ex, $"{GameObject.Name}: animation event '{e.Event.FunctionName}'");
            }
            if (_generation != generation || SystemSlot < 0) return false;
        }
        return true;
    }

    private void Pose()
    {
        var binding = _binding!;
        var defaults = binding.Defaults;
        Array.Copy(defaults, _pose, defaults.Length);
        var layers = _compiled!.Layers;
        for (int layer = 0; layer < _layers.Length; layer++)
        {
            ref readonly var playback = ref _layers[layer];
            float weight = layer == 0 ? 1f : playback.Weight;
            if (weight <= 0f) continue;
            // Layer 0 poses over the rest pose; later layers over what the layers below them posed.
            var baseline = layer == 0 ? defaults : _pose;
            var target = layer == 0 ? _pose : _layerPose;
            if (layer > 0) Array.Copy(_pose, _layerPose, _pose.Length);
            Sample(layers[layer].States[playback.Current.State], playback.Current.Time, target);
            if (playback.IsFading)
            {
                Array.Copy(baseline, _fadePose, baseline.Length);
                Sample(layers[layer].States[playback.Next.State], playback.Next.Time, _fadePose);
                BlendAll(target, _fadePose, playback.FadeWeight);
            }
            if (layer > 0) BlendAll(_pose, _layerPose, weight);
        }
        binding.Write(_pose);
    }

    private void Sample(CompiledState state, double time, float[] into)
    {
        if (state.Clip < 0) return;
        var binding = _binding!;
        binding.Sample(state.Clip, binding.Clips[state.Clip].Clip.LocalTime(time), into);
    }

    private void BlendAll(float[] pose, float[] target, float weight)
    {
        if (weight <= 0f) return;
        var binding = _binding!;
        for (int c = 0; c < _isRotation.Length; c++)
            binding.Blend(pose, target, c, weight, _isRotation[c], _isSwitch[c]);
    }
}
