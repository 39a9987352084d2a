namespace CrocodileFeeding;

/// <summary>What moves a hook level's rope.</summary>
public enum CrocodileHookMechanism
{
    /// <summary>The stick steers the rope over sleeping crocodiles.</summary>
    Stick,

    /// <summary>The button runs the rope out to the leaping crocodiles and, pressed again, back.</summary>
    Button,

    /// <summary>The button runs the rope out; after each feeding it advances by itself to the next station.</summary>
    OneWayButton,
}
