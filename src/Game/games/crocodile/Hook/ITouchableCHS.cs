using System.Numerics;

namespace CrocodileFeeding;

/// <summary>Something in the hook scene the finger drives: the meat and the rope button.</summary>
public interface ITouchableCHS
{
    void TouchObject(Vector3 touchPos);

    void HoldObject(Vector3 touchPos);

    void ReleasedObject(bool released);
}
