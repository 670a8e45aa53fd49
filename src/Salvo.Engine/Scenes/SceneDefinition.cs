namespace Salvo.Engine;

/// <summary>One entry of the scene list: a build index, a name and the builder that creates its objects.</summary>
public sealed record SceneDefinition(int BuildIndex, string Name, Action Build);
