using Menagerie.Platform;

namespace Chameleon;

/// <summary>One splat picture: the UI templates laid on the screen together where the tongue hit.</summary>
[Serializable]
public sealed class DeathSpriteObject
{
    public List<SceneObject> FlyDeathSprite = new();
}
