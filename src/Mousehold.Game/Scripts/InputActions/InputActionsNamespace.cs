namespace Mousehold.Game.Scripts.InputActions;

// Keeps the namespace alive for the global imports until the folder's first script lands.
internal static class InputActionsNamespace { }
