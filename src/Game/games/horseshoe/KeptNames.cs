using System.Diagnostics.CodeAnalysis;

// Names that keep the casing the game's data gives them (members that scenes and tuning files name), so they stay
// out of our own naming rules. A new one goes here, with its reason, never as a pragma beside it.

[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~P:Horseshoe.ScoreCounter.finalScore", Justification = "Named as the game's data names it")]
