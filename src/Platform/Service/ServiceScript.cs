using System.Text.Json;

namespace Menagerie.Platform;

/// <summary>
/// The simulated ad network's behaviour, set by tests (a window build leaves the defaults: everything available,
/// rewards earned, consent not applicable). Per-placement settings beat the general ones. Changes apply to calls
/// made after them.
/// </summary>
public sealed class ServiceScript
{
    private readonly Dictionary<string, bool> _interstitialShown = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _rewardedAvailable = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RewardedAnswer> _rewardedAnswer = new(StringComparer.Ordinal);
    private readonly Dictionary<string, JsonElement> _remote = new(StringComparer.Ordinal);

    /// <summary>Frames after <see cref="AdsAnalytics.Start"/> until ready: 0 makes it ready inside the call. Unset: one frame in test mode, <see cref="ServiceSettings.ReadyDelay"/> otherwise.</summary>
    public int? ReadyAfterFrames { get; set; }

    /// <summary>Frames after readiness until the remote configuration arrives; unset: <see cref="ServiceSettings.RemoteDelay"/> (test mode: at readiness).</summary>
    public int? RemoteAfterFrames { get; set; }

    public bool InterstitialShown { get; set; } = true;

    public bool RewardedAvailable { get; set; } = true;

    public RewardedAnswer RewardedAnswer { get; set; } = RewardedAnswer.Earned;

    public bool RatePopupShown { get; set; } = true;

    public ConsentState Consent { get; set; } = ConsentState.No;

    /// <summary>Scripted failures still to come (see <see cref="FailNextCalls"/>).</summary>
    public int PendingFailures { get; private set; }

    /// <summary>Raised when a remote value is scripted, so an already arrived configuration takes it at once.</summary>
    internal event Action? RemoteChanged;

    internal IReadOnlyDictionary<string, JsonElement> RemoteValues => _remote;

    public void SetInterstitialShown(string placement, bool shown) => _interstitialShown[placement] = shown;

    public void SetRewardedAvailable(string placement, bool available) => _rewardedAvailable[placement] = available;

    public void SetRewardedAnswer(string placement, RewardedAnswer answer) => _rewardedAnswer[placement] = answer;

    /// <summary>
    /// The next <paramref name="count"/> calls that reach the network fail: ad shows (not shown, no reward), analytics
    /// sends (logged and recorded as failed; later sends go on), rate popup, support, consent withdrawal.
    /// </summary>
    public void FailNextCalls(int count) => PendingFailures = Math.Max(0, count);

    /// <summary>A remote configuration value laid over the files (any JSON-serializable value; a string for JSON-text fields).</summary>
    public void SetRemote(string name, object? value)
    {
        _remote[name] = JsonSerializer.SerializeToElement(value, Json.Options);
        RemoteChanged?.Invoke();
    }

    public bool IsInterstitialShown(string placement) =>
        _interstitialShown.TryGetValue(placement, out var v) ? v : InterstitialShown;

    public bool IsRewardedAvailable(string placement) =>
        _rewardedAvailable.TryGetValue(placement, out var v) ? v : RewardedAvailable;

    public RewardedAnswer RewardedAnswerFor(string placement) =>
        _rewardedAnswer.TryGetValue(placement, out var v) ? v : RewardedAnswer;

    /// <summary>Takes one scripted failure, if any is left.</summary>
    internal bool ConsumeFailure()
    {
        if (PendingFailures <= 0)
        {
            return false;
        }

        PendingFailures--;
        return true;
    }
}
