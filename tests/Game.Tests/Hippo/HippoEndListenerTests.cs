using HippoFeeding;
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Xunit;

namespace Menagerie.Game.Tests.Hippo;

/// <summary>
/// A pooled piece's end is heard as a delegate event would be heard (its listeners are kept in a list so that
/// subscribing near the mouth makes no garbage): in subscription order, over a copy taken at the raise, and a
/// removal takes away one subscription, the last.
/// </summary>
public sealed class HippoEndListenerTests
{
    [Fact]
    public void Ends_are_heard_in_order_over_a_copy_and_a_removal_takes_one_subscription()
    {
        using var host = new TestHost();
        var piece = new SceneObject("Piece").Add<TimeDestroyObject>();
        var heard = new List<string>();
        Action<SceneObject> first = _ => heard.Add("first");
        Action<SceneObject> twice = _ => heard.Add("twice");
        Action<SceneObject>? once = null;
        Action<SceneObject> late = _ => heard.Add("late");
        once = _ =>
        {
            heard.Add("once");
            piece.OnObjectDestroy -= once;
            piece.OnObjectDestroy += late;
        };

        piece.OnObjectDestroy += first;
        piece.OnObjectDestroy += twice;
        piece.OnObjectDestroy += once;
        piece.OnObjectDestroy += twice;
        piece.OnObjectDestroy -= twice;

        // A listener leaving and another joining during the raise change the next raise, not this one.
        piece.DestroyObject();
        Assert.Equal(new[] { "first", "twice", "once" }, heard);

        heard.Clear();
        piece.DestroyObject();
        Assert.Equal(new[] { "first", "twice", "late" }, heard);

        heard.Clear();
        piece.OnObjectDestroy -= first;
        piece.OnObjectDestroy -= twice;
        piece.OnObjectDestroy -= late;
        piece.OnObjectDestroy -= late;
        piece.DestroyObject();
        Assert.Empty(heard);
    }
}
