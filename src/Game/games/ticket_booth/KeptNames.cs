using System.Diagnostics.CodeAnalysis;

// Names that keep the casing the game's data gives them, so they stay out of our own naming rules.
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~F:CashQueue.PreparedCashQueue.isPlayedOnce", Justification = "Named as the game's data names it")]
