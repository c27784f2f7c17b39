namespace Mousehold.Desktop; internal static class Placeholder {}
