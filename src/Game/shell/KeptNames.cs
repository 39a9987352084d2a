using System.Diagnostics.CodeAnalysis;

// Names that keep the casing the game's data gives them (remote configuration keys, members that templates,
// animation events and tuning files name), so they stay out of our own naming rules. Each assembly keeps the one
// list of its own (a suppression reaches only the assembly it is compiled into): a new one goes here, with its
// reason, never as a pragma beside it.

// The remote configuration's keys, read by name (nameof) from the service's JSON.
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "type", Target = "~T:Shared.OmbrinGameConfig", Justification = "Remote configuration keys, read by their own names")]

// Members the game's data and scripts name as written.
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~M:Shared.OmbrinApp.init", Justification = "The service start-up as the game's scripts call it")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~P:Shared.SceneLoader.isLoadingAnyNow", Justification = "Named as the game's data names it")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~P:Shared.TubeRenderer.material", Justification = "Named as the game's data names it")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~P:Shared.HelpBoxAttribute.text", Justification = "Named as the game's data names it")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~P:Shared.HelpBoxAttribute.messageType", Justification = "Named as the game's data names it")]
