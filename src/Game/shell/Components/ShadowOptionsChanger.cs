using Menagerie.Platform;

namespace Shared;

/// <summary>The scene's own shadow distance: set when it wakes, the previous one restored when it is destroyed.</summary>
public sealed class ShadowOptionsChanger : Component
{
    public float shadowDistance;

    private float oldShadowDistance;

    protected override void OnWake()
    {
        var render = RenderRegistry.Of(Runtime.Current);
        oldShadowDistance = render.ShadowDistance;
        render.ShadowDistance = shadowDistance;
    }

    protected override void OnDestroyed() => RenderRegistry.Of(Runtime.Current).ShadowDistance = oldShadowDistance;
}
