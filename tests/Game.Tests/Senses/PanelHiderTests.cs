/*
 * Checks how a PanelHider shows and hides its canvas group for token holders, how sequence clips
 * act as such holders, and how a SequencePlayer jumps between markers. A panel is visible when no
 * token is held, and a change fades over about half a second of game time unless it is instant.
 * Tests build the panel with Panel and step the host to let fades and clips advance.
 */
using System.Numerics;
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Shared;
using Shared.TimeLinePart;
using Shared.UI;
using Xunit;

namespace GameTests.Senses;

public sealed class PanelHiderTests
{
    [Fact]
    public void A_panel_stays_hidden_while_any_token_is_held_and_fades_on_game_time()
    {
        using var host = new TestHost();
        var panel = Panel();
        var group = panel.canvasGroup!;
        Assert.Equal(0f, group.Alpha);
        host.StepSeconds(0.25f);
        Assert.Equal(0.5f, group.Alpha, 1);
        host.StepSeconds(0.3f);
        Assert.Equal((1f, true), (group.Alpha, group.Interactable));

        object cutScene = new(), board = new();
        panel.Hide(cutScene, instant: true);
        Assert.Equal((0f, false), (group.Alpha, group.Interactable));
        // Two tokens are now held. Releasing the first leaves the second in force, and showing
        // with a token that was never held changes nothing, even when instant.
        panel.Hide(board);
        panel.Show(cutScene);
        panel.Show(new object(), instant: true);
        host.StepSeconds(0.6f);
        Assert.Equal(0f, group.Alpha);

        panel.Show(board);
        // The fade-in is due from here, but a pause stops game time, so a whole second passes
        // without any change in alpha.
        PauseController.AddPause(this);
        host.StepSeconds(1f);
        Assert.Equal(0f, group.Alpha);
        PauseController.RemovePause(this);
        host.StepSeconds(0.25f);
        Assert.InRange(group.Alpha, 0.3f, 0.7f);
        Assert.False(group.Interactable);
        host.StepSeconds(0.3f);
        Assert.Equal((1f, true), (group.Alpha, group.Interactable));
    }

    [Fact]
    public void A_panel_on_an_inactive_object_takes_its_end_state_at_once_and_starts_no_fade_when_shown_again()
    {
        using var host = new TestHost();
        var panel = Panel();
        host.StepSeconds(0.6f);
        panel.Owner.SetActive(false);

        // No instant flag is given, yet the inactive panel goes straight to its hidden end state.
        panel.Hide(this);
        Assert.Equal((0f, false), (panel.canvasGroup!.Alpha, panel.canvasGroup.Interactable));
        panel.Owner.SetActive(true);
        host.Step();
        Assert.Equal(0f, panel.canvasGroup.Alpha);
        Assert.True(panel.IsHidden);
    }

    [Fact]
    public void Clips_on_two_tracks_hide_one_panel_until_the_last_of_them_ends()
    {
        using var host = new TestHost();
        var panel = Panel();
        host.StepSeconds(0.6f);
        var cutScene = new Sequence("CutScene", 3f) { Wrap = SequenceWrap.None };
        PanelHiderTrack.Add(cutScene, "HudA", 0f, 1f, new PanelHiderAsset { InstantHide = true });
        PanelHiderTrack.Add(cutScene, "HudB", 0f, 2f);
        var player = new SceneObject("Director").Add<SequencePlayer>(p =>
        {
            p.PlayOnEnable = false;
            p.Sequence = cutScene;
        });
        // Both tracks drive the same panel and each running clip holds its own token: two at the
        // start, one after 1.2 s and none after 2.2 s, when the fade-in begins.
        player.Bind("HudA", panel.Owner);
        player.Bind("HudB", panel.Owner);

        player.Play();
        host.Step();
        Assert.Equal(2, panel.TokenCount);
        Assert.Equal(0f, panel.canvasGroup!.Alpha);

        host.StepSeconds(1.2f);
        Assert.Equal(1, panel.TokenCount);
        Assert.Equal(0f, panel.canvasGroup.Alpha);

        host.StepSeconds(1f);
        Assert.Equal(0, panel.TokenCount);
        host.StepSeconds(0.55f);
        Assert.True(panel.IsFullShowed);

        player.Restart();
        host.Step(3);
        Assert.Equal(2, panel.TokenCount);
        // Pausing inside both clips releases their tokens, so a stopped sequence can't keep the
        // panel hidden.
        player.Pause();
        Assert.Equal(0, panel.TokenCount);
    }

    /// <summary>
    /// The target must lie strictly later than now: from 1 the jump goes to 2, and from 0.5 the X
    /// marker there is passed over for the one at 1.5. Time markers match by asset, so Y skips X at
    /// 0.5. With no later match, as from 2.5, the time stays put.
    /// </summary>
    [Theory]
    [InlineData(0.2f, null, 1f)]
    [InlineData(1f, null, 2f)]
    [InlineData(2.5f, null, 2.5f)]
    [InlineData(0.5f, "X", 1.5f)]
    [InlineData(0.2f, "Y", 1.5f)]
    [InlineData(1.6f, "X", 1.6f)]
    public void A_jump_goes_to_the_next_marker_strictly_later_than_now(float now, string? timeMarker, float expected)
    {
        using var host = new TestHost();
        var x = new TimeMarkerAsset { Name = "X" };
        var y = new TimeMarkerAsset { Name = "Y" };
        var sequence = new Sequence("Story", 3f);
        sequence.AddContinueMarker(1f);
        sequence.AddContinueMarker(2f);
        sequence.AddTimeMarker(0.5f, x);
        sequence.AddTimeMarker(1.5f, y);
        sequence.AddTimeMarker(1.5f, x);
        var player = new SceneObject("Player").Add<SequencePlayer>(p => p.Sequence = sequence);
        player.Time = now;

        if (timeMarker is null)
        {
            player.GoToNextContinueMarker();
        }
        else
        {
            player.GoToTimeMarker(timeMarker == "X" ? x : y);
        }

        Assert.Equal(expected, player.Time);
        Assert.True(player.IsPlaying);
    }

    private static PanelHider Panel()
    {
        var canvas = new SceneObject("Canvas");
        canvas.Add<UiRoot>();
        var hud = UiFactory.Element("Hud", canvas, Vector2.Zero, new Vector2(400f, 100f)).Owner;
        return hud.Add<PanelHider>();
    }
}
