/*
 * Builds the whole grid once on wake by copying a template as children of its object and keeping
 * the copies in a list.
 */
using System.Numerics;
using Menagerie.Platform;

namespace Alpaca;

/// <summary>Lays a grid of wool tufts on the ground under its object, <see cref="rowSize"/> to a row.</summary>
public sealed class GroundWoolController : Component
{
    public int count = 10;
    public int rowSize = 3;
    public float defaultSize = 0.25f;
    public SceneObject? woolTemplate;

    public List<SceneObject> Tufts { get; } = new();

    protected override void OnWake()
    {
        if (woolTemplate is null)
        {
            return;
        }

        // The row size divides below, so zero would throw.
        if (rowSize < 1)
        {
            Log.Error("GroundWoolController: rowSize must be at least 1; no ground wool laid");
            return;
        }

        for (var i = 0; i < count; i++)
        {
            // The remainder picks the column and the quotient the row: index 4 with 3 per row and
            // size 0.25 gives (0.25, 0, 0.25).
            var offset = new Vector3(defaultSize * (i % rowSize), 0f, defaultSize * (i / rowSize));
            var tuft = SceneObject.Instantiate(woolTemplate, Owner.Position + offset, Quaternion.Identity, Owner);
            tuft.LocalScale = new Vector3(defaultSize);
            tuft.SetActive(true);
            Tufts.Add(tuft);
        }
    }
}
