using System.Numerics;
using Menagerie.Platform;
using Shared;

namespace DrawLineAnimals;

/// <summary>
/// The drawn path as the player sees it: an ordered list of positions shown as a flat tube over the ground. Fewer
/// than two positions show nothing. The tube is rebuilt once per frame at most, after the last change.
/// </summary>
public sealed class PathLine : Component
{
    /// <summary>Height of the tube over the ground, so it never flickers into it.</summary>
    public const float Lift = 0.06f;

    public TubeRenderer? tube;
    public MeshView? view;

    private readonly List<Vector3> positions = new();
    private Vector3[] buffer = Array.Empty<Vector3>();
    private bool dirty;

    public int PositionCount => positions.Count;

    public IReadOnlyList<Vector3> Positions => positions;

    public Vector3 GetPosition(int index) => positions[index];

    public void SetPosition(int index, Vector3 position)
    {
        positions[index] = position;
        dirty = true;
    }

    public void Add(Vector3 position)
    {
        positions.Add(position);
        dirty = true;
    }

    /// <summary>Drops one position: the list keeps its order, one entry fewer.</summary>
    public void RemoveAt(int index)
    {
        positions.RemoveAt(index);
        dirty = true;
    }

    public void Clear()
    {
        positions.Clear();
        dirty = true;
    }

    /// <summary>Lays the positions again from <paramref name="points"/>.</summary>
    public void SetPositions(IReadOnlyList<Vector3> points)
    {
        positions.Clear();
        positions.AddRange(points);
        dirty = true;
    }

    public void SetMaterial(Material? material)
    {
        if (view is not null && material is not null)
        {
            view.Material = material;
        }
    }

    protected override void OnLateFrame()
    {
        if (!dirty)
        {
            return;
        }

        dirty = false;
        var show = positions.Count >= 2;
        if (view is not null)
        {
            view.Enabled = show;
        }

        if (!show || tube is null)
        {
            return;
        }

        if (buffer.Length != positions.Count)
        {
            buffer = new Vector3[positions.Count];
        }

        for (var i = 0; i < positions.Count; i++)
        {
            buffer[i] = positions[i] + new Vector3(0f, Lift, 0f);
        }

        tube.SetPositions(buffer);
    }
}
