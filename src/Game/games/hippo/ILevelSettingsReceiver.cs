namespace HippoFeeding;

/// <summary>Receiver of <see cref="HippoLevelSettings"/> in the older level flow; nothing implements it now.</summary>
public interface ILevelSettingsReceiver
{
    void ApplySettings(HippoLevelSettings settings);
}
