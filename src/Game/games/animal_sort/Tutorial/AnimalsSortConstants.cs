namespace AnimalsSort;

/// <summary>Preference keys of the sorting gate's tutorial.</summary>
public static class AnimalsSortConstants
{
    /// <summary>Show the tutorial at every start ("True" when absent); the tuning panel writes it.</summary>
    public const string PREFS_SHOW_TUTOR_OPTION_KEY_ANIMALS_SORT = "alwaysShowTutorOptionAnimalsSort";

    /// <summary>The tutorial was ended once ("False" when absent).</summary>
    public const string PREFS_TUTOR_SHOWED_KEY_ANIMALS_SORT = "tutorShowedAnimalsSort";
}
