using System.Diagnostics.CodeAnalysis;

// Names that keep the casing the game's data gives them (members that scenes, animation events and tuning files
// name), so they stay out of our own naming rules. Each assembly keeps the one list of its own (a suppression reaches
// only the assembly it is compiled into): a new one goes here, with its reason, never as a pragma beside it.

// Members the game's data and scripts name as written.
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~P:AnimalStealing.AnimalStealingInputController.horizontalValMove", Justification = "Named as the game's data names it")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~P:AnimalStealing.AnimalStealingInputController.verticalMove", Justification = "Named as the game's data names it")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~M:StealerMonkey.SmFade.fadeOutAfterAds", Justification = "Named as the game's data names it")]
