namespace Mousehold.Game; internal static class Placeholder {}
