using System.Numerics;
using Menagerie.Platform;

namespace Shared;

/// <summary>
/// One pointer in the current frame, built fresh from the platform's input on every call; it keeps no history. A
/// touch is down only in the frame it began, held while moved or stationary, up when it ended or was cancelled, so
/// exactly one flag is set per touch. The mouse record (<see cref="GetPc"/>) differs: down and hold are both set in
/// the press frame.
/// </summary>
public struct InputInfo
{
    public int Id;
    public Vector3 InputPosition;
    public bool InputDounValue;
    public bool InputUpValue;
    public bool InputHoldValue;

    public readonly bool InputAnyValue => InputDounValue || InputUpValue || InputHoldValue;

    /// <summary>The platform's first touch of the frame, or the empty record when no finger is down.</summary>
    public static InputInfo GetAnyFirst() => Input.TouchCount > 0 ? ConvertTouch(Input.GetTouch(0)) : default;

    /// <summary>Every touch of the frame, in the platform's order (empty when there is none).</summary>
    public static InputInfo[] GetTouches()
    {
        var touches = Input.Touches;
        if (touches.Count == 0)
        {
            return Array.Empty<InputInfo>();
        }

        var result = new InputInfo[touches.Count];
        for (var i = 0; i < result.Length; i++)
        {
            result[i] = ConvertTouch(touches[i]);
        }

        return result;
    }

    /// <summary>Every touch of the frame, or one empty record when there is none.</summary>
    public static InputInfo[] GetAll() => Input.TouchCount > 0 ? GetTouches() : new InputInfo[1];

    /// <summary>Like <see cref="GetAll()"/>, into the caller's list (for per-frame readers that must not allocate).</summary>
    public static void GetAll(List<InputInfo> into)
    {
        into.Clear();
        var touches = Input.Touches;
        if (touches.Count == 0)
        {
            into.Add(default);
            return;
        }

        for (var i = 0; i < touches.Count; i++)
        {
            into.Add(ConvertTouch(touches[i]));
        }
    }

    /// <summary>The mouse's left button as a record.</summary>
    public static InputInfo GetPc() => new()
    {
        Id = 0,
        InputPosition = Input.MousePosition,
        InputDounValue = Input.GetMouseButtonDown(0),
        InputHoldValue = Input.GetMouseButton(0),
        InputUpValue = Input.GetMouseButtonUp(0),
    };

    private static InputInfo ConvertTouch(Touch touch) => new()
    {
        Id = touch.Id,
        InputPosition = new Vector3(touch.Position, 0f),
        InputDounValue = touch.Phase == TouchPhase.Began,
        InputHoldValue = touch.Phase is TouchPhase.Moved or TouchPhase.Stationary,
        InputUpValue = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled,
    };
}
