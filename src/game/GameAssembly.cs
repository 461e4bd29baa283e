namespace Corvane; internal static class GameAssembly { }
