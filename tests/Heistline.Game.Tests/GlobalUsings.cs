// Tests reach every subsystem of the game.
global using Heistline.Game.Characters;
global using Heistline.Game.Content;
global using Heistline.Game.Content.Levels;
global using Heistline.Game.Economy;
global using Heistline.Game.Flow;
global using Heistline.Game.Minigames.Tools;
global using Heistline.Game.Platform;
global using Heistline.Game.SceneUtilities;
global using Heistline.Game.UI;
