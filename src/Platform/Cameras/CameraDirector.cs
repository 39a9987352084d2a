namespace Menagerie.Platform;

/// <summary>
/// Puts the live <see cref="CameraShot"/> on the real camera of its object (with its <see cref="SceneCamera"/>): the
/// highest-priority enabled shot, ties going to the one enabled last. A change of live shot blends position,
/// rotation and lens over <see cref="DefaultBlend"/>, or a per-pair blend set with <see cref="SetBlend"/>, on game
/// time unless <see cref="UseUnscaledTime"/>.
/// <para>
/// Resolves in the effects phase of every frame. The first resolution after the director is enabled is a cut, so
/// shots switched at wake or anywhere before the end of the first frame never blend from a stale shot. When no
/// shot is enabled the camera stays where it is. A change during a blend starts the new blend from the pose shown
/// at that moment.
/// </para>
/// </summary>
public sealed class CameraDirector : Component
{
    private readonly List<BlendRule> _rules = new();
    private bool _resolved;
    private bool _blending;
    private float _elapsed;
    private CameraBlend _blend;
    private CameraShot? _fromShot;
    private CameraState _fromState;
    private CameraState _output;

    public CameraBlend DefaultBlend { get; set; } = new(CameraBlendStyle.EaseInOut, 2f);

    public bool UseUnscaledTime { get; set; }

    public CameraShot? LiveShot { get; private set; }

    public bool IsBlending => _blending;

    /// <summary>Share of the live shot in what the camera shows (1 when not blending).</summary>
    public float BlendWeight => _blending ? _blend.Weight(_elapsed) : 1f;

    /// <summary>The blend in progress (a cut when none).</summary>
    public CameraBlend ActiveBlend => _blending ? _blend : CameraBlend.Cut;

    /// <summary>Raised when the live shot changes, with the previous and the next (either may be none), after the
    /// camera was written.</summary>
    public event Action<CameraShot?, CameraShot?>? LiveShotChanged;

    public SceneCamera? Camera => Owner.Get<SceneCamera>();

    /// <summary>
    /// How to change from <paramref name="from"/> to <paramref name="to"/>; a null side matches any shot. Exact pairs
    /// win over one-sided rules, and a rule for "any to this" wins over "this to any".
    /// </summary>
    public void SetBlend(CameraShot? from, CameraShot? to, CameraBlendStyle style, float seconds)
    {
        for (var i = 0; i < _rules.Count; i++)
        {
            if (_rules[i].From == from && _rules[i].To == to)
            {
                _rules[i] = new BlendRule(from, to, new CameraBlend(style, seconds));
                return;
            }
        }

        _rules.Add(new BlendRule(from, to, new CameraBlend(style, seconds)));
    }

    public void ClearBlends() => _rules.Clear();

    /// <summary>The blend a change from <paramref name="from"/> to <paramref name="to"/> would use.</summary>
    public CameraBlend BlendFor(CameraShot? from, CameraShot? to)
    {
        var rank = -1;
        var result = DefaultBlend;
        for (var i = 0; i < _rules.Count; i++)
        {
            var r = _rules[i];
            var matches = (r.From is null || r.From == from) && (r.To is null || r.To == to);
            if (!matches)
            {
                continue;
            }

            var score = (r.From is not null ? 1 : 0) + (r.To is not null ? 2 : 0);
            if (score > rank)
            {
                rank = score;
                result = r.Blend;
            }
        }

        return result;
    }

    /// <summary>Resolves now instead of waiting for the effects phase (no time passes).</summary>
    public void ResolveNow() => Resolve(0f);

    /// <summary>Ends a blend in progress: the camera shows the live shot alone from now on.</summary>
    public void FinishBlend() => _blending = false;

    internal void Resolve(float delta)
    {
        var next = CameraSystem.Of(Owner.Runtime).PickLive();
        var previous = LiveShot;
        var changed = next != previous;
        if (!_resolved)
        {
            _resolved = true;
            _blending = false;
        }
        else if (changed)
        {
            var blend = next is null ? CameraBlend.Cut : BlendFor(previous, next);
            if (blend.IsCut)
            {
                _blending = false;
            }
            else
            {
                if (_blending || previous is null)
                {
                    _fromShot = null;
                    _fromState = _blending ? _output : CurrentCameraState();
                }
                else
                {
                    _fromShot = previous;
                }

                _blend = blend;
                _elapsed = 0f;
                _blending = true;
            }
        }
        else if (_blending)
        {
            _elapsed += delta;
            if (_elapsed >= _blend.Seconds)
            {
                _blending = false;
            }
        }

        if (changed)
        {
            SetLive(next);
        }

        if (next is not null)
        {
            var target = next.CurrentState;
            _output = _blending ? CameraState.Lerp(_fromShot?.CurrentState ?? _fromState, target, _blend.Weight(_elapsed)) : target;
            Apply(_output);
        }

        if (changed)
        {
            try
            {
                LiveShotChanged?.Invoke(previous, next);
            }
            catch (Exception e)
            {
                Lifecycle.LogException(this, nameof(LiveShotChanged), e);
            }
        }
    }

    protected internal override void OnEnabled()
    {
        _resolved = false;
        _blending = false;
        CameraSystem.Of(Owner.Runtime).AddDirector(this);
    }

    protected internal override void OnDisabled()
    {
        CameraSystem.Of(Owner.Runtime).RemoveDirector(this);
        SetLive(null);
        _blending = false;
        _fromShot = null;
    }

    private void SetLive(CameraShot? shot)
    {
        if (LiveShot is not null)
        {
            LiveShot.LiveCount--;
        }

        LiveShot = shot;
        if (shot is not null)
        {
            shot.LiveCount++;
        }
    }

    private CameraState CurrentCameraState()
    {
        var camera = Camera;
        var lens = camera is null ? new CameraLens() : new CameraLens(camera.FieldOfView, camera.OrthographicSize);
        return new CameraState(Owner.Position, Owner.Rotation, lens);
    }

    private void Apply(in CameraState state)
    {
        Owner.SetPositionAndRotation(state.Position, state.Rotation);
        if (Camera is { } camera)
        {
            camera.FieldOfView = state.Lens.FieldOfView;
            camera.OrthographicSize = state.Lens.OrthographicSize;
        }
    }

    private readonly record struct BlendRule(CameraShot? From, CameraShot? To, CameraBlend Blend);
}
