using System.Collections;

namespace Salvo.Content;

/// <summary>One scene of the game's scene list. Builders are found by reflection, so adding a scene touches no shared list.</summary>
public interface ISceneBuilder
{
    int BuildIndex { get; }

    string Name { get; }

    /// <summary>Creates the scene's objects. It runs with lifecycle steps held back; the runtime wakes everything afterwards in creation order.</summary>
    void Build();

    /// <summary>
    /// The same build as <see cref="Build"/> cut into steps, each running to its yield: a held load runs them a few a
    /// frame while the old scene still shows, so the switch only wakes what they made. Null builds in one step.
    /// </summary>
    IEnumerable? Steps() => null;

    /// <summary>
    /// Makes what the scene's objects will use but which is no object itself (generated meshes, pictures, sounds).
    /// Runs on a worker thread while an asynchronous load of the scene is held, never beside <see cref="Build"/>.
    /// </summary>
    void Prepare()
    {
    }
}
