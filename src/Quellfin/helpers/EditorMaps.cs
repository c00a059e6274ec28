// The game's editor-filled maps, by the names the code reads them under.
global using AttackableNpcDict = Quellfin.Engine.EditorMap<Quellfin.Consts.Enums.AttackableNpcs, Quellfin.MetaClasses.Enemies.HunterVariables>;
global using BoostsDict = Quellfin.Engine.EditorMap<Quellfin.Consts.Enums.Boosts, Quellfin.MetaClasses.IndividualBoostEvents>;
global using IndividualNpcDict = Quellfin.Engine.EditorMap<Quellfin.Engine.Transform, Quellfin.MetaClasses.Enemies.NpcSpesificVariables>;
global using NonAttackableNpcDict = Quellfin.Engine.EditorMap<Quellfin.Consts.Enums.NonAttackableNpcs, Quellfin.MetaClasses.Enemies.EnemyBaseVariables>;
global using PostProccessEffectsDict = Quellfin.Engine.EditorMap<Quellfin.Consts.Enums.Boosts, Quellfin.Engine.PostProcessVolume>;
global using ProjectileDict = Quellfin.Engine.EditorMap<Quellfin.Consts.Enums.Projectiles, Quellfin.MetaClasses.Enemies.ProjectileVariables>;
