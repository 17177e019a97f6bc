/*
 * Connects a clip's curves to the slots of a shared property table, so that playing it needs no
 * lookups. The constructor does the searching: it finds each curve's target, claims a slot for the
 * property and files the curve under that slot's track. SampleInto then evaluates the curves into
 * a caller's array indexed by slot, which must cover the slots claimed here. The targets are those
 * found at construction, so a changed object tree needs a new binding.
 */
using System.Numerics;

namespace Grove;

/// <summary>
/// A clip resolved against one object tree: each curve's object, target and accessor found once, grouped
/// into tracks of up to four channels that write into a <see cref="PropertySlots"/>. Curves whose object,
/// component or property is missing are skipped (logged once, when bound).
/// </summary>
internal sealed class ClipBinding
{
    private readonly Track[] _tracks;

    public ClipBinding(AnimationClip clip, SceneObject root, PropertySlots slots)
    {
        Clip = clip;
        var tracks = new List<Track>();
        foreach (ClipCurve curve in clip.Curves)
        {
            object? target = FindTarget(root, curve.Path, curve.TargetType);
            PropertyAccessor? accessor = target is null ? null : AnimatedProperties.Resolve(target.GetType(), curve.Property);
            // The channel must exist on the property: one with 3 channels takes 0 to 2, and a
            // curve for channel 3 is skipped.
            if (target is null || accessor is null || curve.Channel >= accessor.Channels)
            {
                Log.Warning($"Clip '{clip.Name}' on '{root.Name}': nothing to animate at '{curve.Path}' {curve.TargetType.Name}.{curve.Property}.");
                continue;
            }
            int slot = slots.SlotOf(target, accessor);
            // Curves for the same property share a slot and so a track, with one curve per
            // channel.
            int t = tracks.FindIndex(x => x.Slot == slot);
            Track track = t >= 0 ? tracks[t] : new Track { Slot = slot };
            track.Set(curve.Channel, curve.Curve);
            // Track is a struct, so the changed copy has to be stored back in the list.
            if (t >= 0)
                tracks[t] = track;
            else
                tracks.Add(track);
        }
        _tracks = tracks.ToArray();
    }

    public AnimationClip Clip { get; }

    public int TrackCount => _tracks.Length;

    /// <summary>Overwrites the animated channels of <paramref name="values"/> with the clip at play time <paramref name="time"/>.</summary>
    public void SampleInto(float time, Span<Vector4> values)
    {
        float t = Clip.WrapTime(time);
        for (int i = 0; i < _tracks.Length; i++)
        {
            ref Track track = ref _tracks[i];
            ref Vector4 v = ref values[track.Slot];
            // A channel without a curve keeps what the caller put there, which lets a clip animate
            // part of a property.
            if (track.X is not null)
                v.X = track.X.Evaluate(t);
            if (track.Y is not null)
                v.Y = track.Y.Evaluate(t);
            if (track.Z is not null)
                v.Z = track.Z.Evaluate(t);
            if (track.W is not null)
                v.W = track.W.Evaluate(t);
        }
    }

    /// <summary>
    /// An empty path means the root itself. Transform and SceneObject are answered directly; for
    /// other types the first live component that is of the type or derives from it wins. Null means
    /// nothing was found.
    /// </summary>
    private static object? FindTarget(SceneObject root, string path, Type targetType)
    {
        SceneObject? obj = path.Length == 0 ? root : root.Transform.Find(path)?.SceneObject;
        if (obj is null)
            return null;
        if (targetType == typeof(Transform))
            return obj.Transform;
        if (targetType == typeof(SceneObject))
            return obj;
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (targetType.IsInstanceOfType(components[i]) && !components[i].IsDestroyed)
                return components[i];
        }
        return null;
    }

    private struct Track
    {
        public int Slot;
        public AnimationCurve? X;
        public AnimationCurve? Y;
        public AnimationCurve? Z;
        public AnimationCurve? W;

        /// <summary>
        /// A second curve for the same channel replaces the first. Channel 3 lands in the default
        /// case.
        /// </summary>
        public void Set(int channel, AnimationCurve curve)
        {
            switch (channel)
            {
                case 0: X = curve; break;
                case 1: Y = curve; break;
                case 2: Z = curve; break;
                default: W = curve; break;
            }
        }
    }
}
