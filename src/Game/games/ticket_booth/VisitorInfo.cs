using Menagerie.Platform;

namespace CashQueue;

/// <summary>One kind of visitor: the template a queue copies.</summary>
[Serializable]
public sealed class VisitorInfo
{
    /// <summary>An object holding a <see cref="CashQueuVisitor"/>.</summary>
    public SceneObject? Template;
}
