using Menagerie.Platform;

namespace Vadudive_Didiru;

/// <summary>
/// The tuning of one drinking level (named after the level's scene with "Level" appended): the instruction, where
/// the tap pours, where the bucket starts and the drinking spots with their stages.
/// </summary>
public sealed class DrinkTuning : DataAsset
{
    public string Hint = "DRAG THE BUCKET UNDER THE TAP\nTHEN TO THE ELEPHANT";

    public float TapX = -2f;

    public float TapZ = 0.5f;

    public float BucketX;

    public float BucketZ = -1.5f;

    /// <summary>Water added per drop that lands in the bucket.</summary>
    public float FillPerDrop = 0.01f;

    public List<SpotTuning>? Spots;

    public sealed class SpotTuning
    {
        public float X;
        public float Z = 3f;
        public float Yaw = 180f;

        /// <summary>The water each stage needs, one entry per stage.</summary>
        public List<float>? Stages;
    }
}
