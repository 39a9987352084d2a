using System.Diagnostics.CodeAnalysis;

// Names that keep the casing the game's data and scripts give them, so they stay out of our own naming rules.
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~M:AnimalPath.AnimalPath3D.containThisCoordinate(System.Int32,System.Int32,AnimalPath.Animals)~System.Nullable{System.Boolean}", Justification = "Named as the game's scripts name it")]
