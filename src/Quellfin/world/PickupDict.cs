// The pickup kinds' settings, by the name the code reads them under.
global using PickupDict = Quellfin.Engine.EditorMap<Quellfin.Consts.Enums.Pickups, Quellfin.MetaClasses.PickupObjects.PickupVariables>;
