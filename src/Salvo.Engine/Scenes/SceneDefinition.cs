namespace Salvo.Engine;

/// <summary>
/// One entry of the scene list: a build index, a name, the builder that creates its objects and, optionally, work
/// that touches no scene object (generated meshes, pictures, sounds, parsed data) which an asynchronous load runs on
/// a worker thread while it is held, so the frame that builds the scene does not pay for it.
/// </summary>
public sealed record SceneDefinition(int BuildIndex, string Name, Action Build, Action? Prepare = null);
