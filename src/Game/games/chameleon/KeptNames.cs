using System.Diagnostics.CodeAnalysis;

// Names that keep the casing the game's data and the other games' callers give them, so they stay out of our own naming rules.
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~P:Chameleon.ChameleonController.addPerFrameScale", Justification = "Named as the chameleon's callers name it")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~P:Chameleon.ChameleonController.faceDirection", Justification = "Named as the chameleon's callers name it")]
