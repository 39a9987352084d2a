using System.Collections;
using System.Numerics;
using Menagerie.Platform;

namespace DrawLineAnimals;

/// <summary>
/// The stages on the main camera: each stage end (or a stage's own timer) switches to the next stage's objects,
/// glides the camera on and puts a fresh keeper at the new start; after the last stage the game finishes.
/// </summary>
public sealed class CameraDrawLine : Component
{
    public List<CameraObj> CamObjects = new();
    public int currentCountLevel;
    public RoutineHandle? curentLvl;

    /// <summary>Seconds the camera takes to glide to the next stage.</summary>
    public float moveTime = 1.2f;

    private Vector3 fromPosition;
    private Quaternion fromRotation;
    private SceneObject? target;
    private float moveAge;

    static CameraDrawLine()
    {
        StaticReset.Register(static () =>
        {
            FinishGame = null;
            NewLvl = null;
        });
    }

    /// <summary>Raised with true after the last stage.</summary>
    [field: ThreadStatic]
    public static event Action<bool>? FinishGame;

    /// <summary>Raised with true when a stage with a fresh keeper begins.</summary>
    [field: ThreadStatic]
    public static event Action<bool>? NewLvl;

    public bool IsMoving => target is not null;

    public void ActiveNewCam(bool isFinish)
    {
        if (!isFinish)
        {
            return;
        }

        currentCountLevel++;
        if (currentCountLevel >= CamObjects.Count)
        {
            FinishGame?.Invoke(true);
            return;
        }

        var stage = CamObjects[currentCountLevel];
        foreach (var obj in stage.ObjectsSetActiveFalse)
        {
            if (Obj.Alive(obj))
            {
                obj.SetActive(false);
            }
        }

        foreach (var obj in stage.ObjectsSetActiveTrue)
        {
            if (Obj.Alive(obj))
            {
                obj.SetActive(true);
            }
        }

        var drawLine = DrawLine.Instance;
        if (drawLine is not null && stage.StopPoint is not null)
        {
            drawLine.StopPoint = stage.StopPoint;
        }

        if (stage.CameraPoint is not null)
        {
            fromPosition = Owner.Position;
            fromRotation = Owner.Rotation;
            target = stage.CameraPoint;
            moveAge = 0f;
        }

        if (stage.newLvl)
        {
            drawLine?.GoToHome(true);
            NewLvl?.Invoke(true);
        }

        if (stage.TimeNextLvl > 0f)
        {
            curentLvl = StartRoutine(NextLater(stage.TimeNextLvl));
        }

        if (drawLine is not null)
        {
            if (stage.FalseTutor)
            {
                drawLine.TutorialLVL = false;
            }

            if (drawLine.TutorialLVL)
            {
                drawLine.TutorialStartIndex = stage.TutorialStartIndex;
            }
        }
    }

    /// <summary>Adds <paramref name="obj"/> to the next stage's show (true) or hide (false) list, when there is one.</summary>
    public void AddObjectCurrentLvl(SceneObject obj, bool setActive)
    {
        if (currentCountLevel + 1 >= CamObjects.Count)
        {
            return;
        }

        var next = CamObjects[currentCountLevel + 1];
        (setActive ? next.ObjectsSetActiveTrue : next.ObjectsSetActiveFalse).Add(obj);
    }

    protected override void OnWake()
    {
        for (var i = 0; i < CamObjects.Count; i++)
        {
            if (!CamObjects[i].newLvl && CamObjects[i].TimeNextLvl <= 0f && i > 0)
            {
                Log.Error("CameraDrawLine: stage " + i + " has neither a fresh keeper nor a timer; it could never pass");
            }
        }
    }

    protected override void OnFirstFrame() => DrawLine.Finish += ActiveNewCam;

    protected override void OnDisabled()
    {
        DrawLine.Finish -= ActiveNewCam;
        FinishGame = null;
    }

    protected override void OnFrame()
    {
        if (target is null)
        {
            return;
        }

        if (!Obj.Alive(target))
        {
            target = null;
            return;
        }

        moveAge += Clock.Delta;
        var t = moveTime > 0f ? Math.Clamp(moveAge / moveTime, 0f, 1f) : 1f;
        var eased = t * t * (3f - 2f * t);
        Owner.Position = Vector3.Lerp(fromPosition, target.Position, eased);
        Owner.Rotation = Quaternion.Slerp(fromRotation, target.Rotation, eased);
        if (t >= 1f)
        {
            target = null;
        }
    }

    private IEnumerator NextLater(float seconds)
    {
        yield return Wait.ForSeconds(seconds);
        ActiveNewCam(true);
    }
}
