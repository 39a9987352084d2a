using Menagerie.Platform;

namespace Pull_Out;

/// <summary>The hand hint over a pin or a platform, hidden by the first pull or move; a retry shows it again.</summary>
public sealed class PullOutTutor : Component, IPullOutResetable
{
    public SceneObject? handAnimationObject;

    public bool keyTutor = true;

    public bool platformTutor;

    public void Reset() => handAnimationObject?.SetActive(true);

    protected override void OnWake()
    {
        if (keyTutor)
        {
            foreach (var pin in Find.All<PullOutKeyController>())
            {
                pin.OnPull += _ => Hide();
            }
        }

        if (platformTutor)
        {
            foreach (var platform in Find.All<PullOutMovingPlatformController>())
            {
                platform.OnMove += _ => Hide();
            }
        }
    }

    private void Hide() => handAnimationObject?.SetActive(false);
}
