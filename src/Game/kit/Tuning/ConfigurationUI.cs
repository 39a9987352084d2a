/*
 * Carries tuning values from the panel's controls to the running game. OnWake attaches one handler
 * to each wired control; a handler turns the slider value, switch or chosen option text into
 * arguments, raises the matching static event and, for sliders, refreshes the number beside it.
 * Text parsing and formatting are left to TuningText. The tutorial switch raises no event and goes
 * to Prefs instead. OnDestroyed detaches the handlers, while the static subscriber lists outlive
 * the panel until ResetStatics empties them.
 */
using System.Globalization;
using Menagerie.Platform;

namespace HippoFeeding;

/// <summary>
/// The hippo game's developer tuning panel: its sliders, toggles and lists broadcast every change through static
/// callback lists, so any component of the running scene can follow a tuning value without a reference to the
/// panel. The tutorial switch is stored in the preference store. Controls are wired when the panel wakes.
/// </summary>
public sealed class ConfigurationUI : Component
{
    /// <summary>
    /// Identifies the stored choice: with a different text, earlier choices are no longer found and
    /// the next wake starts from the "true" default.
    /// </summary>
    public const string AlwaysShowTutorKey = "alwaysShowTutorOption";

    public UiSlider? animatorSpeedSlider;
    public UiText? currentAnimatorSpeed;
    public UiSlider? swipeSpeedSlider;
    public UiText? currentSwipeSens;
    public UiSlider? flyingSpeedSlider;
    public UiText? currentFlyingSpeed;
    public UiSlider? spawnDelaySlider;
    public UiText? currentSpawnDelay;

    /// <summary>Level buttons and block of the panel's layout; nothing is wired to them.</summary>
    public UiButton? prevLevelButton;
    public UiButton? nextLevelButton;
    public UiText? currentLevel;
    public SceneObject? levelsBlock;

    public UiToggle? alwaysShowTutorToggle;
    public UiToggle? newModSpawn;
    public UiDropdown? spawnObjectsDropdown;
    public UiDropdown? vibroDropdown;
    public UiDropdown? vibroCrack;
    public UiDropdown? vibroChewing;

    /// <summary>
    /// Runs once, before the first panel is created or the first event is subscribed to, so the
    /// reset is registered before a list can hold a handler.
    /// </summary>
    static ConfigurationUI()
    {
        StaticReset.Register(ResetStatics);
    }

    /// <summary>
    /// A thread-static backing field gives each thread its own subscriber list, here and for the
    /// events below. A handler is called only if it subscribed on the thread that later raises the
    /// event.
    /// </summary>
    [field: ThreadStatic]
    public static event Action<float>? OnAnimatorSpeedValueChanged;

    [field: ThreadStatic]
    public static event Action<float>? OnRectlinearSpeedValueChanged;

    [field: ThreadStatic]
    public static event Action<float>? OnSpawnDelayValueChanged;

    [field: ThreadStatic]
    public static event Action<float>? OnSwipeSensitivityChanged;

    [field: ThreadStatic]
    public static event Action<bool>? OnNewModeSpawn;

    [field: ThreadStatic]
    public static event Action<bool>? OnNeedBowlingSpawnChanged;

    [field: ThreadStatic]
    public static event Action<bool>? OnNeedAnwilSpawnChanged;

    [field: ThreadStatic]
    public static event Action<long, long>? OnChangeVibro;

    [field: ThreadStatic]
    public static event Action<long, long>? OnChangeVibroCrack;

    [field: ThreadStatic]
    public static event Action<long, long>? OnChangeVibroChewing;

    /// <summary>Moves the animator slider, which broadcasts the value when it changes.</summary>
    public void SetInitialAnimationSpeed(float value)
    {
        // Before OnWake has attached AnimatorSpeedChanged, this assignment broadcasts nothing from
        // this panel; OnWake then only copies the slider's value into its label.
        if (animatorSpeedSlider is not null)
        {
            animatorSpeedSlider.Value = value;
        }
    }

    public void OnLevelIndexChanged(int level)
    {
        if (currentLevel is not null)
        {
            // The index is shown exactly as passed, so level 0 reads "0". This changes the label
            // alone and raises no event.
            currentLevel.Text = level.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnWake()
    {
        animatorSpeedSlider?.ValueChanged.AddListener(AnimatorSpeedChanged);
        swipeSpeedSlider?.ValueChanged.AddListener(SwipeSpeedChanged);
        flyingSpeedSlider?.ValueChanged.AddListener(FlyingSpeedChanged);
        spawnDelaySlider?.ValueChanged.AddListener(SpawnDelayChanged);
        newModSpawn?.ValueChanged.AddListener(NewModeChanged);
        spawnObjectsDropdown?.ValueChanged.AddListener(SpawnObjectsChanged);
        vibroDropdown?.ValueChanged.AddListener(VibroChanged);
        vibroCrack?.ValueChanged.AddListener(VibroCrackChanged);
        vibroChewing?.ValueChanged.AddListener(VibroChewingChanged);

        // Fills the label without raising the event. The other three slider labels keep their
        // layout text until their slider first reports a change.
        if (animatorSpeedSlider is not null && currentAnimatorSpeed is not null)
        {
            currentAnimatorSpeed.Text = TuningText.Plain(animatorSpeedSlider.Value);
        }

        // Set from the store before the toggle is wired, so reading it back does not write it again.
        if (alwaysShowTutorToggle is not null)
        {
            alwaysShowTutorToggle.IsOn = TuningText.ParseSwitch(Prefs.GetString(AlwaysShowTutorKey, "true"), true);
            alwaysShowTutorToggle.ValueChanged.AddListener(TutorChanged);
        }
    }

    /// <summary>
    /// Mirrors OnWake: a listener added there needs its removal here, or the control keeps a
    /// reference to this destroyed panel. Removal can name the method again because delegates with
    /// the same target and method compare equal.
    /// </summary>
    protected override void OnDestroyed()
    {
        animatorSpeedSlider?.ValueChanged.RemoveListener(AnimatorSpeedChanged);
        swipeSpeedSlider?.ValueChanged.RemoveListener(SwipeSpeedChanged);
        flyingSpeedSlider?.ValueChanged.RemoveListener(FlyingSpeedChanged);
        spawnDelaySlider?.ValueChanged.RemoveListener(SpawnDelayChanged);
        newModSpawn?.ValueChanged.RemoveListener(NewModeChanged);
        spawnObjectsDropdown?.ValueChanged.RemoveListener(SpawnObjectsChanged);
        vibroDropdown?.ValueChanged.RemoveListener(VibroChanged);
        vibroCrack?.ValueChanged.RemoveListener(VibroCrackChanged);
        vibroChewing?.ValueChanged.RemoveListener(VibroChewingChanged);
        alwaysShowTutorToggle?.ValueChanged.RemoveListener(TutorChanged);
    }

    /// <summary>
    /// Drops the subscribers on the calling thread, so components must subscribe again afterwards.
    /// A new static event has to be added here too, or its handlers carry over past the reset.
    /// </summary>
    private static void ResetStatics()
    {
        OnAnimatorSpeedValueChanged = null;
        OnRectlinearSpeedValueChanged = null;
        OnSpawnDelayValueChanged = null;
        OnSwipeSensitivityChanged = null;
        OnNewModeSpawn = null;
        OnNeedBowlingSpawnChanged = null;
        OnNeedAnwilSpawnChanged = null;
        OnChangeVibro = null;
        OnChangeVibroCrack = null;
        OnChangeVibroChewing = null;
    }

    private void AnimatorSpeedChanged(float value)
    {
        // Subscribers run before the label is updated, so an exception in one of them leaves the
        // old number showing.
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
        // Subscribers get the raw slider value; the multiplier format affects only the label.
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
        Prefs.SetString(AlwaysShowTutorKey, TuningText.FormatSwitch(on));
        // Saves on each flip, so the choice does not depend on a later save elsewhere.
        Prefs.Save();
    }

    private static void NewModeChanged(bool on) => OnNewModeSpawn?.Invoke(on);

    private void SpawnObjectsChanged(int index)
    {
        // Matches the option's text, not its index, so options can be reordered freely, but
        // renaming one in the layout sends it to the last case, which turns both kinds off.
        var (bowling, anwil) = TuningText.OptionText(spawnObjectsDropdown, index) switch
        {
            "Bowling" => (true, false),
            "Anwil" => (false, true),
            "Both" => (true, true),
            _ => (false, false),
        };
        // Both events go out on each selection, even if a flag is unchanged. Going from "Bowling"
        // to "Both" sends true to the bowling list again, then true to the other.
        OnNeedBowlingSpawnChanged?.Invoke(bowling);
        OnNeedAnwilSpawnChanged?.Invoke(anwil);
    }

    private void VibroChanged(int index) => Raise(OnChangeVibro, vibroDropdown, index);

    private void VibroCrackChanged(int index) => Raise(OnChangeVibroCrack, vibroCrack, index);

    private void VibroChewingChanged(int index) => Raise(OnChangeVibroChewing, vibroChewing, index);

    /// <summary>
    /// Shared by the three vibration lists. The caller passes the event's current delegate, which
    /// is null without subscribers; a handler added while the call runs is not reached until the
    /// next selection.
    /// </summary>
    private static void Raise(Action<long, long>? list, UiDropdown? dropdown, int index)
    {
        var (x, y) = TuningText.VibrationPair(TuningText.OptionText(dropdown, index));
        list?.Invoke(x, y);
    }

    /// <summary>
    /// A layout may leave out a label; its slider still broadcasts.
    /// </summary>
    private static void Show(UiText? text, string value)
    {
        if (text is not null)
        {
            text.Text = value;
        }
    }
}
