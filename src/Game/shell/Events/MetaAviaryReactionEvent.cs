using Menagerie.Platform;

namespace Shared.OmbrinEvents;

/// <summary>An aviary reaction was shown ("aviary_reaction").</summary>
public sealed class MetaAviaryReactionEvent : OmbrinEvent
{
    public string ReactionId = string.Empty;

    public override void Send() => Service.Event("aviary_reaction", ReactionId);
}
