namespace Blossom.Engine; internal static class AssemblyMarker { }
