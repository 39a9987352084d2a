namespace Chameleon;

/// <summary>The kinds of flies; only <see cref="Fly"/> and <see cref="Tutorial"/> can be shot at.</summary>
public enum FlyType
{
    Fly = 0,
    BadFly = 1,
    Tutorial = 2,
}
