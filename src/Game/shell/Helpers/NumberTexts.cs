using System.Globalization;

namespace Shared.Helpers;

/// <summary>
/// The texts of a run of whole numbers with a fixed prefix and suffix ("37%", "x3", "0:42"-style counters), made
/// once when the table is built, so a counter that ticks every frame hands its label the same strings over and over
/// instead of making one a frame. Numbers outside the table are formatted as asked.
/// </summary>
public sealed class NumberTexts
{
    private readonly string[] _texts;
    private readonly int _min;
    private readonly string _prefix;
    private readonly string _suffix;

    public NumberTexts(int min, int max, string prefix = "", string suffix = "")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(max, min);
        _min = min;
        _prefix = prefix;
        _suffix = suffix;
        _texts = new string[max - min + 1];
        for (var i = 0; i < _texts.Length; i++)
        {
            _texts[i] = Format(min + i);
        }
    }

    public string this[int value]
    {
        get
        {
            var i = (long)value - _min;
            return i >= 0 && i < _texts.Length ? _texts[i] : Format(value);
        }
    }

    private string Format(int value) => _prefix + value.ToString(CultureInfo.InvariantCulture) + _suffix;
}
