namespace Salvo.Engine.RaylibBackend;

/// <summary>The desktop backend arrives here.</summary>
internal static class Placeholder;
