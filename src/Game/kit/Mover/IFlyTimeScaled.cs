namespace HippoFeeding;

/// <summary>
/// Optional hook for objects whose flights run at their own pace (the hippo game's thrown objects): a component on
/// the mover's object that implements it divides the fly time of straight and follow moves by
/// <see cref="FlyTimeSpeed"/>. A value of 0 or less leaves the time unchanged.
/// </summary>
public interface IFlyTimeScaled
{
    float FlyTimeSpeed { get; }
}
