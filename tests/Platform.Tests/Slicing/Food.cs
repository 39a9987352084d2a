namespace Menagerie.Platform.Tests.Slicing;

/// <summary>A sliceable that records its hooks into <see cref="Trace"/> and attaches a note to each cut.</summary>
internal sealed class Food : SliceableBase
{
    /// <summary>Where the hooks write (a public field, so the new half shares the list).</summary>
    public List<string> Trace = new();

    /// <summary>Copied to the new half (public field).</summary>
    public int Cuts;

    /// <summary>Not copied: the new half starts without it.</summary>
    private string? _privateNote;

    public string? PrivateNote
    {
        get => _privateNote;
        set => _privateNote = value;
    }

    protected override SliceRequest? PrepareData(Plane3 plane)
    {
        Trace.Add("prepare " + Owner.Name);
        return new SliceRequest(SliceColliders.Of(Owner, plane), plane, "note " + Cuts);
    }

    protected override void OnSliceFinished(SliceResult result) => Trace.Add("finished " + Owner.Name + " " + result.WasCut);
}
