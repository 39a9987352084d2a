namespace Menagerie.Platform;

/// <summary>Base of components that draw in the world: registered with the frame's registry while enabled.</summary>
public abstract class Renderer : Component
{
    /// <summary>Drawn only while true (independent of the component's enabled flag, like a visibility switch).</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Order among transparent things (higher drawn later).</summary>
    public int SortingOrder { get; set; }

    protected internal override void OnEnabled() => Register(RenderRegistry.Of(Owner.Runtime));

    protected internal override void OnDisabled() => Unregister(RenderRegistry.Of(Owner.Runtime));

    internal abstract void Register(RenderRegistry registry);

    internal abstract void Unregister(RenderRegistry registry);
}
