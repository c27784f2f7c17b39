namespace Mousehold.Game.Scripts.Buttons;

// Keeps the namespace alive for the global imports until the folder's first script lands.
internal static class ButtonsNamespace { }
