namespace Corvane.Scenes; internal static class ScenesAssembly { }
