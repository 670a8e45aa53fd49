using System.Collections;

namespace Salvo.Engine;

/// <summary>
/// One entry of the scene list: a build index, a name, the builder that creates its objects and, optionally, work
/// that touches no scene object (generated meshes, pictures, sounds, parsed data) which an asynchronous load runs on
/// a worker thread while it is held, so the frame that builds the scene does not pay for it. <see cref="Steps"/>,
/// when given, is the same build cut into steps (each step runs to its yield), which a held load runs a few a frame
/// ahead of the switch; without it the build is one step.
/// </summary>
public sealed record SceneDefinition(int BuildIndex, string Name, Action Build, Action? Prepare = null, Func<IEnumerable?>? Steps = null);
