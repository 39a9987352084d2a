/*
 * Calls methods by name on an object with two identical recorders, checking that both are reached,
 * that the argument arrives typed, and that a returned routine runs in later frames.
 */
using Xunit;

namespace Menagerie.Platform.Tests.Animation;

public sealed class SceneOperationsTests : AnimationFixture
{
    [Fact]
    public void OperationsReachEveryComponentWithTheMethodAndPassTheirArgument()
    {
        var obj = new SceneObject("Target");
        var first = obj.Add<EventRecorder>();
        var second = obj.Add<EventRecorder>();

        // The result counts the components that were reached, hence 2 here and 0 for a name
        // neither recorder has.
        Assert.Equal(2, SceneOperations.Invoke(obj, "Number", OperationArg.Of(7)));
        Assert.Equal(2, SceneOperations.Invoke(obj, "Amount", OperationArg.Of(0.5f)));
        Assert.Equal(2, SceneOperations.Invoke(obj, "Mark", OperationArg.Of("x")));
        Assert.Equal(0, SceneOperations.Invoke(obj, "Nothing"));
        Assert.Equal(new[] { "Number:7", "Amount:0.5", "Mark:x" }, first.Heard);
        Assert.Equal(first.Heard, second.Heard);

        // A receiver returning a routine has it started on its component.
        SceneOperations.Invoke(obj, "Later");
        Assert.DoesNotContain("Later", first.Heard);
        Step(2);
        Assert.Contains("Later", first.Heard);
    }
}
