namespace CrocodileFeeding;

/// <summary>The balance walk's fade after a fall: the walk goes on with the next walker, nothing to re-arm.</summary>
public sealed class BalanceFadeController : CrocodileFailFade
{
}
