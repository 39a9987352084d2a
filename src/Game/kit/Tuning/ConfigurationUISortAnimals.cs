/*
 * Turns the sorting panel's controls into static events that other components can subscribe to.
 * OnWake switches the emoji flag on, attaches a handler to each wired control and loads the
 * tutorial switch from Prefs; after that the handlers do the work, raising events with the slider
 * value, a flag or a pair of numbers read from the option text by TuningText. OnDestroyed detaches
 * the handlers but leaves the subscriber lists and the emoji flag alone; ResetStatics clears
 * those.
 */
using Menagerie.Platform;

namespace HippoFeeding;

/// <summary>
/// The sorting game's developer tuning panel: sliders, toggles and lists broadcast through static callback lists
/// (camera modes, emoji switch, vibration pairs, speeds). <see cref="IsEmoji"/> is switched on when such a panel
/// wakes and stays on for the rest of the run unless the emoji toggle turns it off. The tutorial switch is stored in
/// the preference store.
/// </summary>
public sealed class ConfigurationUISortAnimals : Component
{
    /// <summary>
    /// Differs from the key of the hippo panel, so the two games remember their tutorial choice
    /// separately.
    /// </summary>
    public const string AlwaysShowTutorKey = "alwaysShowTutorOptionAnimalsSort";

    public UiSlider? animatorSpeedSlider;
    public UiText? currentAnimatorSpeed;
    public UiSlider? swipeSpeedSlider;
    public UiText? currentSwipeSens;
    public UiSlider? flyingSpeedSlider;
    public UiText? currentFlyingSpeed;
    public UiSlider? spawnDelaySlider;
    public UiText? currentSpawnDelay;
    public UiToggle? alwaysShowTutorToggle;
    public UiToggle? showUiToggle;
    public UiToggle? showEmojiToggle;

    /// <summary>The finish display of the panel's scene (layout reference only).</summary>
    public SceneObject? AnimalSortFinishUi;

    public UiDropdown? cameraModeDropdown;
    public UiDropdown? vibroDropdown;
    public UiDropdown? vibroRoarDropdown;
    public UiDropdown? vibroBamDropdown;

    /// <summary>
    /// Also triggered by the first read of IsEmoji, so the reset is registered before any static
    /// state here can be used.
    /// </summary>
    static ConfigurationUISortAnimals()
    {
        StaticReset.Register(ResetStatics);
    }

    /// <summary>
    /// Each thread has its own copy of this list and of the static state below, so subscribing,
    /// raising and resetting must happen on the same thread to affect one another.
    /// </summary>
    [field: ThreadStatic]
    public static event Action<float>? OnAnimatorSpeedValueChanged;

    [field: ThreadStatic]
    public static event Action<float>? OnRectlinearSpeedValueChanged;

    [field: ThreadStatic]
    public static event Action<float>? OnSpawnDelayValueChanged;

    [field: ThreadStatic]
    public static event Action<float>? OnSwipeSensitivityChanged;

    /// <summary>
    /// The three camera events each carry the on/off state of one mode, so a subscriber to a single
    /// mode also learns when it is left.
    /// </summary>
    [field: ThreadStatic]
    public static event Action<bool>? OnCameraMode2Changed;

    [field: ThreadStatic]
    public static event Action<bool>? OnCameraMode3Changed;

    [field: ThreadStatic]
    public static event Action<bool>? OnCameraMode0Changed;

    /// <summary>
    /// Raised only by the emoji toggle. A component that needs the state at its start has to read
    /// IsEmoji.
    /// </summary>
    [field: ThreadStatic]
    public static event Action<bool>? OnEmojiChanged;

    [field: ThreadStatic]
    public static event Action<long, long>? OnChangeVibro;

    [field: ThreadStatic]
    public static event Action<long, long>? OnChangeVibroBam;

    [field: ThreadStatic]
    public static event Action<long, long>? OnChangeVibroRoar;

    /// <summary>Whether animals show emoji; false until a sorting panel has woken in this run.</summary>
    [field: ThreadStatic]
    public static bool IsEmoji { get; private set; }

    protected override void OnWake()
    {
        // Set without raising OnEmojiChanged. Each waking panel does this, so a second one turns
        // emoji back on even if the toggle had switched them off before.
        IsEmoji = true;

        animatorSpeedSlider?.ValueChanged.AddListener(AnimatorSpeedChanged);
        swipeSpeedSlider?.ValueChanged.AddListener(SwipeSpeedChanged);
        flyingSpeedSlider?.ValueChanged.AddListener(FlyingSpeedChanged);
        spawnDelaySlider?.ValueChanged.AddListener(SpawnDelayChanged);
        showEmojiToggle?.ValueChanged.AddListener(EmojiChanged);
        cameraModeDropdown?.ValueChanged.AddListener(CameraModeChanged);
        vibroDropdown?.ValueChanged.AddListener(VibroChanged);
        vibroRoarDropdown?.ValueChanged.AddListener(VibroRoarChanged);
        vibroBamDropdown?.ValueChanged.AddListener(VibroBamChanged);

        // Only this label is filled at wake; the other slider labels wait for their first change.
        if (animatorSpeedSlider is not null && currentAnimatorSpeed is not null)
        {
            currentAnimatorSpeed.Text = TuningText.Plain(animatorSpeedSlider.Value);
        }

        // Wired before it is set, so a stored value that differs from the toggle's first state is written back.
        if (alwaysShowTutorToggle is not null)
        {
            alwaysShowTutorToggle.ValueChanged.AddListener(TutorChanged);
            // With nothing stored, the "true" default is used: a toggle that stood off is switched
            // on, and TutorChanged then creates the stored entry.
            alwaysShowTutorToggle.IsOn = TuningText.ParseSwitch(Prefs.GetString(AlwaysShowTutorKey, "true"), true);
        }
    }

    /// <summary>
    /// Keep this list in step with OnWake, since a listener left behind would still call into the
    /// destroyed panel. IsEmoji is not touched, so its value outlasts the panel.
    /// </summary>
    protected override void OnDestroyed()
    {
        animatorSpeedSlider?.ValueChanged.RemoveListener(AnimatorSpeedChanged);
        swipeSpeedSlider?.ValueChanged.RemoveListener(SwipeSpeedChanged);
        flyingSpeedSlider?.ValueChanged.RemoveListener(FlyingSpeedChanged);
        spawnDelaySlider?.ValueChanged.RemoveListener(SpawnDelayChanged);
        showEmojiToggle?.ValueChanged.RemoveListener(EmojiChanged);
        cameraModeDropdown?.ValueChanged.RemoveListener(CameraModeChanged);
        vibroDropdown?.ValueChanged.RemoveListener(VibroChanged);
        vibroRoarDropdown?.ValueChanged.RemoveListener(VibroRoarChanged);
        vibroBamDropdown?.ValueChanged.RemoveListener(VibroBamChanged);
        alwaysShowTutorToggle?.ValueChanged.RemoveListener(TutorChanged);
    }

    /// <summary>
    /// Returns the calling thread to the state before any panel woke: no subscribers and emoji off.
    /// New static state belongs here as well, or it leaks into the next run.
    /// </summary>
    private static void ResetStatics()
    {
        OnAnimatorSpeedValueChanged = null;
        OnRectlinearSpeedValueChanged = null;
        OnSpawnDelayValueChanged = null;
        OnSwipeSensitivityChanged = null;
        OnCameraMode2Changed = null;
        OnCameraMode3Changed = null;
        OnCameraMode0Changed = null;
        OnEmojiChanged = null;
        OnChangeVibro = null;
        OnChangeVibroBam = null;
        OnChangeVibroRoar = null;
        IsEmoji = false;
    }

    private void AnimatorSpeedChanged(float value)
    {
        // The broadcast comes first, so subscribers have already reacted when the label changes.
        OnAnimatorSpeedValueChanged?.Invoke(value);
        Show(currentAnimatorSpeed, TuningText.Plain(value));
    }

    private void SwipeSpeedChanged(float value)
    {
        OnSwipeSensitivityChanged?.Invoke(value);
        Show(currentSwipeSens, TuningText.Plain(value));
    }

    private void FlyingSpeedChanged(float value)
    {
        // The value is sent unscaled; only the label text is formatted as a multiplier.
        OnRectlinearSpeedValueChanged?.Invoke(value);
        Show(currentFlyingSpeed, TuningText.Multiplier(value));
    }

    private void SpawnDelayChanged(float value)
    {
        OnSpawnDelayValueChanged?.Invoke(value);
        Show(currentSpawnDelay, TuningText.Multiplier(value));
    }

    private static void TutorChanged(bool on)
    {
        // FormatSwitch writes the text that ParseSwitch reads at the next wake, so the two must
        // agree on the format.
        Prefs.SetString(AlwaysShowTutorKey, TuningText.FormatSwitch(on));
        Prefs.Save();
    }

    private static void EmojiChanged(bool on)
    {
        // Updated before the event, so a subscriber that reads IsEmoji during the call sees the
        // same value as its argument.
        IsEmoji = on;
        OnEmojiChanged?.Invoke(on);
    }

    private void CameraModeChanged(int index)
    {
        // At most one flag is true. The option text must match exactly, including case and space;
        // any other text turns all three modes off.
        var (mode0, mode2, mode3) = TuningText.OptionText(cameraModeDropdown, index) switch
        {
            "Mode 0" => (true, false, false),
            "Mode 2" => (false, true, false),
            "Mode 3" => (false, false, true),
            _ => (false, false, false),
        };
        // The order is fixed at 0, 2, 3, whichever mode was active. Changing from "Mode 3" to
        // "Mode 0" therefore announces mode 0 as on before mode 3 is announced as off, and
        // subscribers must cope with that short overlap.
        OnCameraMode0Changed?.Invoke(mode0);
        OnCameraMode2Changed?.Invoke(mode2);
        OnCameraMode3Changed?.Invoke(mode3);
    }

    /// <summary>
    /// The event is read at the moment of the selection, so subscribers added after the panel woke
    /// are included.
    /// </summary>
    private void VibroChanged(int index) => Raise(OnChangeVibro, vibroDropdown, index);

    private void VibroRoarChanged(int index) => Raise(OnChangeVibroRoar, vibroRoarDropdown, index);

    private void VibroBamChanged(int index) => Raise(OnChangeVibroBam, vibroBamDropdown, index);

    private static void Raise(Action<long, long>? list, UiDropdown? dropdown, int index)
    {
        // The two numbers come from the option's text, so editing an option in the layout changes
        // what is broadcast. Parsing happens even when nobody has subscribed.
        var (x, y) = TuningText.VibrationPair(TuningText.OptionText(dropdown, index));
        list?.Invoke(x, y);
    }

    /// <summary>
    /// Labels are optional, so a missing one is skipped without affecting the broadcast already
    /// made.
    /// </summary>
    private static void Show(UiText? text, string value)
    {
        if (text is not null)
        {
            text.Text = value;
        }
    }
}
