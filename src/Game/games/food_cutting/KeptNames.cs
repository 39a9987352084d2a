using System.Diagnostics.CodeAnalysis;

// Names that keep the casing the game's data gives them (members that scenes, animation events and tuning files
// name), so they stay out of our own naming rules. Each assembly keeps the one list of its own (a suppression reaches
// only the assembly it is compiled into): a new one goes here, with its reason, never as a pragma beside it.

// Members the game's data and scripts name as written.
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~P:FoodSlicer.FoodProgressController.currentPoints", Justification = "Named as the game's data names it")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~P:FoodSlicer.FoodProgressController.comboPoints", Justification = "Named as the game's data names it")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~P:FoodSlicer.FoodProgressController.currentCounter", Justification = "Named as the game's data names it")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~P:FoodSlicer.FoodProgressController.firstSliceCounter", Justification = "Named as the game's data names it")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~P:FoodSlicer.FoodProgressController.spawnedCount", Justification = "Named as the game's data names it")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~P:Cook.Animal.desiredFood", Justification = "Named as the game's data names it")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~P:Cook.CookScoreCounter.slicesCount", Justification = "Named as the game's data names it")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~P:Cook.CookScoreCounter.slicesInBowlCount", Justification = "Named as the game's data names it")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~P:Cook.CookScoreCounter.curScore", Justification = "Named as the game's data names it")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~F:FoodSlicer.IdSliceable.dSliceable", Justification = "Named as the game's data names it")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "type", Target = "~T:FoodSlicer.IdSliceable", Justification = "The food interface as the game's data names it")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~P:FoodSlicer.ResultData.plane", Justification = "Named as the game's data names it")]
