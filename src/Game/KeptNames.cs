using System.Diagnostics.CodeAnalysis;

// Names that keep the casing the game's data gives them (remote configuration keys, members that templates,
// animation events and tuning files name), so they stay out of our own naming rules. The one list of them: a
// new one goes here, with its reason, never as a pragma beside it.

// The remote configuration's keys, read by name (nameof) from the service's JSON.
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "type", Target = "~T:Shared.OmbrinGameConfig", Justification = "Remote configuration keys, read by their own names")]

// Members the game's data and scripts name as written.
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~M:Shared.OmbrinApp.init", Justification = "The service start-up as the game's scripts call it")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~P:Shared.SceneLoader.isLoadingAnyNow", Justification = "Named as the game's data names it")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~P:Shared.TubeRenderer.material", Justification = "Named as the game's data names it")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~P:Shared.HelpBoxAttribute.text", Justification = "Named as the game's data names it")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~P:Shared.HelpBoxAttribute.messageType", Justification = "Named as the game's data names it")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~P:HippoFeeding.SpawnerController.isGenerate", Justification = "Named as the game's data names it")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "type", Target = "~T:HippoFeeding.SpawnTag", Justification = "Its two members are named as the game's data names them")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~P:AnimalsSort.FenceInputController.lastSwipeDirection", Justification = "Named as the game's data names it")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~P:CrocodileFeeding.BodyController.meat", Justification = "Named as the game's data names it")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~P:CrocodileFeeding.BodyControllerWaterScene.meat", Justification = "Named as the game's data names it")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~P:CrocodileFeeding.BodyControllerDF.food", Justification = "Named as the game's data names it")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~P:CrocodileFeeding.Arm.rigidbodies", Justification = "Named as the game's data names it")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~P:CrocodileFeeding.EmojiController.allEmojis", Justification = "Named as the game's data names it")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~M:CrocodileFeeding.CHSRopeUVAnimationHandler.ShowHook(System.Int32)", Justification = "Its parameter keeps the animation event's name, HookNumber")]
