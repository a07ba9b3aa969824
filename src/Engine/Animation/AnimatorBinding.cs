/*
 * Resolves a controller's curves and events once into channel numbers, object references and
 * delegates, so that a step of Animator works on flat float arrays without looking up paths or
 * names. The constructor walks the clips, hands out channels and reads the rest pose from the live
 * tree as it goes. For each pose Animator starts its buffers from Defaults, has Sample overwrite
 * the channels of a state's clip, mixes buffers with Blend and ends with Write, which puts the
 * result on the objects. Animator owns those buffers. It also writes Defaults back before dropping
 * a binding, so the next one doesn't take an animated pose for the rest pose.
 */
using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// A controller's clips resolved against one animator's object tree: every animated property becomes a channel
/// of four floats in a pose buffer, and every event name a list of handlers. Faults of the tree (a path that
/// leads nowhere, an event nobody receives) are reported here, once per binding. The rest pose is the value each
/// channel had when bound.
/// </summary>
internal sealed class AnimatorBinding
{
    /// <summary>
    /// A rotation fills all four floats, a vector three, a number or switch only the first. Channel
    /// c starts at float c * Stride, so channel 2 occupies floats 8 to 11.
    /// </summary>
    public const int Stride = 4;

    /// <summary>
    /// Same order as the controller's clips, because a compiled state's clip number indexes this
    /// array directly.
    /// </summary>
    public readonly BoundClip[] Clips;
    public readonly int ChannelCount;
    /// <summary>The rest pose: each channel as it was when bound.</summary>
    public readonly float[] Defaults;

    /// <summary>
    /// One entry per animated transform, however many of its properties have channels, so Write
    /// visits each transform once.
    /// </summary>
    private readonly BoundTransform[] _transforms;
    private readonly BoundFloat[] _floats;

    public AnimatorBinding(CompiledController controller, Animator animator)
    {
        var root = animator.Transform;
        string owner = animator.GameObject.Name;
        // Shared by all clips of the controller: two clips that drive the same property of the
        // same object get the same channel, which is what lets Blend mix them float by float.
        var channels = new Dictionary<(object Target, CurveProperty Property, string Name), int>();
        var transforms = new List<BoundTransform>();
        var transformIndex = new Dictionary<Transform, int>();
        var floats = new List<BoundFloat>();
        var defaults = new List<float>();
        var receivers = new List<IAnimationEventReceiver>();
        // Receivers come from the animator's own object only; components on objects below it
        // aren't asked.
        foreach (var c in animator.GameObject.Components)
            if (c is IAnimationEventReceiver r) receivers.Add(r);
        var handlersByName = new Dictionary<string, AnimationEventHandler[]>(StringComparer.Ordinal);

        Clips = new BoundClip[controller.Clips.Length];
        for (int ci = 0; ci < Clips.Length; ci++)
        {
            var clip = controller.Clips[ci];
            var curves = new List<BoundCurve>();
            foreach (var curve in clip.Curves ?? [])
            {
                if (curve is null) continue;
                if (!curve.IsWellFormed(out string problem))
                {
                    Log.Warning($"{owner}: a curve of clip '{clip.Name}' on '{curve.Path}' {problem} and is left out");
                    continue;
                }
                var target = curve.Path.Length == 0 ? root : root.Find(curve.Path);
                // With root motion off, position and rotation curves on the root are dropped
                // without a warning, while its scale, active and number curves still bind. No
                // channel is made for a dropped curve, so Write leaves that property to game code.
                if (target == root && !animator.ApplyRootMotion && curve.Property is CurveProperty.Position or CurveProperty.Rotation or CurveProperty.EulerRotation)
                    continue;
                if (target is null)
                {
                    Log.Warning($"{owner}: clip '{clip.Name}' animates '{curve.Path}', which is not in the tree; the curve is left out");
                    continue;
                }
                int channel = curve.Property == CurveProperty.Float
                    ? FloatChannel(target, curve.PropertyName, channels, floats, defaults, clip.Name, owner)
                    : TransformChannel(target, curve.Property, channels, transforms, transformIndex, defaults);
                // Only a number curve can come back as -1, when no component on the target knows
                // the name.
                if (channel >= 0) curves.Add(new BoundCurve(curve, channel));
            }
            // A clip left with no curves or events still gets its entry, which keeps the indices
            // aligned.
            Clips[ci] = new BoundClip(clip, [.. curves], Events(clip, receivers, handlersByName, owner));
        }
        ChannelCount = defaults.Count / Stride;
        Defaults = [.. defaults];
        _transforms = [.. transforms];
        _floats = [.. floats];
    }

    /// <summary>
    /// Finds or creates the channel of one transform property. A new channel records the property's
    /// present value as its rest pose, and its number is entered in the transform's BoundTransform
    /// for Write and ChannelKinds to use.
    /// </summary>
    private static int TransformChannel(Transform target, CurveProperty property, Dictionary<(object, CurveProperty, string), int> channels,
        List<BoundTransform> transforms, Dictionary<Transform, int> transformIndex, List<float> defaults)
    {
        // Quaternion and Euler curves both drive the one rotation of the transform.
        var kind = property == CurveProperty.EulerRotation ? CurveProperty.Rotation : property;
        if (channels.TryGetValue((target, kind, ""), out int existing)) return existing;
        // Each channel adds exactly Stride floats to the defaults, so the count so far gives the
        // next free number: 12 floats mean channels 0 to 2 exist and this one becomes 3.
        int channel = defaults.Count / Stride;
        channels[(target, kind, "")] = channel;
        switch (kind)
        {
            case CurveProperty.Position: AddDefault(defaults, target.LocalPosition.X, target.LocalPosition.Y, target.LocalPosition.Z, 0f); break;
            case CurveProperty.Rotation: AddDefault(defaults, target.LocalRotation.X, target.LocalRotation.Y, target.LocalRotation.Z, target.LocalRotation.W); break;
            case CurveProperty.Scale: AddDefault(defaults, target.LocalScale.X, target.LocalScale.Y, target.LocalScale.Z, 0f); break;
            default: AddDefault(defaults, target.GameObject.ActiveSelf ? 1f : 0f, 0f, 0f, 0f); break;
        }
        if (!transformIndex.TryGetValue(target, out int ti))
        {
            ti = transforms.Count;
            transformIndex[target] = ti;
            transforms.Add(new BoundTransform(target));
        }
        // BoundTransform is a struct, so this is a copy; the change is lost unless the copy is
        // stored back into the list below.
        var bound = transforms[ti];
        switch (kind)
        {
            case CurveProperty.Position: bound.Position = channel; break;
            case CurveProperty.Rotation: bound.Rotation = channel; break;
            case CurveProperty.Scale: bound.Scale = channel; break;
            default: bound.Active = channel; break;
        }
        transforms[ti] = bound;
        return channel;
    }

    /// <summary>
    /// The first component on the target that knows the name takes the curve, and later ones aren't
    /// asked. The channel is keyed by that component, not by the transform, so the same name on
    /// another object gets a channel of its own.
    /// </summary>
    private static int FloatChannel(Transform target, string name, Dictionary<(object, CurveProperty, string), int> channels,
        List<BoundFloat> floats, List<float> defaults, string clip, string owner)
    {
        foreach (var c in target.GameObject.Components)
        {
            if (c is not IAnimatedFloats receiver) continue;
            int index = receiver.FindAnimatedFloat(name);
            if (index < 0) continue;
            if (channels.TryGetValue((c, CurveProperty.Float, name), out int existing)) return existing;
            int channel = defaults.Count / Stride;
            channels[(c, CurveProperty.Float, name)] = channel;
            AddDefault(defaults, receiver.GetAnimatedFloat(index), 0f, 0f, 0f);
            floats.Add(new BoundFloat(receiver, index, channel));
            return channel;
        }
        Log.Warning($"{owner}: clip '{clip}' animates the number '{name}' on '{target.GameObject.Name}', which no component there has; the curve is left out");
        return -1;
    }

    /// <summary>
    /// Turns a clip's events into a list sorted by time, which Animator walks forwards or backwards
    /// to call them in the order passed. Events that are null, nameless or at a non-finite time are
    /// skipped silently.
    /// </summary>
    private static BoundEvent[] Events(AnimationClip clip, List<IAnimationEventReceiver> receivers,
        Dictionary<string, AnimationEventHandler[]> handlersByName, string owner)
    {
        var events = new List<BoundEvent>();
        foreach (var e in clip.Events ?? [])
        {
            if (e is null || e.FunctionName is null || !float.IsFinite(e.Time)) continue;
            // Handlers are cached by name across all clips, an empty result included, so an event
            // name nobody receives is reported once, for the first clip that uses it.
            if (!handlersByName.TryGetValue(e.FunctionName, out var handlers))
            {
                var found = new List<AnimationEventHandler>();
                foreach (var r in receivers)
                    if (r.FindAnimationEvent(e.FunctionName) is { } h) found.Add(h);
                handlers = [.. found];
                handlersByName[e.FunctionName] = handlers;
                if (handlers.Length == 0)
                    Log.Warning($"{owner}: animation event '{e.FunctionName}' of clip '{clip.Name}' has no receiver on the animator's object");
            }
            // An event placed outside the clip moves to its nearer end: at 2.5 s in a 2 s clip it
            // fires as if at 2 s.
            if (handlers.Length > 0) events.Add(new BoundEvent(Math.Clamp(e.Time, 0f, clip.Length), e, handlers));
        }
        events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return [.. events];
    }

    private static void AddDefault(List<float> defaults, float a, float b, float c, float d)
    {
        defaults.Add(a);
        defaults.Add(b);
        defaults.Add(c);
        defaults.Add(d);
    }

    /// <summary>Overwrites the channels the clip animates with its values at <paramref name="time"/>.</summary>
    public void Sample(int clip, float time, float[] pose)
    {
        // Channels the clip has no curve for keep what the caller put there, so the rest pose or
        // the layers below show through. If two curves share a channel, the later one wins.
        foreach (var bound in Clips[clip].Curves)
        {
            var curve = bound.Curve;
            int o = bound.Channel * Stride;
            switch (curve.Property)
            {
                case CurveProperty.Position:
                case CurveProperty.Scale:
                {
                    var v = curve.SampleVector(time);
                    pose[o] = v.X; pose[o + 1] = v.Y; pose[o + 2] = v.Z;
                    break;
                }
                case CurveProperty.EulerRotation:
                    // Euler curves are stored as quaternions too, since they share the channel
                    // with quaternion curves and Blend expects that form.
                    Put(pose, o, curve.SampleEuler(time));
                    break;
                case CurveProperty.Rotation:
                    Put(pose, o, curve.SampleQuaternion(time));
                    break;
                case CurveProperty.Active:
                    pose[o] = curve.SampleActive(time) ? 1f : 0f;
                    break;
                default:
                    pose[o] = curve.SampleFloat(time);
                    break;
            }
        }
    }

    private static void Put(float[] pose, int o, Quaternion q)
    {
        pose[o] = q.X; pose[o + 1] = q.Y; pose[o + 2] = q.Z; pose[o + 3] = q.W;
    }

    /// <summary>
    /// Moves <paramref name="pose"/> toward <paramref name="target"/> by <paramref name="weight"/> on one channel:
    /// vectors and numbers linearly, rotations along the shorter arc, on/off switching at the half-way point.
    /// </summary>
    public void Blend(float[] pose, float[] target, int channel, float weight, bool isRotation, bool isSwitch)
    {
        int o = channel * Stride;
        if (isSwitch)
        {
            // A switch is copied whole rather than mixed, so its value stays 0 or 1: at weight 0.4
            // the pose keeps its own, at 0.5 it takes the target's.
            if (weight >= 0.5f) pose[o] = target[o];
            return;
        }
        // q and -q are the same rotation, so a negative dot product means the target's signs must
        // be flipped to turn the short way. Without it, mixing (0, 0, 0, 1) with (0, 0, 0, -1) at
        // 0.5 would give all zeros instead of no change.
        float sign = 1f;
        if (isRotation && pose[o] * target[o] + pose[o + 1] * target[o + 1] + pose[o + 2] * target[o + 2] + pose[o + 3] * target[o + 3] < 0f)
            sign = -1f;
        // A value of 2 moved toward 6 at weight 0.25 becomes 3. Rotations are mixed the same way
        // and lose unit length; RotationAt restores it when the pose is written.
        for (int i = 0; i < Stride; i++)
            pose[o + i] += (sign * target[o + i] - pose[o + i]) * weight;
    }

    /// <summary>Per channel: whether it is a rotation and whether it switches rather than blends.</summary>
    public void ChannelKinds(out bool[] isRotation, out bool[] isSwitch)
    {
        // Number, position and scale channels stay false in both arrays, which makes Blend treat
        // them linearly.
        isRotation = new bool[ChannelCount];
        isSwitch = new bool[ChannelCount];
        foreach (var t in _transforms)
        {
            if (t.Rotation >= 0) isRotation[t.Rotation] = true;
            if (t.Active >= 0) isSwitch[t.Active] = true;
        }
    }

    /// <summary>Applies the pose to the tree, touching only what differs, so a still pose leaves transforms unmarked.</summary>
    public void Write(float[] pose)
    {
        foreach (var b in _transforms)
        {
            var t = b.Transform;
            // Objects can be destroyed while the binding lives on; their channels are still
            // sampled and blended but not applied.
            if (t.GameObject.IsDestroyed) continue;
            if (b.Position >= 0 || b.Rotation >= 0)
            {
                // Position and rotation are set in one call, so a part without a channel is filled
                // with the transform's present value and stays as it is.
                var position = b.Position >= 0 ? Vector3At(pose, b.Position) : t.LocalPosition;
                var rotation = b.Rotation >= 0 ? RotationAt(pose, b.Rotation) : t.LocalRotation;
                if (position != t.LocalPosition || !Same(rotation, t.LocalRotation)) t.SetLocalPositionAndRotation(position, rotation);
            }
            if (b.Scale >= 0)
            {
                var scale = Vector3At(pose, b.Scale);
                if (scale != t.LocalScale) t.LocalScale = scale;
            }
            if (b.Active >= 0)
            {
                bool on = pose[b.Active * Stride] > 0.5f;
                if (on != t.GameObject.ActiveSelf) t.GameObject.SetActive(on);
            }
        }
        foreach (var f in _floats)
        {
            if (f.Target is Component { IsDestroyed: true }) continue;
            // Unlike the transform properties, numbers are handed over on every write, without
            // comparing them first.
            f.Target.SetAnimatedFloat(f.Index, pose[f.Channel * Stride]);
        }
    }

    private static Vector3 Vector3At(float[] pose, int channel)
    {
        int o = channel * Stride;
        return new Vector3(pose[o], pose[o + 1], pose[o + 2]);
    }

    private static Quaternion RotationAt(float[] pose, int channel)
    {
        int o = channel * Stride;
        var q = new Quaternion(pose[o], pose[o + 1], pose[o + 2], pose[o + 3]);
        // Too short a quaternion, of length 1e-6 or less, has no usable direction and normalising
        // it could divide by zero, so it becomes no rotation.
        return q.LengthSquared() > 1e-12f ? Quaternion.Normalize(q) : Quaternion.Identity;
    }

    /// <summary>Equal up to the rounding of renormalisation, which the transform applies again on every write.</summary>
    private static bool Same(Quaternion a, Quaternion b) =>
        MathF.Abs(a.X - b.X) < 1e-6f && MathF.Abs(a.Y - b.Y) < 1e-6f && MathF.Abs(a.Z - b.Z) < 1e-6f && MathF.Abs(a.W - b.W) < 1e-6f;

    /// <summary>
    /// Channel number of each property, -1 where no clip animates it. Channel 0 is valid, so
    /// entries must be made through this constructor: a default struct would have 0 in every field.
    /// </summary>
    private record struct BoundTransform(Transform Transform)
    {
        public int Position = -1;
        public int Rotation = -1;
        public int Scale = -1;
        public int Active = -1;
    }

    private readonly record struct BoundFloat(IAnimatedFloats Target, int Index, int Channel);
}

/// <summary>
/// Channel is a channel number, to be multiplied by Stride before indexing a pose.
/// </summary>
internal readonly record struct BoundCurve(AnimationCurve Curve, int Channel);

/// <summary>
/// Time is the clamped time used for firing and sorting; Event is the clip's own object, passed to
/// the handlers with its Time unchanged. Events of the same name share one Handlers array.
/// </summary>
internal readonly record struct BoundEvent(float Time, AnimationEvent Event, AnimationEventHandler[] Handlers);

internal sealed class BoundClip(AnimationClip clip, BoundCurve[] curves, BoundEvent[] events)
{
    public readonly AnimationClip Clip = clip;
    public readonly BoundCurve[] Curves = curves;
    public readonly BoundEvent[] Events = events;
}
