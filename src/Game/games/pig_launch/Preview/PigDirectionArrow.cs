/*
 * Draws the aiming line and drives the pulling sound. LookAtDirection sets the aim and activates
 * the arrow when needed; while active, each frame updates the volume, traces the path with
 * ComputePath, draws it with DrawLine, picks the gradient from GoodLaunch and hides surplus side
 * lines. The point list reflectVisualPositions carries the path from one step to the next, so
 * ComputePath must run before DrawLine. Deactivate clears the line and stops the sound.
 */
using System.Numerics;
using Menagerie.Platform;
using RodOdev.Configs;
using Shared.SoundPart;

namespace RodOdev;

/// <summary>
/// The aim preview: a line from the waiting pig along the aim that bounces off walls and props, is cut short where
/// it strikes another pig (with a side line for the push) and turns to the good colours when it reaches a hole.
/// </summary>
public sealed class PigDirectionArrow : Component
{
    /// <summary>A path never bounces more often than this in one frame (a corner would otherwise spin the loop).</summary>
    public const int MaxBounces = 16;

    /// <summary>Shorter than this, a path segment ends the preview.</summary>
    public const float MinLength = 0.09f;

    public RodOdevDataConfig? dataConfig;
    public float rayOffset = 0.5f;
    public float sphereRadius = 0.35f;
    /// <summary>
    /// A bit mask, not a layer number: layers 8 and 9 give 256 + 512 = 768.
    /// </summary>
    public int hitLayer = PigGameConstants.HitMask;
    public LineView? lineRenderer;
    public Gradient? badGradient;
    public Gradient? defaultGradient;
    public AdditiveLinesCache additiveLinesCache = new();
    public Curve? factorCurve;
    public bool useSampling;
    public float minDistance = 0.1f;
    public float distanceStep = 0.1f;
    public float normaldas = 0.05f;
    public SoundEventReceiver? soundReceiver;
    public SoundEventConfig? pullingConfig;
    public SoundEventConfig? slipConfig;
    public SoundSource? source;
    /// <summary>
    /// Seconds for the volume to fall from 1 to 0 once the aim has gone stale.
    /// </summary>
    public float fadeInTime = 0.3f;
    /// <summary>
    /// Seconds for the volume to climb from 0 to 1 while the aim is fresh.
    /// </summary>
    public float fadeOutTime = 0.15f;
    public float timeToFadeIn = 0.3f;

    /// <summary>How far above the cast height the line is drawn, so the field and the hole marks do not hide it.</summary>
    public float lineLift = 0.04f;

    [NotCopied]
    public Vector3 destinationDirection;

    [NotCopied]
    public bool isActive;

    /// <summary>
    /// Feeds the sound alone: the pitch is 1 plus this value, and the target volume is this value
    /// plus 0.1, capped at 1.
    /// </summary>
    [NotCopied]
    public float currentMagnitude;

    /// <summary>
    /// Input to the config curve that gives the line's length; this class only reads it.
    /// </summary>
    [NotCopied]
    public float arrowMagnitude;

    [NotCopied]
    public bool isDisabled;

    [NotCopied]
    public float nextFadeInTime;

    [NotCopied]
    public float currentVolume;

    /// <summary>The pull sound's pitch and volume (driven on <see cref="source"/> when there is one).</summary>
    [NotCopied]
    public float pitch = 1f;

    [NotCopied]
    public float volume = 1f;

    /// <summary>
    /// The corners to be drawn, while realPositions holds the cast origin of each leg. The two
    /// differ because an origin is also pushed off the surface it bounced from.
    /// </summary>
    public readonly List<Vector3> reflectVisualPositions = new();
    public readonly List<Vector3> realPositions = new();

    /// <summary>
    /// Reused for every side line, which works because Draw reads both points before it returns.
    /// </summary>
    private readonly List<Vector3> _side = new(2) { Vector3.Zero, Vector3.Zero };
    private readonly List<Vector3> _thinned = new();

    /// <summary>The last path reached a hole without coming back to the aimed pig.</summary>
    public bool GoodLaunch { get; private set; }

    /// <summary>Bounces of the last computed path.</summary>
    public int LastBounces { get; private set; }

    /// <summary>
    /// A config of its own wins, then the controller's. The default created as a last resort is
    /// stored in dataConfig, so from then on it is used even if a controller appears.
    /// </summary>
    public RodOdevDataConfig DataConfig => dataConfig ?? PigGameController.Instance?.DataConfig ?? (dataConfig = new RodOdevDataConfig());

    public void LookAtDirection(Vector2 direction)
    {
        destinationDirection = new Vector3(direction.X, 0f, direction.Y);
        if (!isActive)
        {
            Activate();
        }

        // Each call pushes the deadline forward; when none arrives for timeToFadeIn seconds,
        // OnFrame marks the aim stale and the sound fades.
        nextFadeInTime = Clock.Time + timeToFadeIn;
        // Activate zeroes currentMagnitude, so the call that starts an aim always targets a volume
        // of 0.1.
        currentVolume = MathF.Min(currentMagnitude + 0.1f, 1f);
        isDisabled = false;
    }

    public void Activate()
    {
        isActive = true;
        currentMagnitude = 0f;
        SetSource(1f, 0f);
        PigSounds.Play(soundReceiver, pullingConfig);
        isDisabled = false;
        currentVolume = 0f;
        nextFadeInTime = Clock.Time + timeToFadeIn;
    }

    public void Deactivate()
    {
        if (isActive)
        {
            isActive = false;
            PigSounds.Stop(soundReceiver, pullingConfig);
            currentMagnitude = 0f;
            SetSource(1f, 1f);
            if (lineRenderer is not null)
            {
                lineRenderer.PositionCount = 0;
            }

            additiveLinesCache.HideLines(0);
        }

        // Outside the check, so the slip sound plays even when the arrow was not active.
        PigSounds.Play(soundReceiver, slipConfig);
    }

    public void ChangeGradient(bool positive)
    {
        if (lineRenderer is not null)
        {
            lineRenderer.ColorGradient = positive ? defaultGradient : badGradient;
        }
    }

    /// <summary>
    /// Computes the path from <paramref name="start"/> along <see cref="destinationDirection"/> into
    /// <see cref="reflectVisualPositions"/>, returning the number of side lines drawn.
    /// </summary>
    public int ComputePath(Vector3 start, PigAnimal? self, float length)
    {
        reflectVisualPositions.Clear();
        realPositions.Clear();
        reflectVisualPositions.Add(start);
        // Not normalised here: offsets and leg ends are multiples of this vector, so they match
        // the given lengths only when the aim has length 1.
        var d = destinationDirection;
        var hole = false;
        var selfHit = false;
        var sideLines = 0;
        var e = Vector3.Zero;
        var bounces = 0;
        // With too short a length or no direction the path stays a single point and GoodLaunch is
        // false.
        if (length > MinLength && d.LengthSquared() > 1e-8f)
        {
            var origin = start + d * rayOffset;
            var first = true;
            var l = length;
            do
            {
                realPositions.Add(origin);
                // Only the first leg ignores the aimed pig, since it starts at that pig. Later
                // legs may strike it, which spoils the launch.
                var exclude = first && self is not null ? (PhysicsExclude)self.Owner : PhysicsExclude.None;
                // A separate cast over all layers and triggers, because the bounce cast below
                // ignores triggers. It sees just the nearest hit, so a hole behind something else
                // does not count on this leg.
                if (!hole && Physics.SphereCast(origin, sphereRadius, d, l, out var any, Physics.AllLayers, QueryTriggers.Collide, exclude))
                {
                    hole = any.Object.Get<FinishHole>() is not null;
                }

                if (!Physics.SphereCast(origin, sphereRadius, d, l, out var hit, hitLayer, QueryTriggers.Ignore, exclude))
                {
                    reflectVisualPositions.Add(origin + d * l);
                    break;
                }

                var p = hit.Point;
                var n = hit.Normal;
                var rest = l - Vector3.Distance(p, origin);
                var factor = 1f;
                var pig = hit.Object.Get<PigAnimal>() ?? hit.Object.InParents<PigAnimal>();
                if (pig is not null)
                {
                    if (ReferenceEquals(pig, self))
                    {
                        selfHit = true;
                        hole = false;
                    }
                    else
                    {
                        var y = Owner.Position.Y;
                        var at = pig.Owner.Position;
                        _side[0] = new Vector3(at.X, y, at.Z);
                        // The struck pig is pushed against the surface normal, away from the point
                        // of contact.
                        _side[1] = new Vector3(at.X - rest * n.X * 0.5f, y, at.Z - rest * n.Z * 0.5f);
                        additiveLinesCache.DrawLine(sideLines, _side);
                        sideLines++;
                        factor = 0.2f;
                    }
                }

                d = Vector3.Reflect(d, n);
                // Keeps the path level, as a tilted normal would otherwise send it up or down.
                d.Y = 0f;
                // Moved off the surface by half the sphere radius as well as along the new
                // direction, so that the next cast does not begin at the contact point.
                var next = new Vector3(p.X + n.X * sphereRadius * 0.5f + d.X * rayOffset, origin.Y, p.Z + n.Z * sphereRadius * 0.5f + d.Z * rayOffset);
                reflectVisualPositions.Add(new Vector3(p.X + d.X * rayOffset, origin.Y, p.Z + d.Z * rayOffset));
                origin = next;
                l = rest * factor;
                if (first && l > MinLength)
                {
                    // The end the second leg would have if nothing stopped it, kept for the
                    // shortened path below.
                    e = origin + d * l;
                }

                first = false;
                bounces++;
            }
            while (l > MinLength && bounces < MaxBounces);
        }

        LastBounces = bounces;
        GoodLaunch = hole && !selfHit;
        // A path that misses is cut to its start, first bounce and the end of the second leg. Four
        // points need a second leg, which runs only when the remaining length exceeded MinLength,
        // so e has been set by then.
        if (!GoodLaunch && reflectVisualPositions.Count >= 4)
        {
            var a = reflectVisualPositions[0];
            var b = reflectVisualPositions[1];
            reflectVisualPositions.Clear();
            reflectVisualPositions.Add(a);
            reflectVisualPositions.Add(b);
            reflectVisualPositions.Add(e);
        }

        return sideLines;
    }

    public void UpdateVolume()
    {
        pitch = 1f + currentMagnitude;
        if (isDisabled)
        {
            // A stale aim fades gradually to silence; a fresh one drops to a lower target at once
            // but climbs to a higher one over time.
            if (volume > 0f)
            {
                volume = MathF.Max(0f, volume - Clock.Delta / fadeInTime);
            }
        }
        else if (volume > currentVolume)
        {
            volume = currentVolume;
        }
        else if (currentVolume - volume > float.Epsilon)
        {
            volume = MathF.Min(currentVolume, volume + Clock.Delta / fadeOutTime);
        }

        SetSource(pitch, volume);
    }

    public void DrawLine()
    {
        if (lineRenderer is null)
        {
            return;
        }

        var points = reflectVisualPositions;
        if (points.Count > 0 && useSampling)
        {
            _thinned.Clear();
            _thinned.Add(points[0]);
            for (var i = 1; i < points.Count; i++)
            {
                // The squared distance is compared with a limit that grows along the path: with
                // the defaults 0.2 for point 1, about 0.45 units, and 0.3 for point 2. Nearer
                // points merge into their midpoint.
                if (Vector3.DistanceSquared(points[i], _thinned[^1]) > minDistance + distanceStep * i)
                {
                    _thinned.Add(points[i]);
                }
                else
                {
                    _thinned[^1] = (_thinned[^1] + points[i]) * 0.5f;
                }
            }

            points.Clear();
            points.AddRange(_thinned);
        }

        lineRenderer.PositionCount = points.Count;
        for (var i = 0; i < points.Count; i++)
        {
            var p = points[i];
            if (i > 0 && i < points.Count - 1)
            {
                var a = points[i - 1];
                var b = points[i + 1];
                var toA = a - p;
                var toB = b - p;
                // Normalising a zero-length arm would give NaN, so coinciding points are left
                // where they are.
                if (toA.LengthSquared() > 1e-8f && toB.LengthSquared() > 1e-8f && (p - a).LengthSquared() > 1e-8f)
                {
                    // The angle between the two arms of the corner: 180 is straight on, near 0
                    // doubles back. The clamp guards Acos against a dot product rounded just
                    // beyond 1.
                    var angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(toA), Vector3.Normalize(toB)), -1f, 1f)) * 180f / MathF.PI;
                    var u = Vector3.Normalize(p - a);
                    if (angle < 1.5f)
                    {
                        p += u * normaldas;
                    }
                    else if (angle <= 70f)
                    {
                        // Sharp corners are pushed on along the incoming leg; an angle of 60 reads
                        // the curve at 120 / 180, about 0.67. The shift goes only to the line
                        // view, so neighbouring corners are still measured from unshifted points.
                        p += u * (factorCurve?.Evaluate((180f - angle) / 180f) ?? 0f);
                    }
                }
            }

            lineRenderer.SetPosition(i, p + new Vector3(0f, lineLift, 0f));
        }
    }

    protected override void OnWake()
    {
        lineRenderer ??= Owner.Get<LineView>();
        defaultGradient ??= lineRenderer?.ColorGradient;
        additiveLinesCache.baseTransform = Owner;
    }

    protected override void OnFrame()
    {
        if (isActive)
        {
            var pig = PigGameController.Instance?.ActiveLevel?.PigsContainer.ActivePig;
            var start = pig is not null ? pig.Owner.Position - new Vector3(0f, 0.4f, 0f) : Owner.Position;
            var length = DataConfig.ArrowLineExtremumsCurve.Evaluate(arrowMagnitude);
            UpdateVolume();
            var sideLines = ComputePath(start, pig, length);
            DrawLine();
            ChangeGradient(GoodLaunch);
            additiveLinesCache.HideLines(sideLines);
        }

        if (!isDisabled && Clock.Time > nextFadeInTime)
        {
            isDisabled = true;
        }
    }

    private void SetSource(float p, float v)
    {
        pitch = p;
        volume = v;
        if (source is not null && Obj.Alive(source))
        {
            source.Pitch = p;
            source.Volume = v;
        }
    }
}
