/*
 * Holds the settings of one level, found by SceneName through HorseshoeLevels.For and handed to
 * the scene's components by HorseshoeScenes.Build; the initial values also serve when a scene has
 * no entry.
 */
using System.Numerics;

namespace Horseshoe;

/// <summary>The tuning of one horseshoe level.</summary>
public sealed class HorseshoeLevel
{
    public string SceneName = string.Empty;
    public List<HoleLayout> Holes = new();
    public int Hits = 3;
    public MovingOption Leg = MovingOption.None;
    public NailInsertOption NailOption = NailInsertOption.None;
    public HammerOption HammerOption = HammerOption.None;
    public bool Tutorial;
    public Vector2 XOffset = new(-0.3f, 0.3f);
    public Vector2 YOffset = new(-0.2f, 0.2f);
    public Vector2 RandomDelay = new(2f, 3.5f);
    public int HitBeforeReaction = 2;
    public float DelayBeforeReaction = 2f;
}
