namespace Salvo.Engine;

public enum CameraClearFlags
{
    /// <summary>The scene's sky.</summary>
    Skybox,
    SolidColor,
    /// <summary>Keep what earlier cameras drew, clear only depth (overlay cameras).</summary>
    Depth,
    Nothing,
}
