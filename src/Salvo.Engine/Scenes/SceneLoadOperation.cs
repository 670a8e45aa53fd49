namespace Salvo.Engine;

/// <summary>An asynchronous scene load. Progress climbs to 0.9 while it prepares and stays there while activation is held.</summary>
internal sealed class SceneLoadOperation : AsyncOperation
{
    public SceneLoadOperation(SceneDefinition target) => Target = target;

    public SceneDefinition Target { get; }

    public bool SwitchRequested { get; set; }

    public void Prepare()
    {
        if (progress < 0.9f)
        {
            progress = MathF.Min(0.9f, progress + 0.45f);
        }
    }
}
