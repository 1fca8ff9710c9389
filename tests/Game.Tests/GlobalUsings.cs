// The bus payload base shares its name with the runtime's; in game code it always means ours.
global using EventArgs = ZR.Managers.Events.EventArgs;
