using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// Several objects framed as one: a shot that follows or looks at this group's object aims at the members' weighted
/// centre instead. Members with no weight, destroyed or inactive ones are left out; an empty group stands at its own
/// object's position with no radius. Computed on demand, so members can move freely.
/// </summary>
public sealed class FramingGroup : Component
{
    [Copied]
    private readonly List<FramingMember> _members = new();

    // Members taken out, kept for the next one added: a level that frames its actors again at every attempt made new
    // ones in the middle of play.
    private readonly List<FramingMember> _spares = new(8);

    public IReadOnlyList<FramingMember> Members => _members;

    /// <summary>False while some member counts toward the centre.</summary>
    public bool IsEmpty
    {
        get
        {
            foreach (var m in _members)
            {
                if (Counts(m))
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>The weighted mean of the counted members' positions.</summary>
    public Vector3 Center
    {
        get
        {
            var sum = Vector3.Zero;
            var weight = 0f;
            foreach (var m in _members)
            {
                if (Counts(m))
                {
                    sum += m.Target.Position * m.Weight;
                    weight += m.Weight;
                }
            }

            return weight > 0f ? sum / weight : Owner.Position;
        }
    }

    /// <summary>Radius of a sphere about <see cref="Center"/> holding every counted member with its own radius.</summary>
    public float Radius
    {
        get
        {
            var center = Center;
            var radius = 0f;
            foreach (var m in _members)
            {
                if (Counts(m))
                {
                    radius = MathF.Max(radius, Vector3.Distance(center, m.Target.Position) + MathF.Max(0f, m.Radius));
                }
            }

            return radius;
        }
    }

    /// <summary>Adds <paramref name="target"/>, or updates its weight and radius when it is a member already.</summary>
    public void AddMember(SceneObject target, float weight = 1f, float radius = 1f)
    {
        if (target is null)
        {
            Log.Error("FramingGroup.AddMember on '" + Owner.Path + "': no object given");
            return;
        }

        var i = IndexOf(target);
        if (i >= 0)
        {
            _members[i].Weight = weight;
            _members[i].Radius = radius;
            return;
        }

        if (_spares.Count > 0)
        {
            var spare = _spares[^1];
            _spares.RemoveAt(_spares.Count - 1);
            spare.Target = target;
            spare.Weight = weight;
            spare.Radius = radius;
            _members.Add(spare);
            return;
        }

        _members.Add(new FramingMember(target, weight, radius));
    }

    public bool RemoveMember(SceneObject target)
    {
        var i = IndexOf(target);
        if (i < 0)
        {
            return false;
        }

        _spares.Add(_members[i]);
        _members.RemoveAt(i);
        return true;
    }

    /// <summary>Changes a member's weight; false when <paramref name="target"/> is no member.</summary>
    public bool SetWeight(SceneObject target, float weight)
    {
        var i = IndexOf(target);
        if (i < 0)
        {
            return false;
        }

        _members[i].Weight = weight;
        return true;
    }

    public int IndexOf(SceneObject target)
    {
        for (var i = 0; i < _members.Count; i++)
        {
            if (_members[i].Target == target)
            {
                return i;
            }
        }

        return -1;
    }

    private static bool Counts(FramingMember m) => m.Weight > 0f && Obj.Alive(m.Target) && m.Target.IsActiveInScene;
}
