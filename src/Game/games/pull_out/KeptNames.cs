using System.Diagnostics.CodeAnalysis;

// Names that keep the spelling the game's scenes and scripts give them, so they stay out of our own naming rules.
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "namespace", Target = "~N:Pull_Out", Justification = "The game's area is named so")]
