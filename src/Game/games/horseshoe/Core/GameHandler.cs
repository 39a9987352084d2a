using Menagerie.Platform;

namespace Horseshoe;

/// <summary>Ties the parts together in a fixed order before the first frame: score, nails, hammer, horse, then the overlay and the hand.</summary>
public sealed class GameHandler : Component
{
    public GameStateController? stateController;
    public NailsHandler? nailsHandler;
    public Hammer? hammer;
    public HorseReaction? reaction;
    public ScoreCounter? scoreCounter;
    public NailUiBlock? nailUiBlock;
    public Tutorial? tutorial;
    public HorseSoundCotroller? soundCotroller;

    protected override void OnWake()
    {
        if (stateController is null || nailsHandler is null || hammer is null || reaction is null || scoreCounter is null)
        {
            Log.Error("GameHandler: a part of the horseshoe game is missing; the level cannot start");
            return;
        }

        var state = stateController;
        var score = scoreCounter;
        score.Init(nailsHandler.Nails);
        foreach (var nail in nailsHandler.Nails)
        {
            nail.OnInsertEnd += n =>
            {
                score.OnInsert();
                state.OnNailSettled(n);
            };
        }

        hammer.NailDriven += _ => state.OnNailDriven();
        reaction.Kick += state.OnKick;
        nailUiBlock?.Initiate(nailsHandler.Nails);
        soundCotroller?.Initiate(nailsHandler.Nails);
    }

    // The hand starts once the camera and the overlay stand, so it can find the nail on screen.
    protected override void OnFirstFrame() => tutorial?.Instantiate();
}
