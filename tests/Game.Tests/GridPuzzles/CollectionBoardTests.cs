using Menagerie.Platform;
using Menagerie.Platform.Headless;
using TrafficJam;
using Xunit;

namespace GameTests.GridPuzzles;

/// <summary>The traffic jam's collection board: pairs merge, a full board without a pair fails the attempt.</summary>
public sealed class CollectionBoardTests
{
    [Fact]
    public void Two_equal_icons_merge_half_a_second_after_the_second_and_four_different_ones_fail_the_attempt()
    {
        using var host = new TestHost(seed: 1);
        var flow = new SceneObject("Flow").Add<InGameController>(c => c.failTimeline = new SceneObject("Fail").Add<SequencePlayer>(p => p.PlayOnEnable = false));
        var field = new SceneObject("Field").Add<FieldControllerJam>(f => f.fieldWidth = 3);
        flow.fieldDatas.Add(new FieldData { Field = field });
        var panel = new SceneObject("Panel");
        var board = new SceneObject("Board").Add<AnimalBoardController>(b => b.animalBoardPanel = panel);
        var kinds = Enumerable.Range(0, 4).Select(i => new AnimalConfig { Name = "Kind" + i, AnimalImage = new SceneObject("Icon" + i) }).ToArray();

        board.AddAnimal(kinds[0]);
        board.AddAnimal(kinds[0]);
        // One icon at a time: the second lands once the first one's half second is over.
        host.StepUntil(() => board.Slots.Count(s => s.AnimalConfig is not null) == 2, 120, "both icons are on the board");
        host.StepSeconds(0.4f);
        Assert.Equal(2, board.Slots.Count(s => s.AnimalConfig is not null));
        host.StepSeconds(0.15f);
        Assert.All(board.Slots, s => Assert.Null(s.AnimalConfig));
        Assert.False(flow.IsFail);

        foreach (var kind in kinds)
        {
            board.AddAnimal(kind);
        }

        host.StepUntil(() => board.Slots.All(s => s.AnimalConfig is not null), 120, "the board fills");
        Assert.False(flow.IsFail);
        host.StepSeconds(0.55f);
        Assert.True(flow.IsFail);

        // The fail plays for 1.4 s, then the field is back at its start.
        host.StepSeconds(1.5f);
        Assert.False(flow.IsFail);
    }
}
