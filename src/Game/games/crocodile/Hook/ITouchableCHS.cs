using System.Numerics;
using Shared;

namespace CrocodileFeeding;

/// <summary>Something in the hook scene the finger drives: the meat and the rope button.</summary>
public interface ITouchableCHS : ITouchTarget
{
    void TouchObject(Vector3 touchPos);

    void HoldObject(Vector3 touchPos);

    void ReleasedObject(bool released);
}
