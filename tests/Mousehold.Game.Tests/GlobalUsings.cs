global using Mousehold.Game.Scripts;
global using Mousehold.Game.Scripts.Buttons;
