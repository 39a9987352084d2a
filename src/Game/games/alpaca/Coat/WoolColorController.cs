namespace Alpaca;

/// <summary>How fallen wool changes colour: it takes its fall colour a second of game time after it lands.</summary>
public static class WoolColorController
{
    public const float FadeTime = 1f;
}
