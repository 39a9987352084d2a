using System.Text.Json;

namespace Menagerie.Platform;

/// <summary>
/// The ads, analytics, remote configuration and localization service, as a local simulation: nothing goes over the
/// network. <see cref="Start"/> makes it ready after a delay; analytics calls made before then wait in
/// <see cref="Buffered"/> and are sent in their order at readiness. The remote configuration comes from
/// <c>assets/config/remote.json</c>, overridden field by field by <c>remote-override.json</c> in the user data folder
/// and then by <see cref="ServiceScript.SetRemote"/>.
/// <para>
/// Ad answers (closed, reward) always come at step 1 of a later frame, never inside the call that asked. In a window
/// a full-screen ad is an overlay the UI layer draws from <see cref="Overlay"/> and closes with
/// <see cref="CloseOverlay"/>; while it shows, game frames are suspended by holding the time scale at 0 (a scale
/// the game writes meanwhile is remembered and is the one restored when the ad closes); real time runs on. In test
/// mode (a test host, or <see cref="ServiceSettings.InstantAnswers"/>) there is no overlay: answers come the next frame,
/// as <see cref="Script"/> says, and the time scale is left alone.
/// </para>
/// <para>
/// Every call goes, as one JSON line, into <c>analytics.jsonl</c> in the user data folder, which keeps them all, and into
/// <see cref="Calls"/>, which keeps the last <see cref="RecordCapacity"/> so a long session does not grow without end.
/// Pure queries (<see cref="IsRewardedAvailable"/>, <see cref="IsBannerShown"/>, found texts) are not recorded: the UI
/// polls them every frame.
/// </para>
/// </summary>
public sealed class AdsAnalytics : RuntimeSystem
{
    public const string RecordFileName = "analytics.jsonl";
    public const string RemoteAsset = "config/remote.json";
    public const string RemoteOverrideFileName = "remote-override.json";
    public const string StringsAsset = "localization/strings.json";

    /// <summary>How many of the latest calls <see cref="Calls"/> holds: far more than any test or debug view reads.</summary>
    public const int RecordCapacity = 10_000;

    private readonly ServiceCallRing _calls = new(RecordCapacity);
    // Sized for every call name and a few answers at once, so a first ad or event mid-play makes no garbage.
    private readonly Dictionary<string, int> _totals = new(64, StringComparer.Ordinal);
    private readonly List<ServiceCall> _buffered = new();
    private readonly List<PendingAnswer> _answers = new(4);
    private readonly List<PendingAnswer> _due = new(4);
    private readonly HashSet<string> _missingTexts = new(StringComparer.Ordinal);
    private ServiceRecordFile _file = null!;
    private LocalizationTable? _texts;
    private string? _language;
    private long _readyFrame = -1;
    private double _readyAt = -1;
    private long _remoteFrame = -1;
    private double _remoteAt = -1;
    private double _lastRealTime;
    private bool _bannerWanted;
    private bool _fullScreen;
    private bool _suspended;
    private float _savedScale = 1f;
    private OpenOverlay? _overlay;

    /// <summary>Earlier than other systems, so answers are in before anything else hears the frame.</summary>
    public override int Order => -1000;

    public ServiceScript Script { get; } = new();

    public ServiceSettings Settings { get; private set; } = new();

    public RemoteConfig Remote { get; } = new();

    public bool IsStarted { get; private set; }

    public bool IsReady { get; private set; }

    /// <summary>Raised once at readiness, after the buffered analytics calls went out.</summary>
    public event Action? Ready;

    /// <summary>No overlays, answers the next frame, readiness in frames.</summary>
    public bool TestMode => Runtime.Options.IsTestHost || Settings.InstantAnswers;

    public bool IsBannerShown { get; private set; }

    /// <summary>An interstitial or rewarded video is showing (from the show call until its answer is delivered).</summary>
    public bool IsShowingFullScreenAd => _fullScreen;

    /// <summary>The overlay to draw this frame, or null (always null in test mode).</summary>
    public AdOverlayState? Overlay
    {
        get
        {
            if (_overlay is not { } o)
            {
                return null;
            }

            var rewarded = o.Kind == AdKind.Rewarded;
            var span = rewarded ? Settings.RewardedCountdown : Settings.InterstitialCloseDelay;
            var left = (float)Math.Max(0, span - o.Elapsed);
            return new AdOverlayState(o.Kind, o.Placement, left, rewarded || left <= 0f, rewarded && left <= 0f);
        }
    }

    public bool ConsentWithdrawn { get; private set; }

    /// <summary>Language of <see cref="GetString"/>; defaults to the settings' language.</summary>
    public string Language
    {
        get => _language ?? Settings.Language;
        set => _language = value;
    }

    /// <summary>The last <see cref="RecordCapacity"/> calls, in the order they were sent (the record file has every one).</summary>
    public IReadOnlyList<ServiceCall> Calls => _calls;

    /// <summary>Analytics calls waiting for readiness.</summary>
    public IReadOnlyList<ServiceCall> Buffered => _buffered;

    /// <summary>Where the JSON lines go.</summary>
    public string RecordPath => _file.Path;

    public void ClearCalls()
    {
        _calls.Clear();
        _totals.Clear();
    }

    /// <summary>
    /// How many calls of that name were recorded since the start or the last <see cref="ClearCalls"/>, the ones the
    /// ring has dropped included (counting <see cref="Calls"/> stops rising once the ring is full).
    /// </summary>
    public int TotalCalls(string name) => _totals.GetValueOrDefault(name);

    /// <summary>The last recorded call of that name, or null.</summary>
    public ServiceCall? LastCall(string name)
    {
        for (var i = _calls.Count - 1; i >= 0; i--)
        {
            if (_calls[i].Name == name)
            {
                return _calls[i];
            }
        }

        return null;
    }

    /// <summary>Writes the JSON lines collected so far (the frame loop does it at the end of each frame).</summary>
    public void FlushRecord() => _file.Flush();

    // ----- start-up -----

    /// <summary>Starts the service; <paramref name="settings"/> defaults to <see cref="ServiceSettings.FromApp"/>.</summary>
    public void Start(ServiceSettings? settings = null)
    {
        if (IsStarted)
        {
            Log.Warning("The ads and analytics service was started twice; the second start is ignored");
            return;
        }

        Settings = settings ?? ServiceSettings.FromApp();
        IsStarted = true;
        if (string.IsNullOrEmpty(Settings.ApplicationKey))
        {
            Log.Error("The ads and analytics service was started without an application key");
        }

        Store(Begin("Start").With("applicationKey", Settings.ApplicationKey).With("language", Language));
        var frames = Script.ReadyAfterFrames ?? (TestMode ? 1 : (int?)null);
        if (frames is int n)
        {
            if (n <= 0)
            {
                BecomeReady();
            }
            else
            {
                _readyFrame = Runtime.Clock.Frame + n;
            }
        }
        else
        {
            _readyAt = Runtime.Clock.RealTime + Math.Max(0, Settings.ReadyDelay);
        }
    }

    // ----- ads -----

    /// <summary>Shows the bottom banner (at readiness, when asked before).</summary>
    public void ShowBanner()
    {
        _bannerWanted = true;
        var failed = IsReady && Script.ConsumeFailure();
        if (IsReady && !failed)
        {
            IsBannerShown = true;
        }

        var call = Begin("ShowBanner").With("shown", IsBannerShown);
        call.Failed = failed;
        Store(call);
    }

    public void HideBanner()
    {
        _bannerWanted = false;
        IsBannerShown = false;
        Store(Begin("HideBanner"));
    }

    /// <summary>
    /// Shows an interstitial. True when it shows: <paramref name="closed"/> then runs when it has closed, in a later
    /// frame. False when none shows (not ready, another ad open, no fill, failure); <paramref name="closed"/> is not called.
    /// </summary>
    public bool ShowInterstitial(string placement, Action? closed = null)
    {
        var reason = !IsReady ? "not ready"
            : _fullScreen ? "another ad is showing"
            : !Script.IsInterstitialShown(placement) ? "no fill"
            : Script.ConsumeFailure() ? "failed"
            : null;
        var call = reason is null
            ? Begin("ShowInterstitial").With("placement", placement).With("shown", true)
            : Begin("ShowInterstitial").With("placement", placement).With("shown", false).With("reason", reason);
        call.Failed = reason == "failed";
        Store(call);
        if (reason is not null)
        {
            return false;
        }

        BeginFullScreen();
        if (TestMode)
        {
            Enqueue(new PendingAnswer(AdKind.Interstitial, placement, closed, null, earned: false, failed: false, endsFullScreen: true));
        }
        else
        {
            _overlay = new OpenOverlay(AdKind.Interstitial, placement, closed, null);
        }

        return true;
    }

    /// <summary>Whether a rewarded video could show now for the placement.</summary>
    public bool IsRewardedAvailable(string placement) => IsReady && !_fullScreen && Script.IsRewardedAvailable(placement);

    /// <summary>
    /// Shows a rewarded video; <paramref name="earned"/> always runs, in a later frame: true when the reward was earned,
    /// false when the video was closed early or could not show. Returns whether the video started.
    /// </summary>
    public bool ShowRewarded(string placement, Action<bool>? earned)
    {
        var scripted = Script.RewardedAnswerFor(placement);
        var reason = !IsReady ? "not ready"
            : _fullScreen ? "another ad is showing"
            : !Script.IsRewardedAvailable(placement) ? "no video"
            : scripted == RewardedAnswer.Failed || Script.ConsumeFailure() ? "failed"
            : null;
        var call = reason is null
            ? Begin("ShowRewarded").With("placement", placement).With("started", true)
            : Begin("ShowRewarded").With("placement", placement).With("started", false).With("reason", reason);
        call.Failed = reason == "failed";
        Store(call);
        if (reason is not null)
        {
            Enqueue(new PendingAnswer(AdKind.Rewarded, placement, null, earned, earned: false, failed: true, endsFullScreen: false));
            return false;
        }

        BeginFullScreen();
        if (TestMode)
        {
            Enqueue(new PendingAnswer(AdKind.Rewarded, placement, null, earned, scripted == RewardedAnswer.Earned, failed: false, endsFullScreen: true));
        }
        else
        {
            _overlay = new OpenOverlay(AdKind.Rewarded, placement, null, earned);
        }

        return true;
    }

    /// <summary>
    /// The overlay's close button: closes the ad when <see cref="AdOverlayState.CloseEnabled"/>. A rewarded video
    /// closed before its countdown ran out earns nothing. The answer comes at the next frame's step 1.
    /// </summary>
    public bool CloseOverlay()
    {
        if (Overlay is not { CloseEnabled: true } state)
        {
            return false;
        }

        CloseOverlayNow(state.RewardEarned);
        return true;
    }

    // ----- analytics -----

    public void LevelStarted(string tag, int level, string? extras = null) =>
        Track(Begin("LevelStarted", track: true).With("tag", tag).With("level", level).With("extras", extras));

    public void LevelCompleted(string tag, int level, int score, float time, string? extras = null) =>
        Track(Begin("LevelCompleted", track: true).With("tag", tag).With("level", level).With("score", score).With("time", time).With("extras", extras));

    public void LevelFailed(string tag, int level, int score, float time, string? extras = null) =>
        Track(Begin("LevelFailed", track: true).With("tag", tag).With("level", level).With("score", score).With("time", time).With("extras", extras));

    public void Event(string name) => Track(Begin("Event", track: true).With("name", name));

    public void Event(string name, int value) => Track(Begin("Event", track: true).With("name", name).With("value", value));

    public void Event(string name, int value1, int value2, string text) =>
        Track(Begin("Event", track: true).With("name", name).With("value1", value1).With("value2", value2).With("text", text));

    public void Event(string name, int value1, int value2, int value3, string text) =>
        Track(Begin("Event", track: true).With("name", name).With("value1", value1).With("value2", value2).With("value3", value3).With("text", text));

    public void Event(string name, string text) => Track(Begin("Event", track: true).With("name", name).With("text", text));

    public void Event(string name, string text1, string text2) =>
        Track(Begin("Event", track: true).With("name", name).With("text1", text1).With("text2", text2));

    public void TutorialStep(string tutorial, string step) =>
        Track(Begin("TutorialStep", track: true).With("tutorial", tutorial).With("step", step));

    public void RewardedOffer(string placement, string? extras = null) =>
        Track(Begin("RewardedOffer", track: true).With("placement", placement).With("extras", extras));

    public void CurrencyIncome(int amount, int total, string place) =>
        Track(Begin("CurrencyIncome", track: true).With("amount", amount).With("total", total).With("place", place));

    public void CurrencyOutcome(int amount, int total, string place) =>
        Track(Begin("CurrencyOutcome", track: true).With("amount", amount).With("total", total).With("place", place));

    public void ItemTracking(string item, int count, string source, string? data = null) =>
        Track(Begin("ItemTracking", track: true).With("item", item).With("count", count).With("source", source).With("data", data));

    public void ApplicationLoaded() => Track(Begin("ApplicationLoaded", track: true));

    // ----- localization, rating, support, consent -----

    /// <summary>
    /// The text for <paramref name="key"/> in <see cref="Language"/> (English when that language lacks it), with
    /// <paramref name="args"/> filled in the invariant culture. A missing key gives the key itself, warns once and is recorded once.
    /// </summary>
    public string GetString(string key, params object?[] args)
    {
        _texts ??= LocalizationTable.Load(Runtime.Assets.PathOf(StringsAsset));
        key ??= string.Empty;
        var language = Language;
        if (_texts.TryGet(language, key, out var text))
        {
            return _texts.Format(key, text, args ?? Array.Empty<object?>());
        }

        if (_missingTexts.Add(key))
        {
            Log.Warning("Missing localized text '" + key + "' (" + language + ")");
            Store(Begin("MissingText").With("key", key).With("language", language));
        }

        return key;
    }

    public bool HasString(string key)
    {
        _texts ??= LocalizationTable.Load(Runtime.Assets.PathOf(StringsAsset));
        return _texts.TryGet(Language, key, out _);
    }

    /// <summary>The system's rate-the-app popup; returns whether it showed.</summary>
    public bool ShowRatePopup()
    {
        var failed = Script.ConsumeFailure();
        var shown = Script.RatePopupShown && !failed;
        var call = Begin("ShowRatePopup").With("shown", shown);
        call.Failed = failed;
        Store(call);
        return shown;
    }

    /// <summary>Opens the support page with a prefilled text.</summary>
    public void OpenSupport(string text)
    {
        var call = Begin("OpenSupport").With("text", text);
        call.Failed = Script.ConsumeFailure();
        Store(call);
    }

    /// <summary>Whether privacy-consent rules apply to the player; unknown until the service is ready.</summary>
    public ConsentState ConsentApplicable()
    {
        var answer = IsReady ? Script.Consent : ConsentState.Unknown;
        Store(Begin("ConsentApplicable").WithBoxed("answer", answer));
        return answer;
    }

    public void WithdrawConsent()
    {
        var call = Begin("WithdrawConsent");
        call.Failed = Script.ConsumeFailure();
        if (!call.Failed)
        {
            ConsentWithdrawn = true;
        }

        Store(call);
    }

    // ----- frame -----

    protected internal override void OnAttached()
    {
        _file = new ServiceRecordFile(Path.Combine(Runtime.DataFolder, RecordFileName));
        Haptics.Prepare();
        _lastRealTime = Runtime.Clock.RealTime;
        UiOverlays.Register(new AdOverlayView(this));
        Script.RemoteChanged += () =>
        {
            if (Remote.HasArrived)
            {
                Arrive();
            }
        };
    }

    protected internal override void OnBeginFrame()
    {
        var clock = Runtime.Clock;
        var now = clock.RealTime;
        var delta = now - _lastRealTime;
        _lastRealTime = now;
        if (IsStarted && !IsReady && ((_readyFrame >= 0 && clock.Frame >= _readyFrame) || (_readyAt >= 0 && now >= _readyAt)))
        {
            BecomeReady();
        }

        if (IsReady && !Remote.HasArrived && ((_remoteFrame >= 0 && clock.Frame >= _remoteFrame) || (_remoteAt >= 0 && now >= _remoteAt)))
        {
            Arrive();
        }

        if (_suspended && clock.Scale != 0f)
        {
            // The game changed the time scale while the ad showed: that is the scale to come back to.
            _savedScale = clock.Scale;
            clock.Scale = 0f;
        }

        if (_overlay is { } overlay)
        {
            overlay.Elapsed += delta;
            if (overlay.Elapsed >= Settings.OverlayTimeout)
            {
                Log.Warning("The " + overlay.Kind + " ad '" + overlay.Placement + "' was never closed; closing it");
                CloseOverlayNow(overlay.Kind == AdKind.Rewarded && overlay.Elapsed >= Settings.RewardedCountdown);
            }
        }

        DeliverDueAnswers(clock.Frame);
    }

    protected internal override void OnAfterRender()
    {
        if (_file.HasPending)
        {
            _file.Flush();
        }
    }

    protected internal override void OnShutdown()
    {
        if (_buffered.Count > 0)
        {
            Log.Warning(_buffered.Count + " analytics call(s) were never sent: the service never became ready");
        }

        if (_suspended)
        {
            Runtime.Clock.Scale = _savedScale;
            _suspended = false;
        }

        _file.Flush();
        _file.Close();
    }

    private void BecomeReady()
    {
        IsReady = true;
        Log.Info("Ads and analytics service ready");
        var frames = Script.RemoteAfterFrames;
        if (frames is > 0)
        {
            _remoteFrame = Runtime.Clock.Frame + frames.Value;
        }
        else if (frames is null && Settings.RemoteDelay > 0)
        {
            _remoteAt = Runtime.Clock.RealTime + Settings.RemoteDelay;
        }
        else
        {
            Arrive();
        }

        if (_bannerWanted)
        {
            IsBannerShown = true;
        }

        foreach (var call in _buffered)
        {
            Send(call);
        }

        _buffered.Clear();
        try
        {
            Ready?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Exception in a service ready listener");
        }
    }

    private void Arrive()
    {
        var merged = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        RemoteConfig.ReadFile(Runtime.Assets.PathOf(RemoteAsset), optional: false, merged);
        RemoteConfig.ReadFile(Path.Combine(Runtime.DataFolder, RemoteOverrideFileName), optional: true, merged);
        foreach (var (name, value) in Script.RemoteValues)
        {
            merged[name] = value;
        }

        var first = !Remote.HasArrived;
        Remote.Apply(merged);
        if (first)
        {
            Log.Info("Remote configuration arrived (" + merged.Count + " values)");
        }
    }

    private void BeginFullScreen()
    {
        _fullScreen = true;
        if (!TestMode)
        {
            _savedScale = Runtime.Clock.Scale;
            Runtime.Clock.Scale = 0f;
            _suspended = true;
        }
    }

    private void EndFullScreen()
    {
        _fullScreen = false;
        if (_suspended)
        {
            _suspended = false;
            Runtime.Clock.Scale = _savedScale;
        }
    }

    private void CloseOverlayNow(bool earned)
    {
        var o = _overlay!;
        _overlay = null;
        Enqueue(new PendingAnswer(o.Kind, o.Placement, o.Closed, o.Earned, earned, failed: false, endsFullScreen: true));
    }

    private void Enqueue(PendingAnswer answer)
    {
        // Never inside the asking call, and never in the frame that asked: the answer waits for a later step 1.
        answer.DueFrame = Runtime.Clock.Frame + 1;
        _answers.Add(answer);
    }

    private void DeliverDueAnswers(long frame)
    {
        if (_answers.Count == 0)
        {
            return;
        }

        _due.Clear();
        var kept = 0;
        foreach (var a in _answers)
        {
            if (a.DueFrame <= frame)
            {
                _due.Add(a);
            }
            else
            {
                _answers[kept++] = a;
            }
        }

        _answers.RemoveRange(kept, _answers.Count - kept);
        foreach (var a in _due)
        {
            Deliver(a);
        }

        _due.Clear();
    }

    private void Deliver(PendingAnswer a)
    {
        if (a.EndsFullScreen)
        {
            EndFullScreen();
        }

        try
        {
            if (a.Kind == AdKind.Interstitial)
            {
                Store(Begin("InterstitialClosed").With("placement", a.Placement));
                a.Closed?.Invoke();
            }
            else
            {
                Store(Begin("RewardedClosed").With("placement", a.Placement).With("earned", a.EarnedValue).With("failed", a.Failed));
                a.EarnedCallback?.Invoke(a.EarnedValue);
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "Exception in the " + a.Kind + " ad callback for '" + a.Placement + "'");
        }
    }

    private void Track(ServiceCall call)
    {
        if (!IsReady)
        {
            call.WasBuffered = true;
            _buffered.Add(call);
            return;
        }

        Send(call);
    }

    private void Send(ServiceCall call)
    {
        if (Script.ConsumeFailure())
        {
            // A lost send is said out loud; the ones after it go on.
            call.Failed = true;
            Log.Warning("Analytics call failed to send: " + call);
        }

        Store(call);
    }

    /// <summary>
    /// A new call to fill and store: the record's next entry, reused, so recording makes no garbage; an analytics call
    /// made before readiness (<paramref name="track"/>) gets one of its own, as it waits in <see cref="Buffered"/>.
    /// </summary>
    private ServiceCall Begin(string name, bool track = false)
    {
        var entry = track && !IsReady ? new ServiceCall() : _calls.Rent();
        return entry.Reset(Runtime.Clock.Frame, Runtime.Clock.RealTime, name);
    }

    private void Store(ServiceCall call)
    {
        _calls.Add(call);
        System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_totals, call.Name, out _)++;
        _file.Append(call);
    }

    // A struct in its lists: an answer per ad made no garbage.
    private struct PendingAnswer
    {
        public PendingAnswer(AdKind kind, string placement, Action? closed, Action<bool>? earnedCallback, bool earned, bool failed, bool endsFullScreen)
        {
            DueFrame = 0;
            Kind = kind;
            Placement = placement;
            Closed = closed;
            EarnedCallback = earnedCallback;
            EarnedValue = earned;
            Failed = failed;
            EndsFullScreen = endsFullScreen;
        }

        public AdKind Kind { get; }

        public string Placement { get; }

        public Action? Closed { get; }

        public Action<bool>? EarnedCallback { get; }

        public bool EarnedValue { get; }

        public bool Failed { get; }

        public bool EndsFullScreen { get; }

        public long DueFrame { get; set; }
    }

    private sealed class OpenOverlay
    {
        public OpenOverlay(AdKind kind, string placement, Action? closed, Action<bool>? earned)
        {
            Kind = kind;
            Placement = placement;
            Closed = closed;
            Earned = earned;
        }

        public AdKind Kind { get; }

        public string Placement { get; }

        public Action? Closed { get; }

        public Action<bool>? Earned { get; }

        public double Elapsed { get; set; }
    }
}
