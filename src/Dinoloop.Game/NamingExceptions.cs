using System.Diagnostics.CodeAnalysis;

// Members whose names the rest of the game already speaks, kept as they are although the naming rules would ask
// for another case. A member moved to another namespace needs its line here moved with it.

[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:Dinoloop.Game.Shell.Events.Invoker", Justification = "Established name of the event bus's registration.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:Dinoloop.Game.Shell.GenericDatabase`2", Justification = "Established type parameters of the key-to-list store.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Dinoloop.Game.Dinos.Dino.fightingStats", Justification = "Established name.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Dinoloop.Game.Dinos.Dino.dinoViewDefinition", Justification = "Established name.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Dinoloop.Game.Fight.DinoFight.dinoLevel", Justification = "Established name.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Dinoloop.Game.Fight.DinoFight.dinoType", Justification = "Established name.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Dinoloop.Game.Level.Flow.Gameplay.instance", Justification = "Established name.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Dinoloop.Game.Level.Flow.Gameplay.currentLevelDifinition", Justification = "Established name.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Dinoloop.Game.Level.Run.Player.allDinos", Justification = "Established name.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Dinoloop.Game.Progression.ResultData.min", Justification = "Established name.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Dinoloop.Game.Progression.ResultData.maxInclusive", Justification = "Established name.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Dinoloop.Game.Progression.ResultData.multiplier", Justification = "Established name.")]
