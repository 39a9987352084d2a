/*
 * Mixes animation clips into one value per channel each frame, then writes the results to the
 * scene. Bind, or Prepare ahead of it, turns each curve into an index into shared slot lists, so
 * clips driving the same part add into the same slot. A frame runs BeginFrame, then BeginLayer,
 * Accumulate for each playing state and EndLayer for each layer, then Apply. Accumulated bindings
 * must come from Bind, because that is where rest values are taken.
 */
using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// Blends the channels of several clips (cross-fades, 1-D blends, layers) into the parts of one animated object and
/// writes only channels some clip drove this frame. Parts and setters are resolved once per clip; a frame allocates
/// nothing. A channel only partly covered by a layer's states takes the rest of the weight from the layer below, or
/// from its rest value (what it held when first bound).
/// </summary>
internal sealed class PoseMixer
{
    /// <summary>
    /// A channel number is both array index and mask bit: 0-2 position, 3-5 rotation, 6-8 scale, 9
    /// active. Rest values, masks and Apply share this layout, so the numeric values of AnimChannel
    /// must stay in step with it.
    /// </summary>
    private const int PartChannels = 10;
    private const int PositionBits = 0b111;
    private const int RotationBits = 0b111 << 3;
    private const int ScaleBits = 0b111 << 6;
    private const int ActiveBit = 1 << 9;

    /// <summary>
    /// Slots are only appended, never removed or reordered, since bindings hold plain indexes into
    /// these two lists. The slot of a destroyed target stays and is passed over in Apply.
    /// </summary>
    private readonly List<PartSlot> _parts = new();
    private readonly List<PropertySlot> _properties = new();
    private readonly Dictionary<SceneObject, int> _partIndex = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(SceneObject, string), int> _propertyIndex = new();
    private readonly Dictionary<AnimClip, Binding> _bindings = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    public PoseMixer(SceneObject root) => Root = root;

    public SceneObject Root { get; }

    /// <summary>
    /// Reuses the cached binding while its version equals the clip's, and otherwise resolves the
    /// curves again. A binding that was only prepared takes its rest values here, just before it
    /// first plays.
    /// </summary>
    public Binding Bind(AnimClip clip)
    {
        if (_bindings.TryGetValue(clip, out var binding) && binding.Version == clip.Version)
        {
            if (!binding.Live && !Activate(binding))
            {
                return Rebind(clip, binding);
            }

            return binding;
        }

        return Rebind(clip, binding);
    }

    /// <summary>
    /// Resolves a clip's parts and setters ahead of its first play (when the animator wakes), so a state entered for
    /// the first time mid-level finds its slots made. Rest values are still taken when the clip first plays, as a
    /// lazily bound clip took them. A clip that misses a part now is left to bind (and warn) when it plays: the
    /// part may be added later.
    /// </summary>
    public void Prepare(AnimClip clip)
    {
        if (_bindings.TryGetValue(clip, out var existing) && existing.Version == clip.Version)
        {
            return;
        }

        var curves = clip.Curves;
        var slots = new int[curves.Count];
        for (var i = 0; i < curves.Count; i++)
        {
            slots[i] = Resolve(clip, curves[i], quiet: true);
            // One missing required curve abandons the preparation without storing a binding, so
            // Bind later resolves everything again with warnings on. Slots already made for
            // earlier curves stay and are found again then.
            if (slots[i] < 0 && !curves[i].Optional)
            {
                return;
            }
        }

        // An outdated binding is refilled in place, so a caller still holding it sees the new
        // slots. Live returns to false so that the next Bind takes the rest values of newly
        // reached parts.
        var binding = existing ?? new Binding(clip);
        binding.Version = clip.Version;
        binding.Slots = slots;
        binding.Live = false;
        _bindings[clip] = binding;
    }

    private Binding Rebind(AnimClip clip, Binding? binding)
    {
        binding ??= new Binding(clip);
        binding.Version = clip.Version;
        var curves = clip.Curves;
        binding.Slots = new int[curves.Count];
        for (var i = 0; i < curves.Count; i++)
        {
            binding.Slots[i] = Resolve(clip, curves[i], quiet: false);
        }

        _bindings[clip] = binding;
        TakeRests(binding);
        return binding;
    }

    /// <summary>Takes the rest values of the parts a prepared clip reaches for the first time; false if one of its parts went.</summary>
    private bool Activate(Binding binding)
    {
        var curves = binding.Clip.Curves;
        var slots = binding.Slots;
        for (var i = 0; i < slots.Length && i < curves.Count; i++)
        {
            var slot = slots[i];
            if (slot < 0)
            {
                continue;
            }

            // Targets are all checked before any rest is taken. A destroyed one sends Bind to
            // Rebind, which may find another object at the same path and give it a slot of its
            // own.
            if (curves[i].Channel == AnimChannel.Property ? _properties[slot].Target.IsDestroyed : _parts[slot].Target.IsDestroyed)
            {
                return false;
            }
        }

        TakeRests(binding);
        return true;
    }

    /// <summary>
    /// Slots are shared and take their rest only once, so a clip starting while another moves the
    /// part gets the earlier rest, not the animated pose.
    /// </summary>
    private void TakeRests(Binding binding)
    {
        var curves = binding.Clip.Curves;
        var slots = binding.Slots;
        for (var i = 0; i < slots.Length && i < curves.Count; i++)
        {
            var slot = slots[i];
            if (slot < 0)
            {
                continue;
            }

            if (curves[i].Channel == AnimChannel.Property)
            {
                _properties[slot].TakeRest();
            }
            else
            {
                _parts[slot].TakeRest();
            }
        }

        binding.Live = true;
    }

    /// <summary>
    /// Clearing the flags is enough: Value keeps the previous numbers, but they are read only where
    /// FrameMask or HasValue says this frame wrote them.
    /// </summary>
    public void BeginFrame()
    {
        foreach (var p in _parts)
        {
            p.FrameMask = 0;
        }

        foreach (var p in _properties)
        {
            p.HasValue = false;
        }
    }

    public void BeginLayer()
    {
        foreach (var p in _parts)
        {
            // Accumulate sets a mask bit with every sum it writes, so an empty mask means both
            // arrays are already zero.
            if (p.LayerMask != 0)
            {
                Array.Clear(p.Sum);
                Array.Clear(p.Weight);
                p.LayerMask = 0;
            }
        }

        foreach (var p in _properties)
        {
            p.Sum = 0f;
            p.Weight = 0f;
            p.InLayer = false;
        }
    }

    /// <summary>
    /// Adds one state's curves, sampled at the given time, to the layer's sums. Values 8 and 4 at
    /// weights 0.25 and 0.75 leave Sum 2 + 3 = 5 and Weight 1. Zero weights are skipped, so a
    /// marked channel has a Weight that EndLayer can divide by.
    /// </summary>
    public void Accumulate(Binding binding, float time, float weight)
    {
        if (weight <= 0f)
        {
            return;
        }

        var curves = binding.Clip.Curves;
        var slots = binding.Slots;
        for (var i = 0; i < slots.Length && i < curves.Count; i++)
        {
            var slot = slots[i];
            if (slot < 0)
            {
                continue;
            }

            var curve = curves[i];
            var value = curve.Evaluate(time);
            if (curve.Channel == AnimChannel.Property)
            {
                var prop = _properties[slot];
                // Without a known rest the relative value is used as it stands, since adding NaN
                // would spoil the sum.
                if (curve.Mode == AnimChannelMode.RelativeToRest && !float.IsNaN(prop.Rest))
                {
                    value += prop.Rest;
                }

                prop.Sum += value * weight;
                prop.Weight += weight;
                prop.InLayer = true;
                continue;
            }

            var part = _parts[slot];
            var ch = (int)curve.Channel;
            if (curve.Mode == AnimChannelMode.RelativeToRest)
            {
                // Scale is relative by factor, the other channels by offset: with a rest of 2, a
                // curve value of 1.5 gives 3 for scale but 3.5 for position.
                value = ch is >= 6 and <= 8 ? part.Rest[ch] * value : part.Rest[ch] + value;
            }

            part.Sum[ch] += value * weight;
            part.Weight[ch] += weight;
            part.LayerMask |= 1 << ch;
        }
    }

    /// <summary>Folds the layer's sums into the frame's values. The states of a layer carry weights summing to 1.</summary>
    public void EndLayer(float layerWeight, AnimLayerBlending blending)
    {
        foreach (var p in _parts)
        {
            if (p.LayerMask == 0)
            {
                continue;
            }

            for (var ch = 0; ch < PartChannels; ch++)
            {
                if ((p.LayerMask & (1 << ch)) == 0)
                {
                    continue;
                }

                // The first layer to drive a channel blends over its rest; later ones blend over
                // what earlier layers produced, so layer order matters.
                var below = (p.FrameMask & (1 << ch)) != 0 ? p.Value[ch] : p.Rest[ch];
                p.Value[ch] = Fold(p.Sum[ch], p.Weight[ch], below, p.Rest[ch], layerWeight, blending);
            }

            // Merged only after folding: setting these bits earlier would make the loop read a
            // Value left from a previous frame.
            p.FrameMask |= p.LayerMask;
        }

        foreach (var p in _properties)
        {
            if (!p.InLayer)
            {
                continue;
            }

            // A property without a getter has no known rest value: it then takes the layer's own average.
            var below = p.HasValue ? p.Value : p.Rest;
            // With no rest, the value from earlier layers serves as one. An additive layer then
            // moves toward its own value: below 4, sum 6 at weight 1 and layer weight 0.5 give 4 +
            // (6 - 4) * 0.5 = 5.
            var rest = float.IsNaN(p.Rest) ? below : p.Rest;
            p.Value = float.IsNaN(below) ? p.Sum / p.Weight : Fold(p.Sum, p.Weight, below, rest, layerWeight, blending);
            p.HasValue = true;
        }
    }

    public void Apply()
    {
        foreach (var p in _parts)
        {
            var mask = p.FrameMask;
            if (mask == 0 || p.Target.IsDestroyed)
            {
                continue;
            }

            var o = p.Target;
            var v = p.Value;
            if ((mask & PositionBits) != 0)
            {
                var pos = o.LocalPosition;
                o.LocalPosition = new Vector3(
                    (mask & 1) != 0 ? v[0] : pos.X,
                    (mask & 2) != 0 ? v[1] : pos.Y,
                    (mask & 4) != 0 ? v[2] : pos.Z);
            }

            if ((mask & RotationBits) != 0)
            {
                // Axes no clip drives keep what the part holds now (game code may turn them).
                var current = (mask & RotationBits) == RotationBits ? default : QuaternionEx.SignedAngles(o.LocalRotation);
                // Angles are blended per axis as plain numbers and become a quaternion only here.
                // When all three axes are driven, current is not read, so it can be left at
                // default.
                o.LocalRotation = QuaternionEx.Euler(
                    (mask & 8) != 0 ? v[3] : current.X,
                    (mask & 16) != 0 ? v[4] : current.Y,
                    (mask & 32) != 0 ? v[5] : current.Z);
            }

            if ((mask & ScaleBits) != 0)
            {
                var s = o.LocalScale;
                o.LocalScale = new Vector3(
                    (mask & 64) != 0 ? v[6] : s.X,
                    (mask & 128) != 0 ? v[7] : s.Y,
                    (mask & 256) != 0 ? v[8] : s.Z);
            }

            if ((mask & ActiveBit) != 0)
            {
                // A blended on/off value switches at one half: 0.7 is active, exactly 0.5 is not.
                // This step comes last so a part being switched on already has this frame's
                // transform.
                var active = v[9] > 0.5f;
                if (o.IsActiveSelf != active)
                {
                    o.SetActive(active);
                }
            }
        }

        foreach (var p in _properties)
        {
            if (p.HasValue && !p.Target.IsDestroyed)
            {
                p.Setter(p.Target, p.Value);
            }
        }
    }

    /// <summary>
    /// Blends one channel over the value below. Override with sum 4, weight 0.4, below 5 and layer
    /// weight 0.5 takes the uncovered 0.6 from below, 4 + 0.6 * 5 = 7, then gives 5 + (7 - 5) * 0.5
    /// = 6.
    /// </summary>
    private static float Fold(float sum, float weight, float below, float rest, float layerWeight, AnimLayerBlending blending)
    {
        if (blending == AnimLayerBlending.Additive)
        {
            // Only the offset from rest is added, and only for the covered weight: sum 6 at weight
            // 0.5 with rest 10 is an offset of 6 - 5 = 1.
            return below + (sum - weight * rest) * layerWeight;
        }

        // At nearly full cover the sum is divided by the weight, which absorbs rounding and
        // weights above 1: sum 12 at weight 2 counts as 6.
        var layerValue = weight >= 0.9999f ? sum / weight : sum + (1f - weight) * below;
        return below + (layerValue - below) * layerWeight;
    }

    /// <summary>
    /// Turns a curve into a slot index, or -1 when its part or property is not found. Curves
    /// reaching the same target share a slot, which is what lets their clips blend.
    /// </summary>
    private int Resolve(AnimClip clip, AnimCurveBinding curve, bool quiet)
    {
        var target = Find(curve.Path);
        if (target is null)
        {
            if (!curve.Optional && !quiet)
            {
                WarnOnce("part:" + curve.Path, "Clip '" + clip.Name + "' animates a part '" + curve.Path + "' that '" + Root.Path + "' does not have");
            }

            return -1;
        }

        if (curve.Channel != AnimChannel.Property)
        {
            if (_partIndex.TryGetValue(target, out var existing))
            {
                return existing;
            }

            var slot = new PartSlot(target);
            _parts.Add(slot);
            _partIndex[target] = _parts.Count - 1;
            return _parts.Count - 1;
        }

        var name = curve.Property ?? string.Empty;
        if (_propertyIndex.TryGetValue((target, name), out var index))
        {
            return index;
        }

        Action<SceneObject, float> setter;
        Func<SceneObject, float>? getter = null;
        // A curve's own setter comes without a getter, so a slot made from it keeps a rest of NaN.
        if (curve.Setter is not null)
        {
            setter = curve.Setter;
        }
        else if (!AnimProperties.TryGet(name, out setter, out getter))
        {
            if (!curve.Optional && !quiet)
            {
                WarnOnce("prop:" + name, "Clip '" + clip.Name + "' animates a property '" + name + "' that nobody registered");
            }

            return -1;
        }

        _properties.Add(new PropertySlot(target, setter, getter, name));
        _propertyIndex[(target, name)] = _properties.Count - 1;
        return _properties.Count - 1;
    }

    private SceneObject? Find(string path)
    {
        if (path.Length == 0)
        {
            return Root;
        }

        var found = Root.FindChild(path);
        // A deeper search happens only for a name without a slash, and only after the direct
        // lookup failed; a path with a slash stays missing.
        if (found is null && !path.Contains('/'))
        {
            // Models nest their parts (Body/Head/Jaw); a bare name finds the part at any depth.
            found = Root.FindInChildren(path);
        }

        return found;
    }

    private void WarnOnce(string key, string text)
    {
        // Keyed by part path or property name, not by clip, so when several clips miss the same
        // thing only the first is named.
        if (_warned.Add(key))
        {
            Log.Warning(text);
        }
    }

    /// <summary>A clip's channels resolved against this mixer's parts (slot per curve, -1 when missing).</summary>
    internal sealed class Binding
    {
        public Binding(AnimClip clip) => Clip = clip;

        public AnimClip Clip { get; }

        public int Version { get; set; }

        /// <summary>
        /// Entry i belongs to curve i of the clip and points into the property list for property
        /// curves, the part list for the others.
        /// </summary>
        public int[] Slots { get; set; } = Array.Empty<int>();

        /// <summary>Whether the clip has played (its rest values taken), or was only prepared.</summary>
        public bool Live { get; set; }
    }

    private sealed class PartSlot
    {
        private bool _hasRest;

        public PartSlot(SceneObject target) => Target = target;

        public SceneObject Target { get; }

        /// <summary>What the part held when the first clip driving it played.</summary>
        public float[] Rest { get; } = new float[PartChannels];

        /// <summary>
        /// Reads all ten channels on the first call, even those the clip does not drive, because
        /// another clip may need them once the part is already animated.
        /// </summary>
        public void TakeRest()
        {
            if (_hasRest)
            {
                return;
            }

            _hasRest = true;
            var p = Target.LocalPosition;
            var r = QuaternionEx.SignedAngles(Target.LocalRotation);
            var s = Target.LocalScale;
            var rest = Rest;
            rest[0] = p.X;
            rest[1] = p.Y;
            rest[2] = p.Z;
            rest[3] = r.X;
            rest[4] = r.Y;
            rest[5] = r.Z;
            rest[6] = s.X;
            rest[7] = s.Y;
            rest[8] = s.Z;
            rest[9] = Target.IsActiveSelf ? 1f : 0f;
        }

        public float[] Sum { get; } = new float[PartChannels];

        public float[] Weight { get; } = new float[PartChannels];

        public float[] Value { get; } = new float[PartChannels];

        public int LayerMask { get; set; }

        public int FrameMask { get; set; }
    }

    private sealed class PropertySlot
    {
        private readonly Func<SceneObject, float>? _getter;
        private readonly string _name;
        private bool _hasRest;

        public PropertySlot(SceneObject target, Action<SceneObject, float> setter, Func<SceneObject, float>? getter, string name)
        {
            Target = target;
            Setter = setter;
            _getter = getter;
            _name = name;
        }

        public SceneObject Target { get; }

        public Action<SceneObject, float> Setter { get; }

        /// <summary>What the property held when the first clip driving it played; NaN without a getter.</summary>
        public float Rest { get; private set; } = float.NaN;

        public void TakeRest()
        {
            if (_hasRest)
            {
                return;
            }

            // Set before the getter runs, so one that throws is logged once and not tried again;
            // Rest then stays NaN, as if there were no getter.
            _hasRest = true;
            if (_getter is null)
            {
                return;
            }

            try
            {
                Rest = _getter(Target);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Reading property '" + _name + "' of '" + Target.Path + "'");
            }
        }

        public float Sum { get; set; }

        public float Weight { get; set; }

        public float Value { get; set; }

        public bool HasValue { get; set; }

        public bool InLayer { get; set; }
    }
}
