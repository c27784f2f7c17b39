global using Mousehold.Engine;
global using Mousehold.Game.Scripts;
global using Mousehold.Game.Scripts.Buttons;
global using Mousehold.Game.Scripts.Pause;
global using Mousehold.Game.Scripts.Player;
global using Mousehold.Game.Scripts.Sliders;
global using Mousehold.Game.Hosting;
