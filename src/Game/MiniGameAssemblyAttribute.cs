namespace Menagerie;

/// <summary>Names one mini-game assembly this build carries; the build writes one per project under games/.</summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class MiniGameAssemblyAttribute : Attribute
{
    public MiniGameAssemblyAttribute(string assemblyName) => AssemblyName = assemblyName;

    public string AssemblyName { get; }
}
