using Menagerie.Platform;

namespace StealerMonkey;

/// <summary>Holds the outcome sequences of a steal and switches one on: a success one, or a caught one.</summary>
public sealed class SmTimelinesController : Component
{
    public SceneObject[] successTimelines = Array.Empty<SceneObject>();

    public SceneObject[] failTimelines = Array.Empty<SceneObject>();

    public void ActivateTimeline(bool noticeMonkey)
    {
        var pool = noticeMonkey ? failTimelines : successTimelines;
        if (pool.Length == 0)
        {
            Log.Error("SmTimelinesController has no " + (noticeMonkey ? "fail" : "success") + " sequence to play");
            return;
        }

        var timeline = pool[Runtime.Current.Random.Range(0, pool.Length)];
        if (Obj.Alive(timeline))
        {
            timeline.SetActive(true);
        }
    }
}
