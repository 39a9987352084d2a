using System.Numerics;
using Menagerie.Platform;

namespace RodOdev.Configs;

/// <summary>The pig game's tuning: how a drag becomes a pull, the launch force and the preview's length.</summary>
public sealed class RodOdevDataConfig : DataAsset
{
    public float magnitudeCoefficient = 4f;

    /// <summary>Force at no pull and at a full pull; a launch blends between them.</summary>
    public Vector2 magnitudeForceExtremums = new(60f, 620f);

    public float rotationSpeed = 10f;

    /// <summary>
    /// Total preview length by preview magnitude (1.5 × the pull): about as far as a lone pig slides on the field
    /// at that pull, so the line shows where it will stop.
    /// </summary>
    public Curve arrowLineExtremumsCurve = Curve.Linear(0f, 0.8f, 1.5f, 8.3f);

    public float MagnitudeCoefficient => magnitudeCoefficient;

    public Vector2 MagnitudeForceExtremums => magnitudeForceExtremums;

    public float RotationSpeed => rotationSpeed;

    public Curve ArrowLineExtremumsCurve => arrowLineExtremumsCurve;

    /// <summary>The force of a launch at pull <paramref name="pull"/>.</summary>
    public float ForceAt(float pull) => magnitudeForceExtremums.X + (magnitudeForceExtremums.Y - magnitudeForceExtremums.X) * pull;
}
