namespace Chameleon;

/// <summary>Tuning of one chameleon level (from <c>assets/data/ChameleonLevels.json</c>).</summary>
[Serializable]
public sealed class ChameleonLevel
{
    /// <summary>The scene this tuning builds (also the mini-game's scene name).</summary>
    public string SceneName = string.Empty;

    /// <summary>Flies to eat to win.</summary>
    public int FinishCount = 5;

    /// <summary>Starts with the tutorial fly and the pointing hand.</summary>
    public bool Tutorial;

    /// <summary>Seconds between the flies of the opening run.</summary>
    public float SpawnDelay = 0.8f;

    /// <summary>The fly kinds: "Fly" or "BadFly", with their share of the opening run.</summary>
    public List<ChameleonFlyKind> Flies = new();

    /// <summary>Where the flies wander, as [x, y, z] points in front of the backdrop.</summary>
    public List<List<float>> WayPoints = new();

    /// <summary>Where new flies appear, as [x, y, z] points.</summary>
    public List<List<float>> SpawnPoints = new();

    public float FlySpeed = 8f;

    public float FlyRadius = 0.34f;

    public float SpeedTongue = 14f;

    public float SpeedRotation = 10f;

    public bool Simplify;

    public float TimeSimplify = 4f;

    public float MaxCollider = 0.7f;

    public int MaxCountSimplify = 3;

    public float MinSpeed = 4f;

    /// <summary>The backdrop's colour as [r, g, b].</summary>
    public List<float> Backdrop = new();

    /// <summary>The instruction shown over the jungle.</summary>
    public string Hint = "Tap a fly to catch it!";
}
