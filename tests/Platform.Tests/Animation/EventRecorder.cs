using System.Collections;

namespace Menagerie.Platform.Tests.Animation;

/// <summary>Receives clip events and signals by name and writes down what it heard.</summary>
public sealed class EventRecorder : Component
{
    public List<string> Heard { get; } = new();

    public int Count(string entry) => Heard.FindAll(h => h == entry).Count;

    // Called by name from clips and sequences; the analyzers cannot see that.
    private void A() => Heard.Add("A");

    private void B() => Heard.Add("B");

    private void C() => Heard.Add("C");

    private void Mark(string text) => Heard.Add("Mark:" + text);

    private void Number(int value) => Heard.Add("Number:" + value);

    private void Amount(float value) => Heard.Add("Amount:" + value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private IEnumerator Later()
    {
        yield return null;
        Heard.Add("Later");
    }
}
