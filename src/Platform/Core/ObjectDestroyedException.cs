namespace Menagerie.Platform;

/// <summary>Thrown when something is changed or started on a scene object or component that was destroyed.</summary>
public sealed class ObjectDestroyedException : InvalidOperationException
{
    public ObjectDestroyedException(string what)
        : base("The object was destroyed: " + what)
    {
    }
}
