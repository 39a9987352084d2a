using System.Numerics;
using Menagerie.Platform;
using Shared.UI;

namespace Shared;

/// <summary>
/// The first scene: the starter, and the UI root the start chooser opens on. It wears the loading screen's colours,
/// so the hand-over to the first level's loading screen is seamless.
/// </summary>
public static class StartScene
{
    public static void Build()
    {
        new SceneObject("GameStarter").Add<GameStarter>();

        var canvas = new SceneObject("CommonUi");
        canvas.Add<UiRoot>(r => r.FitReference = true);
        canvas.Add<CommonUiController>();

        var back = new SceneObject("Back", canvas);
        back.Add<UiRect>(r => r.Stretch());
        back.Add<UiImage>(i => i.Color = new Rgba(0.99f, 0.84f, 0.45f));

        var title = new SceneObject("Title", canvas);
        title.Add<UiRect>(r => r.Place(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(1000f, 220f)));
        title.Add<UiText>(t =>
        {
            t.Text = "Menagerie";
            t.FontSize = 150f;
            t.Color = new Rgba(0.42f, 0.24f, 0.12f);
        });
    }
}
